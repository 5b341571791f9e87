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

    /// <summary>The persistent folder by the platform's convention, and StreamingAssets beside the executable.</summary>
    public static AppPaths Default() => new(DefaultPersistent(), Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));

    internal static string DefaultPersistent() =>
        DefaultPersistent(OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux,
            Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Windows: %APPDATA%\DribbleCup; macOS: ~/Library/Application Support/DribbleCup;
    /// elsewhere $XDG_DATA_HOME/DribbleCup, else ~/.local/share/DribbleCup.
    /// </summary>
    internal static string DefaultPersistent(DesktopOs os, Func<string, string?> env, string? home)
    {
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = env("APPDATA");
                return Path.Combine(!string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData) ? appData : Path.Combine(home, "AppData", "Roaming"), "DribbleCup");
            case DesktopOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "DribbleCup");
            default:
                var xdg = env("XDG_DATA_HOME");
                // The XDG rules ignore relative values.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "DribbleCup");
                return Path.Combine(home, ".local", "share", "DribbleCup");
        }
    }
}
