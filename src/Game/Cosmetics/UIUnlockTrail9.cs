/*
 * Lets the player spend up to three keys at a time on nine chests while the match is paused. Show
 * pauses the match, counts the keys and draws the opening that will hold the top prize; each chest
 * tap arrives at OpenOne, which spends a key and reveals the prize or gold. When the keys run out
 * the video button appears at once and the decline button later. AdBack adds keys and starts
 * another round, while OnbtnNo calls Hide, which resumes the match. allkey and getIndex together
 * decide where the prize falls, so they must be changed together.
 */
using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// The chest room, opened mid-match when the player's team scores with three keys held: each key opens
/// one of nine chests, holding gold or, once, the top prize (a locked trail), which is guaranteed within
/// the first three chests until one was ever won and within three after each video for more keys.
/// </summary>
public sealed class UIUnlockTrail9 : UIUnlockOffer<UIUnlockTrail9>
{
    public Text? txtTitle;
    public Text? txtTitle2;
    public Text? txtSelectabox;
    public SkeletalAnimation? aniTopPrize;
    public Image? imgTopPrize;
    public UIUnlockTrail9One? oneDefault;
    public Node? transShowKey;
    public List<UIUnlockTrail9Key> keysUI = new();
    public Node? moneyeff;
    public List<UIUnlockTrail9One> ones = new();
    public bool topHavdget;
    public int Adnum;
    /// <summary>
    /// Base gold amounts, one picked at random per chest; OpenOne adds 100 for each video watched
    /// in this visit.
    /// </summary>
    public List<int> GetMoneyList = [20, 30, 50];
    public UIUnlockTrail9One? openNow;
    public int topId;
    public int allkey;
    /// <summary>The <see cref="allkey"/> left after the opening that yields the top prize; -1 when none is due.</summary>
    public int getIndex = -1;

    private static UserManager Users => UserManager.inst ?? throw new InvalidOperationException("profile is not loaded");

    protected override RewardType Reward => RewardType.unlocktrail;
    protected override (int ad, int no) ButtonTexts => (1301, 1302);

    protected override void SetUpMore()
    {
        if (txtTitle != null) txtTitle.text = Language.GetLang(1303);
        if (txtTitle2 != null) txtTitle2.text = Language.GetLang(1304);
        if (txtSelectabox != null) txtSelectabox.text = Language.GetLang(1305);
        // Without a template the texts are still set, but the room has no chests.
        if (oneDefault == null) return;
        ones.Clear();
        var parent = oneDefault.node.parent;
        for (var i = 0; i < 9; i++)
        {
            var copy = Cloner.Instantiate(oneDefault.node, parent);
            copy.name = "key_" + i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var one = copy.GetComponent<UIUnlockTrail9One>()!;
            // Cloning resets the chest's own set-up flag, so each copy attaches its own tap
            // listener here.
            one.SetUp();
            ones.Add(one);
        }
    }

    public void Show(int _id, bool mustget)
    {
        UIMain.inst?.ShowMoney();
        Adnum = 0;
        topHavdget = false;
        var gm = GameManager.inst;
        gm?.GamePause();
        node.SetActive(true);
        // Must come before the loop that closes the chests, because the first set-up is what
        // creates them.
        SetUp();
        // The range is 0 to 2. From three keys, allkey falls to 2, 1 and 0, so a draw of 2 puts
        // the prize in the first chest opened and 0 in the third. The draw relies on the round
        // starting with three keys.
        getIndex = mustget ? Rand.Range(0, 3) : -1;
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
        topId = _id;
        // Keys beyond three stay in the profile: with five held, this round can use three.
        allkey = Math.Min(Users.userData.nowkey, 3);
        foreach (var one in ones) one.Close();
        transShowKey?.SetActive(true);
        DrawKeys(allkey);
        OfferAnim.Stop(aniTopPrize);
        if (imgTopPrize != null && TrailCFG.XMLS.TryGetValue(_id, out var row))
            AtlasManager.inst?.SetSpriteToImage(imgTopPrize, CosmeticTabs.MainAtlas, row.model);
        gm?.ClearTrailNextID();
        CosmeticEvents.ScreenView("unlocktrai_showl");
    }

    private void DrawKeys(int n)
    {
        // With n at 2 and three icons, the first two show full and the third empty.
        for (var i = 0; i < keysUI.Count; i++) keysUI[i].ShowKey(i < n);
    }

    public void OpenOne(UIUnlockTrail9One one)
    {
        // Ensures allkey is never below 0 after the subtraction, so a getIndex of -1 can never
        // match.
        if (allkey < 1 || one.opened) return;
        // One effect node serves all the chests, so it is hidden before it may be moved to
        // another.
        moneyeff?.SetActive(false);
        openNow = one;
        // The profile's key count and the room's own count go down together; AdBack later
        // recomputes allkey from the profile.
        Users.KeySub();
        allkey -= 1;
        DrawKeys(allkey);
        if (allkey == getIndex)
        {
            // Together with topHavdget this limits a visit to one top prize: no later opening
            // matches, and AdBack draws no new index.
            getIndex = -1;
            topHavdget = true;
            OfferAnim.AppearThenSteady(aniTopPrize);
            Users.userData.mustgetTrail = 1;
            UISkin.inst?.UnLockBean(2, topId, false, true);
            var gm = GameManager.inst;
            if (gm != null) _ = OfferDelays.Guard(gm.LoadBallTrail(topId), "trail");
            one.type = 1;
            one.num = topId;
            one.opened = true;
            one.imgBox?.node.SetActive(false);
            one.rectMoney?.SetActive(false);
            if (one.imgIcon != null)
            {
                one.imgIcon.node.SetActive(true);
                if (TrailCFG.XMLS.TryGetValue(topId, out var row))
                    AtlasManager.inst?.SetSpriteToImage(one.imgIcon, CosmeticTabs.MainAtlas, row.model);
            }
        }
        else
        {
            // After one video the possible amounts are 120, 130 and 150 instead of 20, 30 and 50.
            var amount = GetMoneyList[Rand.Range(0, GetMoneyList.Count)] + 100 * Adnum;
            Users.AddGold(amount);
            one.type = 2;
            one.num = amount;
            one.opened = true;
            one.imgBox?.node.SetActive(false);
            one.imgIcon?.node.SetActive(false);
            one.rectMoney?.SetActive(true);
            if (one.txtMoney != null) one.txtMoney.text = amount.ToString(CultureInfo.InvariantCulture);
            if (moneyeff != null && one.rectMoney != null)
            {
                PlaceOver(moneyeff, one.rectMoney);
                moneyeff.SetActive(true);
            }
        }
        if (allkey <= 0)
        {
            transShowKey?.SetActive(false);
            btnAd?.node.SetActive(true);
            _ = LeaveLater();
        }
    }

    /// <summary>The coin effect goes behind the chest's coin and amount, so the amount stays readable.</summary>
    private static void PlaceOver(Node widget, Node target)
    {
        widget.SetParent(target, false);
        widget.SetAsFirstSibling();
        var rt = widget.GetComponent<RectTransform>();
        // A node with a RectTransform is placed by its anchored position, any other by its local
        // position, with the same offset of 22.
        if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(0, 22);
        else widget.localPosition = new System.Numerics.Vector3(0, 22, 0);
    }

    private async Task LeaveLater()
    {
        try
        {
            await engine.Wait(3000);
            // A video watched during the wait may have brought new keys; the decline button then
            // stays hidden.
            if (allkey <= 0) btnNo?.node.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Error("chest room leave delay failed: " + e.Message);
        }
    }

    public override void OnbtnAd() => _ = OfferDelays.Video(RewardType.unlocktrail, "unlocktrail", "keyget", topId);

    /// <summary>A video for three more keys was watched.</summary>
    public override void AdBack(bool isok)
    {
        if (!isok) return;
        Adnum += 1;
        // A fresh draw for the new round, made only while the prize has not been won in this
        // visit.
        if (!topHavdget) getIndex = Rand.Range(0, 3);
        // Three rounds of three keys open all nine chests, so the next video closes them again for
        // reuse. While any chest is still closed, the opened ones stay open. Starting from the
        // count keeps an empty list from passing as all open.
        var allOpen = ones.Count > 0;
        foreach (var one in ones) allOpen &= one.opened;
        if (allOpen) foreach (var one in ones) one.Close();
        Users.KeyAdd(3);
        // Read after KeyAdd, so the new keys are included, again capped at three.
        allkey = Math.Min(Users.userData.nowkey, 3);
        DrawKeys(allkey);
        transShowKey?.SetActive(true);
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
    }

    public override void OnbtnNo() => Hide();

    public void Hide()
    {
        UIMain.inst?.HideMoney();
        var gm = GameManager.inst;
        // Ends the pause begun in Show; leaving the room without this call would keep the match
        // paused.
        gm?.GameContinue();
        node.SetActive(false);
        gm?.ShowGoalUI();
    }
}
