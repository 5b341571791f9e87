using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>The boot sequence: managers, profile, boot resources, then the first screen.</summary>
public partial class GameMain : Component
{
    public static GameMain inst = null!;

    public void InitGameMain() => inst = this;
}
