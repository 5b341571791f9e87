using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// A start-up that cannot reach the first screen says why on the network error panel, whose retry
/// builds the first scene again, rather than leaving the loading screen up for good.
/// </summary>
public static class BootFailure
{
    private const int ShownReasonLength = 90;

    /// <summary>Why the current start-up stopped; null while it has not.</summary>
    public static string? Reason { get; private set; }

    /// <summary>Raised once per failed start-up with the reason (a host without a player exits on it).</summary>
    public static event Action<string>? Reported;

    public static void Reset() => Reason = null;

    public static void Report(string reason)
    {
        if (Reason != null) return;
        Reason = reason;
        var panel = UIWorkError.inst;
        var notice = panel?.dictError.GetValueOrDefault(Language.lang == "en" ? 1 : 2) ?? "";
        var shown = reason.Split('\n')[0];
        if (shown.Length > ShownReasonLength) shown = shown[..ShownReasonLength] + "...";
        if (SplashADSample.inst is { IsDestroyed: false } splash) splash.ShowNetworkError(notice + "\n" + shown, Retry);
        try { Reported?.Invoke(reason); }
        catch (Exception e) { Log.Error("boot failure handler failed: " + e.Message); }
    }

    /// <summary>Starts the game over from its first scene, on the next frame (not inside the button's click).</summary>
    public static void Retry() => _ = Restart();

    private static async Task Restart()
    {
        var engine = Engine.Current;
        await engine.NextFrame();
        Log.Info("start-up tried again");
        foreach (var s in engine.Scenes.Loaded.ToArray()) engine.Scenes.Unload(s);
        foreach (var r in engine.Scenes.Persistent.roots.ToArray()) Node.Destroy(r);
        GameRoot.ResetStatics();
        MatchEvents.Reset(defaults: true);
        AdReceivers.Clear();
        FirstScene.Build(engine);
    }
}
