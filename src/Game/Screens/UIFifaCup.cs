using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The trophy offer: the match pauses; a video has the match awarded to the player.</summary>
public sealed class UIFifaCup : UIBase<UIFifaCup>, IAdBack
{
        public Text? txtGongXi;
    public Text? txtDesc;
    public SkeletalAnimation? cupAni;
    public Button? btnAd;
    public Text? txtAd;
    public Button? btnNo;
    public Text? txtNo;

    public UIFifaCup() => Hook();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Hook();
    }

    private void Hook()
    {
        MatchEvents.UIFifaCup_Show = static () => inst?.Show();
        AdReceivers.Register(RewardType.fifacup, this);
    }

    protected override void Awake()
    {
        btnAd?.onClick.AddListener(OnbtnAd);
        btnNo?.onClick.AddListener(OnbtnNo);
        UIHome.SetLabel(txtGongXi, 1803);
        UIHome.SetLabel(txtDesc, 1804);
        UIHome.SetLabel(txtAd, 1801);
        UIHome.SetLabel(txtNo, 1802);
    }

    public void Show()
    {
        var gm = GameManager.inst;
        gm?.GamePause();
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
        node.SetActive(true);
        if (cupAni?.skeletonData != null)
        {
            var entry = cupAni.AnimationState.SetAnimation(0, "appear", false);
            entry.Complete += _ => cupAni.AnimationState.SetAnimation(0, "steady", true);
        }
        btnAd?.node.SetActive(true);
        _ = ShowNoLater();
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, new List<Dictionary<string, string>>
        {
            new() { ["page_id"] = "worldcup_show", ["pageinfo"] = ((gm?.WorldCupProgress ?? 0) + 1).ToString(CultureInfo.InvariantCulture) },
        });
    }

    private async Task ShowNoLater()
    {
        await engine.Wait(3000);
        btnNo?.node.SetActive(true);
    }

    public void OnbtnAd() => _ = ADEvent.inst?.OnShowRewardVideo(RewardType.fifacup, "worldcup", "fifacup", "");

    public async void AdBack(bool isok)
    {
        if (!isok) return;
        if (GameManager.inst != null) GameManager.inst.fifaCupGet = true;
        try { await engine.Wait(500); }
        catch (Exception e) { Log.Error("trophy close failed: " + e.Message); return; }
        OnbtnNo();
    }

    public void OnbtnNo() => Hide();

    public void Hide()
    {
        node.SetActive(false);
        GameManager.inst?.GameContinue();
    }
}
