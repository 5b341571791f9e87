/*
 * Turns the SDK's incoming messages into calls on the bridge's callback slots. Callback maps a
 * fixed state name to a slot without data, while the other methods each pass one string to their
 * own slot. Subscribers run synchronously inside these calls; the delay before a game handler runs
 * is added later, in the sink's DoEvent.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>A state name from the SDK; anything else (other case included) is ignored.</summary>
    public void Callback(string? message)
    {
        // For example, REWARD_COMPLETE picks onRewardComplete, which ADManager forwards by name,
        // and after the delay ADEvent grants the reward. Message and slot names do not always
        // correspond: REWARD_CLOSE raises onRewardInterrupt.
        Action? e;
        switch (message)
        {
            // The flag is set before the slot is invoked, so subscribers already see the new
            // state.
            case "INIT_SUCCEED": isInitAdsSucceed = true; e = onInitAdsSucceed; break;
            case "INIT_FAIL": isInitAdsSucceed = false; e = onInitAdsFailed; break;
            case "SPLASH_REQUEST": e = onSplashRequest; break;
            case "SPLASH_LOADED": e = onSplashLoaded; break;
            case "SPLASH_FAILED": e = onSplashLoadedFailed; break;
            case "SPLASH_IMPRESSION": e = onSplashImpression; break;
            case "BANNER_IMPRESSION": e = onBannerImpression; break;
            case "BANNER_CLICK": e = onBannerClick; break;
            case "BANNER_FAILED": e = onBannerLoadedFailed; break;
            case "INTERSTITIAL_REQUESTING": e = onInterstitialRequest; break;
            case "INTERSTITIAL_LOADED": e = onInterstitialLoaded; break;
            case "INTERSTITIAL_FAILED": e = onInterstitialLoadedFailed; break;
            case "INTERSTITIAL_OPEN": e = onInterstitialOpen; break;
            case "INTERSTITIAL_CLOSE": e = onInterstitialClose; break;
            case "INTERSTITIAL_CLICK": e = onInterstitialClick; break;
            case "INTERSPAGE_LOADED": e = onIntersPageLoaded; break;
            case "INTERSPAGE_FAILED": e = onIntersPageLoadedFailed; break;
            case "INTERSPAGE_OPEN": e = onIntersPageOpen; break;
            case "INTERSPAGE_CLOSE": e = onIntersPageClose; break;
            case "INTERSPAGE_CLICK": e = onIntersPageClick; break;
            case "NATIVE_LOADED": e = onNativeLoaded; break;
            case "NATIVE_FAILED": e = onNativeLoadedFailed; break;
            case "NATIVE_OPEN": e = onNativeOpen; break;
            case "NATIVE_CLOSE": e = onNativeClose; break;
            case "NATIVE_CLICK": e = onNativeClick; break;
            case "REWARD_REQUESTING": e = onRewardRequest; break;
            case "REWARD_LOADED": e = onRewardLoaded; break;
            case "REWARD_FAILED": e = onRewardLoadFialed; break;
            case "REWARD_OPEN": e = onRewardOpen; break;
            case "REWARD_CLOSE": e = onRewardInterrupt; break;
            case "REWARD_PLAY_ERROR": e = onRewardPlayError; break;
            case "REWARD_COMPLETE": e = onRewardComplete; break;
            case "REWARD_CLICK": e = onRewardClick; break;
            // Null ends here too, as does a name in another case such as reward_complete.
            default: return;
        }
        // Null when nothing is attached to the chosen slot; the message then has no effect beyond
        // the init flag.
        e?.Invoke();
    }

    /// <summary>
    /// Not logged here, since ADManager's subscriber logs the id itself.
    /// </summary>
    public void GetIDCallback(string id) => onGetAdvertismentID?.Invoke(id);

    public void ImpressionCallback(string data)
    {
        Log.Debug("ImpressionCallback " + data);
        // The text is passed on unparsed, and ADManager wraps it as the single argument of the
        // forwarded event.
        onImpressionDataCallback?.Invoke(data);
    }

    public void AnalyticsCallback(string network)
    {
        Log.Debug("AnalyticsCallback " + network);
        onAnalyticsCallback?.Invoke(network);
    }

    public void ReyunAttributionCallback(string attribution)
    {
        Log.Debug("ReyunAttributionCallback " + attribution);
        onReyunAttributionCallback?.Invoke(attribution);
    }

    public void RewardSecretKeyCallback(string secretKey)
    {
        // The key is a secret: note that it came, never what it is.
        Log.Debug("RewardSecretKeyCallback received");
        // A null key becomes an empty string, so subscribers always get a non-null value; the
        // other string callbacks pass their argument on unchanged.
        onRewardSecretKeyCallback?.Invoke(secretKey ?? "");
    }

    public void AbnormalUserCallback(string jsonStr)
    {
        Log.Debug("AbnormalUserCallback " + jsonStr);
        onAbnormalUserCallback?.Invoke(jsonStr);
    }
}
