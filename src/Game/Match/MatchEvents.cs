using System.Numerics;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Match;

/// <summary>
/// The calls the match makes into screens, ads, analytics, sound and the device. Each receiver
/// assigns its handler when it is built (the ad sink, analytics and sound are bound from the start);
/// an unassigned one is a no-op. Named after the call it stands for.
/// </summary>
public static class MatchEvents
{
    // Main screen layer
    public static Action? UIMain_HideMoney;

    // Match HUD
    public static Action? UIGame_Show;
    public static Action? UIGame_Refresh;
    public static Action? UIGame_RefreshScore;
    public static Action? UIGame_ShowGuide;
    public static Action? UIGame_HideGuide;
    /// <summary>Flies a key icon from a world position to the key slots.</summary>
    public static Action<Vector3>? UIGame_FlyTo;
    /// <summary>Off-screen ball marker: shown, point in the marker area, colour.</summary>
    public static Action<bool, Vector2, Color>? UIGame_UpdateBall;
    /// <summary>Converts the ball's world position to a point in the HUD's ball-marker area (rectBall).</summary>
    public static Func<Vector3, Vector2>? UIGame_BallMarkerPoint;

    // Coin game HUD and result screen
    public static Action? UIGameCoin_Refresh;
    public static Action? UIGameCoin_RefreshCoin;
    public static Action? UIGameCoin_Hide;
    public static Action? UICoinFinish_Show;

    // Result screen, offers, chest room, trophy screen, home screen
    public static Action<int>? UIFinish_Show;
    public static Action<int>? UIUnlockFootball_Show;
    public static Action<int, int>? UIUnlockGround_Show;
    public static Action<int, int>? UIUnlockAni_Show;
    public static Action<int, bool>? UIUnlockTrail9_Show;
    public static Action? UIFifaCup_Show;
    public static Action<bool>? UIHome_AdBack1;
    public static Action<bool>? UIHome_AdBack2;
    public static Action<bool>? UIHome_AdBack3;
    /// <summary>The next match's two countries or the ladder changed.</summary>
    public static Action? UIHome_Teams;

    // Ad façade: kind, page, position, id
    public static Action<int, string, string, string>? ADEvent_OnShowInterstitial = DefaultInterstitial;
    public static Action<int, string, string, string>? ADEvent_OnShowRewardVideo = DefaultRewardVideo;

    // Analytics: page (and container, action) with a list holding one parameter map
    public static Action<string, List<Dictionary<string, int>>>? MQAnalytics_LogPageViewBeginEventWithPage = MQAnalytics.LogPageViewBeginEventWithPage;
    public static Action<string, List<Dictionary<string, int>>>? MQAnalytics_LogPageViewEndEventWithPage = MQAnalytics.LogPageViewEndEventWithPage;
    public static Action<string, string, string, List<Dictionary<string, int>>>? MQAnalytics_LogShowEventWithPage = MQAnalytics.LogShowEventWithPage;

    // Sound service: name, pitch
    public static Action<string, float>? SoundManager_Play = DefaultSound;

    // Device vibration in milliseconds (only called when the profile's switch is on)
    public static Action<int>? Vibrate;

    internal static void Sound(string name) => SoundManager_Play?.Invoke(name, 1.0f);

    private static void DefaultInterstitial(int kind, string page, string position, string id) =>
        _ = ADEvent.inst?.OnShowInterstitial(kind, page, position, id);

    private static void DefaultRewardVideo(int kind, string page, string position, string id) =>
        _ = ADEvent.inst?.OnShowRewardVideo((RewardType)kind, page, position, id);

    private static void DefaultSound(string name, float pitch) => SoundManager.inst?.playSound(name, pitch);

    /// <summary>Drops every receiver (tests, or a host shutting the game down); <paramref name="defaults"/> puts back the built-in ones.</summary>
    public static void Reset(bool defaults = false)
    {
        foreach (var f in typeof(MatchEvents).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            f.SetValue(null, null);
        if (!defaults) return;
        ADEvent_OnShowInterstitial = DefaultInterstitial;
        ADEvent_OnShowRewardVideo = DefaultRewardVideo;
        MQAnalytics_LogPageViewBeginEventWithPage = MQAnalytics.LogPageViewBeginEventWithPage;
        MQAnalytics_LogPageViewEndEventWithPage = MQAnalytics.LogPageViewEndEventWithPage;
        MQAnalytics_LogShowEventWithPage = MQAnalytics.LogShowEventWithPage;
        SoundManager_Play = DefaultSound;
    }
}
