namespace DribbleCup.Desktop.Sdk;

/// <summary>The full-window panel the SDK stand-in shows, at most one at a time.</summary>
public enum SdkPanel
{
    None,
    RewardVideo,
    Interstitial,
    Splash,
    Page,
}
