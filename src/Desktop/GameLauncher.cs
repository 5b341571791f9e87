using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>
/// Where the game's boot plugs into the executable: it builds the first scene in the engine the host made.
/// While nothing is plugged in, the host shows the demo scene.
/// </summary>
public static class GameLauncher
{
    public static Action<Engine, LaunchOptions>? Boot { get; set; }
}
