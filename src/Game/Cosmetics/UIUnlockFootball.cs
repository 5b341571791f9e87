/*
 * Plays the ball's progress bar from the level's ballfrom to its ball value, then either offers
 * the ball or moves on by itself. Show resets the state and waits for the preview stage; a tween
 * then drives the bar, and its update callback brings up the congratulation when a due ball's bar
 * is full. If the ball is not due, a timer calls OnbtnNo instead. Button, grant and timer all
 * leave through OnbtnNo, which passes the level row to UnlockChain.AfterBall.
 */
using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// The ball offer after every match: a bar fills with the pending ball's progress for this level, and a
/// level that takes it to 100 % lets the player unlock the ball with a video.
/// </summary>
public sealed class UIUnlockFootball : UIUnlockOffer<UIUnlockFootball>
{
    public Node? rectNext;
    public Text? txtNextSkin;
    public Node? rectGongxi;
    public Text? txtGongXi;
    public SkeletalAnimation? aniGongxi;
    public RawImage? imgIconBack;
    public RawImage? imgIconProg;
    /// <summary>The bar: the fill of the item picture.</summary>
    public PreviewFill? fillProg;
    public Text? txtProg;
    public LevelXML? levelxml;
    public int itemId;
    public bool itemok;

    // Each showing continues the chain once, whichever of the button, the grant or the timer comes first.
    private int _showing;
    private bool _closed;
    private bool _won;

    protected override RewardType Reward => RewardType.unlockball;
    protected override (int ad, int no) ButtonTexts => (1101, 1102);

    protected override void SetUpMore()
    {
        if (txtNextSkin != null) txtNextSkin.text = Language.GetLang(1104);
        if (txtGongXi != null) txtGongXi.text = Language.GetLang(1103);
    }

    public void Show(int nextID) => _ = ShowAsync(nextID);

    private async Task ShowAsync(int nextID)
    {
        // Numbers this showing, so that the load, the tween callback and the timer of an earlier
        // one can tell they are outdated.
        var showing = ++_showing;
        _closed = false;
        _won = false;
        itemok = false;
        itemId = nextID;
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
        rectGongxi?.SetActive(false);
        rectNext?.SetActive(true);
        Log.Debug("unlock ball: " + (FootBallCFG.XMLS.TryGetValue(nextID, out var row) ? row.model : nextID.ToString(CultureInfo.InvariantCulture)));

        levelxml = UnlockChain.CurrentLevel();
        var gm = GameManager.inst;
        // The pending ball is cleared only when the level completes it; at 60, for example, it
        // stays pending and the offer closes by itself. A missing level row counts as not due.
        if (levelxml != null && levelxml.ball >= 100)
        {
            itemok = true;
            gm?.ClearFootBallNextID();
        }
        node.SetActive(true);
        SetUp();
        // A tween left from an earlier showing would go on overwriting the starting fill set next.
        if (fillProg != null) fillProg.DOKill();
        // The table holds percentages and the bar takes fractions: ballfrom 40 and ball 70 run the
        // bar from 0.4 to 0.7. Without a level row both ends are 0.
        SetFill((levelxml?.ballfrom ?? 0) / 100f);

        var stage = UICameraScene.inst;
        stage?.ReloadBall(nextID);
        OfferStage.Attach(stage, imgIconBack, imgIconProg);
        txtProg?.node.SetActive(false);

        if (!await OfferStage.WaitLoaded(stage, () => showing == _showing)) return;

        OfferStage.ShowIcons(imgIconBack, imgIconProg);
        txtProg?.node.SetActive(true);
        var to = (levelxml?.ball ?? 0) / 100f;
        var congratulated = false;
        if (fillProg != null)
        {
            fillProg.DOFillAmount(to, 2f).OnUpdate(() =>
            {
                if (showing != _showing) return;
                ShowProgress();
                // The callback runs on every tween update, so the flag limits the congratulation
                // to one. A full bar alone is not enough; itemok must be set too.
                if (congratulated || fillProg.fillAmount < 1f || !itemok) return;
                congratulated = true;
                rectNext?.SetActive(false);
                OfferStage.Congratulate(rectGongxi, aniGongxi, btnAd, btnNo);
                txtProg?.node.SetActive(false);
            });
        }
        CosmeticEvents.ScreenView("unlockball_show");
        if (!itemok)
        {
            await engine.Wait(2000);
            // The number check keeps an old timer from closing a newer showing; if this showing is
            // already closed, OnbtnNo returns at once.
            if (showing == _showing) OnbtnNo();
        }
    }

    private void SetFill(float v)
    {
        if (fillProg != null) fillProg.fillAmount = v;
        ShowProgress();
    }

    private void ShowProgress()
    {
        // The cast drops the fraction, so a fill of 0.756 reads 75%.
        if (txtProg != null && fillProg != null) txtProg.text = ((int)(fillProg.fillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    protected override void Update()
    {
        UICameraScene.inst?.Show();
    }

    public override void OnbtnAd()
    {
        if (_won || _closed) return;
        _ = OfferDelays.Video(RewardType.unlockball, "unlockball", "ballget", itemId);
    }

    public override void AdBack(bool isok)
    {
        if (!isok || _won || _closed || itemId == 0) return;
        _won = true;
        // The offers pass a different first number for each kind of item: 1 for a ball, 2 for a
        // trail, 3 for an animation, 4 for a pitch.
        UISkin.inst?.UnLockBean(1, itemId, false, true);
        var gm = GameManager.inst;
        // Not awaited, so the offer closes and the chain goes on without waiting for the ball to
        // load.
        if (gm != null) _ = OfferDelays.Guard(gm.LoadBall(itemId), "ball");
        itemId = 0;
        OnbtnNo();
    }

    public override void OnbtnNo()
    {
        if (_closed) return;
        _closed = true;
        node.SetActive(false);
        UnlockChain.AfterBall(levelxml);
    }
}
