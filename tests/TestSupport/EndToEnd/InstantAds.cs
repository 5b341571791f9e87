using DribbleCup.Game.Ads;
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The native ad SDK as `--ads instant` runs it: always filled, every video watched to the end at once;
/// with <see cref="filled"/> off it answers as `--ads off` does: no video, no interstitial, no banner.
/// </summary>
public sealed class InstantAds(NativeBridge bridge) : INativeClass, INativeInstance
{
    public int videos;
    public bool filled = true;

    public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

    private void Send(string state) => bridge.SendMessage("AdsManager", "Callback", state);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "initAds": Send("INIT_SUCCEED"); break;
            case "loadSplash": Send("SPLASH_REQUEST"); Send(filled ? "SPLASH_LOADED" : "SPLASH_FAILED"); break;
            case "showSplash": Send("SPLASH_IMPRESSION"); break;
            case "showBanner": Send(filled ? "BANNER_IMPRESSION" : "BANNER_FAILED"); break;
            case "hasInterstitial" or "hasRewardVideo": return filled;
            case "showInterstitial" when !filled: Send("INTERSTITIAL_FAILED"); break;
            case "showInterstitial": Send("INTERSTITIAL_OPEN"); Send("INTERSTITIAL_CLOSE"); break;
            case "showRewardVideo" when !filled: Send("REWARD_FAILED"); break;
            case "showRewardVideo": videos++; Send("REWARD_OPEN"); Send("REWARD_COMPLETE"); break;
        }
        return null;
    }
}
