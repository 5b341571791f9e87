using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.IO;

/// <summary>
/// What the game asks of "the application": its folders, reachability, version and quitting.
/// Reads the running engine's services, falling back to defaults when a host set none.
/// </summary>
public static class Application
{
    private static AppPaths? _fallbackPaths;

    internal static AppPaths Paths =>
        (Engine.HasCurrent ? Engine.Current.GetService<AppPaths>() : null) ?? (_fallbackPaths ??= AppPaths.Default());

    public static string persistentDataPath => Paths.PersistentDataPath;
    public static string streamingAssetsPath => Paths.StreamingAssetsPath;

    /// <summary>A desktop is taken to be on a local network; a request that cannot get through fails on its own.</summary>
    public static NetworkReachability internetReachability => NetworkReachability.ReachableViaLocalAreaNetwork;
    public static string productName { get; set; } = "DribbleCup";

    /// <summary>What the process returns when the host's loop ends; non-zero says the run failed.</summary>
    public static int ExitCode { get; set; }

    /// <summary>The host listens and ends the loop after the current frame.</summary>
    public static event Action? QuitRequested;

    /// <summary>The host opens the page in the system browser.</summary>
    public static event Action<string>? OpenURLRequested;

    public static void OpenURL(string url)
    {
        Log.Info("open page requested");
        try { OpenURLRequested?.Invoke(url); }
        catch (Exception e) { Log.Error("open page handler failed: " + e.Message); }
    }

    public static void Quit()
    {
        Log.Info("application quit requested");
        try { QuitRequested?.Invoke(); }
        catch (Exception e) { Log.Error("quit handler failed: " + e); }
    }
}
