/*
 * Plays the ad network for the game: "instance" returns this same object, and each later call
 * answers through SendAds messages, changes to the panel or banner, or a plain return value. The
 * mode decides the path: Off reports failures, Instant finishes videos within the call, On opens a
 * timed panel. For those panels the closing message comes later, from DesktopSdk's Tick or
 * ClosePanel.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>"com.morvel.ads.AdsManager": answers at once and reports outcomes as messages.</summary>
internal sealed class DesktopAds(DesktopSdk sdk) : INativeClass, INativeInstance
{
    public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

    private bool HasFill => sdk.Mode != AdsMode.Off;

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "initAds":
                sdk.SendAds("INIT_SUCCEED");
                return null;
            case "loadSplash":
                sdk.SendAds("SPLASH_REQUEST");
                sdk.SendAds(HasFill ? "SPLASH_LOADED" : "SPLASH_FAILED");
                return null;
            case "showSplash":
                // Only On draws the splash, but the impression is sent in every mode.
                if (sdk.Mode == AdsMode.On) sdk.Open(SdkPanel.Splash, "Dribble Cup");
                sdk.SendAds("SPLASH_IMPRESSION");
                return null;
            case "showBanner":
                if (!HasFill) { sdk.SendAds("BANNER_FAILED"); return null; }
                sdk.SetBanner(true);
                sdk.SendAds("BANNER_IMPRESSION");
                return null;
            case "hideBanner":
                sdk.SetBanner(false);
                return null;
            case "hasInterstitial":
            case "hasRewardVideo":
                return HasFill;
            case "showInterstitial":
                ShowInterstitial();
                return null;
            case "showRewardVideo":
                ShowRewardVideo();
                return null;
            default:
                Log.Debug("desktop ads: " + method + " is not offered");
                return null;
        }
    }

    private void ShowInterstitial()
    {
        if (!HasFill) { sdk.SendAds("INTERSTITIAL_FAILED"); return; }
        sdk.SendAds("INTERSTITIAL_OPEN");
        // No panel opens here, so OPEN and CLOSE are both sent from this one call and Tick has
        // nothing to finish.
        if (sdk.Mode == AdsMode.Instant) { sdk.SendAds("INTERSTITIAL_CLOSE"); return; }
        sdk.Open(SdkPanel.Interstitial, "Advertisement");
    }

    private void ShowRewardVideo()
    {
        if (!HasFill) { sdk.SendAds("REWARD_FAILED"); return; }
        // Opening again would reset PanelOpenedAt and restart the countdown. The repeated request
        // gets no message at all.
        if (sdk.Panel == SdkPanel.RewardVideo) return; // one video at a time
        sdk.SendAds("REWARD_OPEN");
        if (sdk.Mode == AdsMode.Instant) { sdk.SendAds("REWARD_COMPLETE"); return; }
        // Tick sends REWARD_COMPLETE once RewardSeconds have run; ClosePanel before that sends
        // REWARD_CLOSE instead.
        sdk.Open(SdkPanel.RewardVideo, "Rewarded video");
    }
}
