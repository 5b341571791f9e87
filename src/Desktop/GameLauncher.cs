using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>
/// Where the game's boot plugs into the executable: it builds the first scene in the engine the host made.
/// While nothing is plugged in, the host shows the demo scene. In the window, the engine's
/// <see cref="RaylibHost"/> service takes overlays (the SDK's); headless there is none.
/// </summary>
public static class GameLauncher
{
    public static Action<Engine, LaunchOptions>? Boot { get; set; }
}
