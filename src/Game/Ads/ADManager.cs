/*
 * Carries ad requests from the event sink to the SDK bridge and the bridge's events back to the
 * sink. InitADManager publishes the shared instance, keeps the sink and attaches a handler to the
 * bridge's callbacks. A request waits, checks that an ad is available, then asks the bridge to
 * show it. An event travels the other way by name: the sink's DoEvent waits again and passes the
 * name to RunHandler. The bridge must exist before InitADManager runs, or no event is forwarded.
 */
using System.Globalization;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>The ad façade: talks to the SDK bridge with a settling delay and forwards its events to the sink.</summary>
public sealed class ADManager
{
    public static ADManager? inst;

    /// <summary>The settling delay around every SDK call, in milliseconds.</summary>
    public static int wait_mSec = 200;

    public ADEventBase? ad;

    public void InitADManager(ADEventBase _ad)
    {
        inst = this;
        ad = _ad;
        InitListener();
    }

    private static AdsManager? Bridge => AdsManager.instance;

    /// <summary>
    /// An event without data arrives as an empty array, one with a string as a one-element array.
    /// The sink is read when the event fires, so events are dropped while it is null.
    /// </summary>
    private void Forward(string name, params object?[] parms) => ad?.DoEvent(ad, name, parms);

    /// <summary>
    /// The name is the key that RunHandler switches on, so it must match a handler name there
    /// exactly; a name with no case does nothing.
    /// </summary>
    private Action On(string name) => () =>
    {
        Log.Debug(name);
        Forward(name);
    };

    /// <summary>
    /// Run once per bridge: the += lines add to what is attached, so a second run would forward
    /// each of those events twice.
    /// </summary>
    private void InitListener()
    {
        var b = Bridge;
        if (b == null)
        {
            Log.Error("ADManager: the ad bridge does not exist");
            return;
        }
        b.onGetAdvertismentID = id =>
        {
            Log.Error("onGetAdvertismentID " + id);
            Forward(nameof(b.onGetAdvertismentID), id);
        };
        b.onBannerLoadedFailed += On(nameof(b.onBannerLoadedFailed));
        b.onBannerImpression += On(nameof(b.onBannerImpression));
        b.onBannerClick += On(nameof(b.onBannerClick));
        b.onInterstitialRequest += On(nameof(b.onInterstitialRequest));
        b.onInterstitialLoadedFailed += On(nameof(b.onInterstitialLoadedFailed));
        b.onInterstitialClick += On(nameof(b.onInterstitialClick));
        b.onInterstitialOpen += On(nameof(b.onInterstitialOpen));
        b.onInterstitialClose += On(nameof(b.onInterstitialClose));
        b.onInterstitialLoaded += On(nameof(b.onInterstitialLoaded));
        b.onRewardRequest += On(nameof(b.onRewardRequest));
        b.onRewardLoadFialed += On(nameof(b.onRewardLoadFialed));
        b.onRewardLoaded += On(nameof(b.onRewardLoaded));
        b.onRewardInterrupt += On(nameof(b.onRewardInterrupt));
        b.onRewardOpen += On(nameof(b.onRewardOpen));
        b.onRewardPlayError += On(nameof(b.onRewardPlayError));
        b.onRewardComplete += On(nameof(b.onRewardComplete));
        b.onRewardClick += On(nameof(b.onRewardClick));
        b.onSplashRequest += On(nameof(b.onSplashRequest));
        b.onSplashLoadedFailed += On(nameof(b.onSplashLoadedFailed));
        b.onSplashLoaded += On(nameof(b.onSplashLoaded));
        b.onSplashImpression += On(nameof(b.onSplashImpression));
        b.onImpressionDataCallback += data =>
        {
            Log.Debug(nameof(b.onImpressionDataCallback));
            Forward(nameof(b.onImpressionDataCallback), data);
        };
        b.onNativeLoaded += On(nameof(b.onNativeLoaded));
        b.onNativeLoadedFailed += On(nameof(b.onNativeLoadedFailed));
        b.onNativeOpen += On(nameof(b.onNativeOpen));
        b.onNativeClick += On(nameof(b.onNativeClick));
        b.onNativeClose += On(nameof(b.onNativeClose));
        b.onIntersPageLoaded += On(nameof(b.onIntersPageLoaded));
        b.onIntersPageLoadedFailed += On(nameof(b.onIntersPageLoadedFailed));
        b.onIntersPageClick += On(nameof(b.onIntersPageClick));
        b.onIntersPageOpen += On(nameof(b.onIntersPageOpen));
        b.onIntersPageClose += On(nameof(b.onIntersPageClose));
    }

    private static string Scenes(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// True means the bridge was asked to show a video, not that it was watched; completion comes
    /// later as onRewardComplete. With the default delay, a refusal takes about 200 ms and a shown
    /// video about 400 ms.
    /// </summary>
    public async Task<bool> OnShowRewardVideo(RewardType reward_type)
    {
        await Engine.Current.Wait(wait_mSec);
        // Looked up after the wait, so the availability check reflects the moment of showing.
        var b = Bridge;
        if (b == null || !b.IsAvailableRewardVideo()) return false;
        b.ShowRewardVideo(Scenes((int)reward_type));
        await Engine.Current.Wait(wait_mSec);
        return true;
    }

    public async Task<bool> OnShowInterstitial(int _type)
    {
        await Engine.Current.Wait(wait_mSec);
        var b = Bridge;
        if (b == null || !b.IsAvailableInterstitial()) return false;
        b.ShowInterstitial(Scenes(_type));
        await Engine.Current.Wait(wait_mSec);
        return true;
    }

    public async void OnShowBanner(bool isTop)
    {
        // Nobody can await an async void method, so an exception must be caught here or it would
        // escape the caller's reach.
        try
        {
            await Engine.Current.Wait(wait_mSec);
            Bridge?.ShowBanner(isTop);
        }
        catch (Exception e) { Log.Error("ShowBanner failed: " + e); }
    }

    public async void OnHideBanner()
    {
        try
        {
            await Engine.Current.Wait(wait_mSec);
            Bridge?.HideBanenr();
        }
        catch (Exception e) { Log.Error("HideBanner failed: " + e); }
    }

    /// <summary>
    /// Answers at once, without the delay, and counts a missing bridge as no video.
    /// </summary>
    public bool HasAvailableRewardVideo() => Bridge?.IsAvailableRewardVideo() ?? false;
    public bool HasAvailableInterstitial() => Bridge?.IsAvailableInterstitial() ?? false;
}
