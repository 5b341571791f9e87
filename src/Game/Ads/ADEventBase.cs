using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>
/// The ad event sink's base: keeps the labels of the last requests, forwards requests to the façade,
/// and runs SDK events by name after the settling delay.
/// </summary>
public abstract class ADEventBase
{
    public int rewardType;
    public int interstitialType;
    public string rv_page_id = "";
    public string rv_ad_position = "";
    public string rv_ad_id = "";
    public string i_page_id = "";
    public string i_ad_position = "";
    public string i_ad_id = "";

    public virtual async Task<bool> OnShowRewardVideo(RewardType _type, string _page_id, string _ad_position, string _ad_id)
    {
        rewardType = (int)_type;
        rv_page_id = _page_id;
        rv_ad_position = _ad_position;
        rv_ad_id = _ad_id;
        var m = ADManager.inst;
        return m != null && await m.OnShowRewardVideo(_type);
    }

    public virtual async Task<bool> OnShowInterstitial(int _type, string _page_id, string _ad_position, string _ad_id)
    {
        interstitialType = _type;
        i_page_id = _page_id;
        i_ad_position = _ad_position;
        i_ad_id = _ad_id;
        var m = ADManager.inst;
        return m != null && await m.OnShowInterstitial(_type);
    }

    public virtual void OnShowBanner(bool isTop) => ADManager.inst?.OnShowBanner(isTop);

    public virtual void OnHideBanner() => ADManager.inst?.OnHideBanner();

    /// <summary>Runs the handler named <paramref name="funName"/> on <paramref name="adevent"/> after the settling delay.</summary>
    public async void DoEvent(ADEventBase adevent, string funName, object?[]? parms)
    {
        Log.Info("ADEvent:" + funName);
        try
        {
            await Engine.Current.Wait(ADManager.wait_mSec);
            adevent.RunHandler(funName, parms);
        }
        catch (Exception e)
        {
            Log.Error($"ADEvent {funName} failed: {e}");
        }
    }

    /// <summary>False when the sink has no handler of that name.</summary>
    protected virtual bool RunHandler(string funName, object?[]? parms) => false;
}
