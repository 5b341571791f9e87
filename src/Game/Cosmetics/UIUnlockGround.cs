using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The pitch offer: a gift box with a new pitch that a video opens, after a match or at a goal count.</summary>
public sealed class UIUnlockGround : UIUnlockOffer<UIUnlockGround>
{
    public Text? txtTitle;
    public Text? txtTitle2;
    public SkeletalAnimation? aniBox;
    public Node? getboxRect;
    public Image? imgIconGround;
    public SkeletalAnimation? aniBox2;
    public LevelXML? levelxml;
    public int itemId;
    /// <summary>Shown during a match (which it paused), not after one.</summary>
    public bool isGoal;

    private bool _closed;
    // Once the pitch is won the box is open: further presses and grants change nothing.
    private bool _won;

    protected override RewardType Reward => RewardType.unlockground;
    protected override (int ad, int no) ButtonTexts => (1201, 1202);

    protected override void SetUpMore()
    {
        if (txtTitle != null) txtTitle.text = Language.GetLang(1203);
        if (txtTitle2 != null) txtTitle2.text = Language.GetLang(1204);
    }

    /// <summary>Offers the match controller's pending pitch (which every caller passes as <paramref name="_id"/>).</summary>
    public void Show(int _id, bool _isGoal)
    {
        _closed = false;
        _won = false;
        if (btnAd != null) btnAd.interactable = true;
        btnAd?.node.SetActive(true);
        isGoal = _isGoal;
        btnNo?.node.SetActive(false);
        levelxml = UnlockChain.CurrentLevel();
        getboxRect?.SetActive(false);
        var gm = GameManager.inst;
        itemId = gm?.nextGroundID ?? _id;
        node.SetActive(true);
        SetUp();
        OfferAnim.Play(aniBox, "animation_0", true);
        if (imgIconGround != null && GroundCFG.XMLS.TryGetValue(itemId, out var row))
            AtlasManager.inst?.SetSpriteToImage(imgIconGround, CosmeticTabs.MainAtlas, row.model);
        gm?.ClearGroundNextID();
        _ = OfferDelays.ShowNoLater(btnNo, () => !_won && !_closed);
        CosmeticEvents.ScreenView("unlockground_show");
    }

    public override void OnbtnAd()
    {
        if (_won || _closed) return;
        _ = OfferDelays.Video(RewardType.unlockground, "unlockground", "groundget", itemId);
    }

    public override void AdBack(bool isok)
    {
        if (!isok || _won || _closed || itemId == 0) return;
        _won = true;
        if (btnAd != null) btnAd.interactable = false;
        _ = OpenBox();
    }

    private async Task OpenBox()
    {
        try
        {
            OfferAnim.Play(aniBox, "animation_1", false, () => OfferAnim.Play(aniBox, "animation_2", true));
            await engine.Wait(500);
            getboxRect?.SetActive(true);
            // The pitch is won: the offer's buttons would only ask for it again.
            btnAd?.node.SetActive(false);
            btnNo?.node.SetActive(false);
            var id = itemId;
            UISkin.inst?.UnLockBean(4, id, false, true);
            GameManager.inst?.ChangeGround(id);
            itemId = 0;
            await engine.Wait(2000);
            OnbtnNo();
        }
        catch (Exception e)
        {
            Log.Error("opening the pitch box failed: " + e.Message);
        }
    }

    public override void OnbtnNo()
    {
        if (_closed) return;
        _closed = true;
        node.SetActive(false);
        if (isGoal) GameManager.inst?.GameContinue();
        else UnlockChain.AfterGround(levelxml);
    }
}
