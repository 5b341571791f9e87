/*
 * Holds the bridge's callback slots, which Callback and the string callbacks in the other part of
 * the class invoke and ADManager subscribes to. They are plain delegate fields, not events, so
 * outside code can also replace a whole list with =; use += to keep existing subscribers. A slot
 * is null until something attaches.
 */
namespace DribbleCup.Game.Ads;

public sealed partial class AdsManager
{
    public Action? onInitAdsSucceed;
    public Action? onInitAdsFailed;
    public Action? onSplashRequest;
    public Action? onSplashLoadedFailed;
    public Action? onSplashLoaded;
    public Action? onSplashImpression;
    public Action? onBannerImpression;
    public Action? onBannerLoadedFailed;
    public Action? onBannerClick;
    public Action? onInterstitialRequest;
    public Action? onInterstitialLoaded;
    public Action? onInterstitialLoadedFailed;
    public Action? onInterstitialClick;
    public Action? onInterstitialOpen;
    public Action? onInterstitialClose;
    public Action? onIntersPageLoaded;
    public Action? onIntersPageLoadedFailed;
    public Action? onIntersPageClick;
    public Action? onIntersPageOpen;
    public Action? onIntersPageClose;
    public Action? onNativeLoaded;
    public Action? onNativeLoadedFailed;
    public Action? onNativeClick;
    public Action? onNativeOpen;
    public Action? onNativeClose;
    public Action? onRewardRequest;
    public Action? onRewardLoaded;
    public Action? onRewardLoadFialed;
    public Action? onRewardOpen;
    public Action? onRewardClick;
    public Action? onRewardPlayError;
    /// <summary>
    /// Raised by REWARD_CLOSE. ADEvent has no handler of this name, so a close leaves the pending
    /// reward untouched.
    /// </summary>
    public Action? onRewardInterrupt;
    public Action? onRewardComplete;

    /// <summary>
    /// These carry the SDK's text as received; ADManager attaches to the first two only.
    /// </summary>
    public Action<string>? onGetAdvertismentID;
    public Action<string>? onImpressionDataCallback;
    public Action<string>? onAnalyticsCallback;
    public Action<string>? onReyunAttributionCallback;
    public Action<string>? onRewardSecretKeyCallback;
    public Action<string>? onAbnormalUserCallback;
}
