using DribbleCup.Desktop.Sdk;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? PackageDir { get; init; }
    public string? Lang { get; init; }
    public string? ResServer { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.On;
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    /// <summary>--window was on the command line: its size wins over the remembered one.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>--fullscreen was on the command line: it wins over the remembered state.</summary>
    public bool FullscreenGiven { get; init; }
    /// <summary>Frames per second the window is held to (0: as fast as it can); vsync alone is not relied on.</summary>
    public int Fps { get; init; } = 60;
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Exit after this many frames of the game clock.</summary>
    public int? Frames { get; init; }
    /// <summary>Exit after this many seconds of the game clock.</summary>
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int Seed { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>Show the built-in lit test scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>Name of a benchmark to run ("render"), or null.</summary>
    public string? Bench { get; init; }
    /// <summary>Name of a screen to preview over the test scene (--ui-preview), or null.</summary>
    public string? UIPreview { get; init; }
    /// <summary>A part of the game shown on its own ("world"), or null.</summary>
    public string? Preview { get; init; }

    /// <summary>The persistent and package data folders, from --data-dir / --package-dir or the defaults.</summary>
    public AppPaths Paths()
    {
        var d = AppPaths.Default();
        return new AppPaths(DataDir ?? d.PersistentDataPath, PackageDir ?? d.StreamingAssetsPath);
    }

    /// <summary>True once the run has done what --frames / --seconds asked.</summary>
    public bool IsDone(long frames, double time) =>
        (Frames is { } f && frames >= f) || (Seconds is { } s && time >= s - 1e-9);
}
