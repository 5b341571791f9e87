/*
 * Plays the ad SDK's part by method name, sending the messages for each outcome before the call
 * returns, so no test waits for an advert.
 */
using DribbleCup.Game.Ads;
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>The native ad SDK as `--ads instant` runs it: always filled, every video watched to the end at once.</summary>
internal sealed class InstantAds(NativeBridge bridge) : INativeClass, INativeInstance
{
    /// <summary>
    /// Counts rewarded videos only, not interstitials, and goes up before the messages are sent.
    /// </summary>
    public int videos;

    public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

    private void Send(string state) => bridge.SendMessage("AdsManager", "Callback", state);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "initAds": Send("INIT_SUCCEED"); break;
            case "loadSplash": Send("SPLASH_REQUEST"); Send("SPLASH_LOADED"); break;
            case "showSplash": Send("SPLASH_IMPRESSION"); break;
            case "showBanner": Send("BANNER_IMPRESSION"); break;
            case "hasInterstitial" or "hasRewardVideo": return true;
            case "showInterstitial": Send("INTERSTITIAL_OPEN"); Send("INTERSTITIAL_CLOSE"); break;
            case "showRewardVideo": videos++; Send("REWARD_OPEN"); Send("REWARD_COMPLETE"); break;
        }
        // Calls that have no answer, including names not listed above, end here as null.
        return null;
    }
}
