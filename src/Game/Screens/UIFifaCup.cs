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

    // Made once: the offer opens during play, where a fresh lambda, wait or parameter list would be garbage.
    private static readonly Action<object> ShowNoAfterWait = static s => ((UIFifaCup)s).ShowNo();
    private static readonly string[] ShowParams = new string[8];
    private TrackEntryDelegate? _steady;
    // The last opening's "appear": the next opening plays on it once it is over (no new entry in play).
    private TrackEntry? _appear;

    public UIFifaCup() => Hook();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Hook();
    }

    private void Hook()
    {
        // A copy's own: one carried over from the original would turn the original's animation.
        _steady = _ => cupAni?.AnimationState.SetAnimation(0, "steady", true);
        _appear = null;
        MatchEvents.UIFifaCup_Show = static () => inst?.Show();
        AdReceivers.Register(RewardType.fifacup, this);
        // The offer's analytics texts are made while loading rather than the first time it opens in play.
        for (var i = 0; i < ShowParams.Length; i++) ShowParamsFor(i);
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
            var entry = _appear = cupAni.AnimationState.SetAnimation(0, "appear", false, _appear);
            entry.Complete += _steady;
        }
        btnAd?.node.SetActive(true);
        engine.After(3000, ShowNoAfterWait, this);
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, ShowParamsFor((gm?.WorldCupProgress ?? 0) + 1));
    }

    private void ShowNo() => btnNo?.node.SetActive(true);

    private static string ShowParamsFor(int pageinfo)
    {
        var cached = (uint)pageinfo < (uint)ShowParams.Length;
        if (cached && ShowParams[pageinfo] != null) return ShowParams[pageinfo];
        var text = AnalyticsJson.List(new List<Dictionary<string, string>>
        {
            new() { ["page_id"] = "worldcup_show", ["pageinfo"] = pageinfo.ToString(CultureInfo.InvariantCulture) },
        });
        if (cached) ShowParams[pageinfo] = text;
        return text;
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
