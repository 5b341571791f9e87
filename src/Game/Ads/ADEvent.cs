using DribbleCup.Game.Analytics;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>
/// The game's ad sink: screens request videos and interstitials here; a completed video's kind is
/// granted to its receiver (<see cref="AdReceivers"/>); every request and impression goes to analytics.
/// </summary>
public sealed class ADEvent : ADEventBase
{
    public static ADEvent? inst;

    /// <summary>Interstitials are refused while the game clock is below this.</summary>
    public float intersititialCD;

    /// <summary>The profile's count of finished matches (tests set their own).</summary>
    public static Func<int> gameNum = ProfileGameNum;

    public static int ProfileGameNum() => UserDataManager.inst?.userData?.gameNum ?? 0;

    // A video was shown and has not yet been completed or failed. A second completion of one video (or
    // one of a request that found no video) must not pay again. Its close is no end: an SDK may report
    // the close of a watched video before its completion.
    private bool _rewardPending;

    public ADEvent() { inst = this; }

    /// <summary>Creates the sink and the façade and attaches the façade to the bridge's events.</summary>
    public static void Create()
    {
        var ad = new ADEvent();
        var manager = new ADManager();
        manager.InitADManager(ad);
    }

    public override async Task<bool> OnShowRewardVideo(RewardType _type, string _page_id, string _ad_position, string _ad_id)
    {
        Log.Debug($"OnShowRewardVideo {_type} {_page_id} {_ad_position} {_ad_id}");
        var wasPending = _rewardPending;
        _rewardPending = true;
        var shown = await base.OnShowRewardVideo(_type, _page_id, _ad_position, _ad_id);
        if (!shown) _rewardPending = wasPending;
        MQAnalytics.LogTaskEventWithPageNew("all", "content", "ad_request", true, RewardLabels());
        if (!shown) return false;
        intersititialCD = Time.time + 10f;
        return true;
    }

    public override async Task<bool> OnShowInterstitial(int _type, string _page_id, string _ad_position, string _ad_id)
    {
        if (gameNum() <= 2 || Time.time < intersititialCD) return false;
        var shown = await base.OnShowInterstitial(_type, _page_id, _ad_position, _ad_id);
        MQAnalytics.LogTaskEventWithPageNew("all", "content", "ad_request", true, InterstitialLabels());
        return shown;
    }

    public override void OnShowBanner(bool isTop)
    {
        ADManager.inst?.OnShowBanner(false);
        MQAnalytics.LogTaskEventWithPage("banner", "banner", "click", true, null);
    }

    public override void OnHideBanner() => ADManager.inst?.OnHideBanner();

    private List<Dictionary<string, string>> RewardLabels() => new()
    {
        new() { ["ad_type"] = "request", ["page_id"] = rv_page_id, ["ad_position"] = rv_ad_position, ["ad_id"] = rv_ad_id },
    };

    private List<Dictionary<string, string>> InterstitialLabels() => new()
    {
        new() { ["ad_type"] = "interstitial", ["page_id"] = i_page_id, ["ad_position"] = i_ad_position, ["ad_id"] = i_ad_id },
    };

    protected override bool RunHandler(string funName, object?[]? parms)
    {
        switch (funName)
        {
            case nameof(onInterstitialOpen): onInterstitialOpen(); return true;
            case nameof(onInterstitialClick): onInterstitialClick(); return true;
            case nameof(onInterstitialClose): onInterstitialClose(); return true;
            case nameof(onRewardComplete): onRewardComplete(); return true;
            case nameof(onRewardLoadFialed): onRewardLoadFialed(); return true;
            case nameof(onRewardLoaded): onRewardLoaded(); return true;
            case nameof(onRewardPlayError): onRewardPlayError(); return true;
            case nameof(RewardOk) when parms is [int t, bool s]: RewardOk(t, s); return true;
            default: return false;
        }
    }

    public void onInterstitialOpen() =>
        MQAnalytics.LogTaskEventWithPageNew("all", "content", "ad_show", true, InterstitialLabels());

    public void onInterstitialClick() => Log.Debug("onInterstitialClick " + interstitialType);

    public void onInterstitialClose() { }

    public void onRewardComplete()
    {
        Log.Debug("onRewardComplete " + rewardType);
        if (_rewardPending)
        {
            _rewardPending = false;
            try { AdReceivers.Grant(rewardType); }
            catch (Exception e) { Log.Error($"grant of reward {rewardType} failed: {e}"); }
        }
        else
        {
            Log.Warn($"reward {rewardType} completed with no video outstanding; nothing granted");
        }
        RewardOk(rewardType, true);
    }

    public void onRewardLoadFialed()
    {
        Log.Debug("onRewardLoadFialed");
        rewardType = -1;
        _rewardPending = false;
        RewardOk(rewardType, false);
    }

    public void onRewardLoaded() => Log.Debug("onRewardLoaded " + rewardType);

    /// <summary>Failed while playing: that video pays nothing.</summary>
    public void onRewardPlayError() => _rewardPending = false;

    public void RewardOk(int _type, bool succ)
    {
        if (!succ) return;
        MQAnalytics.LogTaskEventWithPageNew("all", "content", "ad_show", true, RewardLabels());
    }
}
