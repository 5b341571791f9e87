using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop;

/// <summary>
/// Where the window opens: the command line's size and full screen when given, else what the last run
/// left in the preferences (windowed size and position, full screen or not), else the portrait default.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";
    public const int MinSize = 64;
    public const int MaxSize = 8192;

    public static WindowPlacement Choose(LaunchOptions options, PreferenceStore? prefs)
    {
        int w = options.WindowWidth, h = options.WindowHeight;
        int? x = null, y = null;
        var full = options.Fullscreen;
        if (prefs == null) return new WindowPlacement(w, h, x, y, full);
        if (!options.WindowGiven)
        {
            var pw = prefs.GetInt(WidthKey);
            var ph = prefs.GetInt(HeightKey);
            if (pw is >= MinSize and <= MaxSize && ph is >= MinSize and <= MaxSize) (w, h) = (pw, ph);
            if (prefs.HasKey(XKey) && prefs.HasKey(YKey)) (x, y) = (prefs.GetInt(XKey), prefs.GetInt(YKey));
        }
        // A size asked for on the command line means a window of that size, unless full screen is asked too.
        if (!options.FullscreenGiven && !options.WindowGiven) full = prefs.GetInt(FullscreenKey) == 1;
        return new WindowPlacement(w, h, x, y, full);
    }

    /// <summary>Keeps the windowed size and position and whether the game was full screen, for the next launch.</summary>
    public static void Remember(PreferenceStore prefs, int width, int height, int x, int y, bool fullscreen)
    {
        if (width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize)
        {
            prefs.SetInt(WidthKey, width);
            prefs.SetInt(HeightKey, height);
            prefs.SetInt(XKey, x);
            prefs.SetInt(YKey, y);
        }
        prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        prefs.Save();
    }
}
