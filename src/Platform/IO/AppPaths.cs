namespace DribbleCup.Platform.IO;

/// <summary>The package data folder (read-only) and the persistent data folder (profile, caches, logs, preferences).</summary>
public sealed class AppPaths
{
    public AppPaths(string persistent, string streaming)
    {
        PersistentDataPath = Path.GetFullPath(persistent);
        StreamingAssetsPath = Path.GetFullPath(streaming);
    }

    public string PersistentDataPath { get; }
    public string StreamingAssetsPath { get; }

    /// <summary>$XDG_DATA_HOME/DribbleCup (else ~/.local/share/DribbleCup), and StreamingAssets beside the executable.</summary>
    public static AppPaths Default() => new(DefaultPersistent(), Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));

    public static string DefaultPersistent()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore relative values.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "DribbleCup");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "DribbleCup");
    }
}
