/*
 * Runs one showing of the animation offer, from Show to OnbtnNo. Show starts an asynchronous
 * sequence that resets the state, loads the item onto the preview stage and, once that is ready,
 * hands the headline and buttons to OfferStage. OnbtnAd requests the video and AdBack receives its
 * outcome; a grant unlocks the item and then closes through OnbtnNo, which resumes the match or
 * goes on to the result screen. The _showing counter lets a newer showing or a close abandon a
 * load still pending.
 */
using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The victory animation offer: the player's footballer performs it on the preview stage; a video unlocks it.</summary>
public sealed class UIUnlockAni : UIUnlockOffer<UIUnlockAni>
{
    public Node? rectGongxi;
    public Text? txtGongXi;
    public SkeletalAnimation? aniGongxi;
    public RawImage? imgIconBack;
    public RawImage? imgIconProg;
    public LevelXML? levelxml;
    public int itemId;
    // The celebration the headline names; the item id is cleared once won, the headline stays.
    [NonSerialized] private int _named;

    /// <summary>The texts this screen composes, again in the language now in use.</summary>
    public void RedoTexts()
    {
        // Zero means no offer has been shown yet, so there is no name to compose. An id missing
        // from the table gives a headline with an empty name.
        if (txtGongXi == null || _named == 0) return;
        VictoryCFG.XMLS.TryGetValue(_named, out var row);
        txtGongXi.text = Language.GetLang(1703, row == null ? "" : Language.lang == Language.ZH ? row.name_zh : row.name_en);
    }
    public bool isGoal;

    private int _showing;
    private bool _closed;
    private bool _won;

    protected override RewardType Reward => RewardType.aniget;
    protected override (int ad, int no) ButtonTexts => (1701, 1702);

    public void Show(int nextID, bool _isGoal) => _ = ShowAsync(nextID, _isGoal);

    private async Task ShowAsync(int nextID, bool _isGoal)
    {
        // This call keeps its own number; once _showing moves on, the code after the await must
        // not touch the screen.
        var showing = ++_showing;
        _closed = false;
        _won = false;
        isGoal = _isGoal;
        itemId = nextID;
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
        rectGongxi?.SetActive(false);
        var gm = GameManager.inst;
        gm?.ClearAniNextID();
        _named = nextID;
        RedoTexts();
        VictoryCFG.XMLS.TryGetValue(nextID, out var row);
        Log.Debug("unlock animation: " + (row?.ani ?? nextID.ToString(CultureInfo.InvariantCulture)));
        levelxml = UnlockChain.CurrentLevel();
        node.SetActive(true);
        SetUp();

        var stage = UICameraScene.inst;
        stage?.ReloadAni(nextID);
        OfferStage.Attach(stage, imgIconBack, imgIconProg);

        if (!await OfferStage.WaitLoaded(stage, () => showing == _showing)) return;
        OfferStage.ShowIcons(imgIconBack, imgIconProg);
        OfferStage.Congratulate(rectGongxi, aniGongxi, btnAd, btnNo);
        CosmeticEvents.ScreenView("unlockani_show");
    }

    protected override void Update()
    {
        UICameraScene.inst?.Show();
    }

    public override void OnbtnAd()
    {
        if (_won || _closed) return;
        _ = OfferDelays.Video(RewardType.aniget, "unlockani", "aniget", itemId);
    }

    public override void AdBack(bool isok)
    {
        // Clearing itemId and setting _won make a repeated grant a no-op, and a grant arriving
        // after the offer closed unlocks nothing.
        if (!isok || _won || _closed || itemId == 0) return;
        _won = true;
        UISkin.inst?.UnLockBean(3, itemId, false, true);
        GameManager.inst?.ChangeVictroy(itemId);
        // Cleared only after both calls above have used the id.
        itemId = 0;
        OnbtnNo();
    }

    public override void OnbtnNo()
    {
        if (_closed) return;
        _closed = true;
        // Makes the check passed to WaitLoaded false, so a load finishing after the close cannot
        // bring up the headline and buttons.
        _showing++;
        node.SetActive(false);
        if (isGoal) GameManager.inst?.GameContinue();
        else UnlockChain.Result();
    }
}
