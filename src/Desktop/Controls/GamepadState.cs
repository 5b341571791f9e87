using System.Numerics;

namespace DribbleCup.Desktop.Controls;

/// <summary>The first gamepad as the window saw it this frame: left stick (x right, y up) and the south button.</summary>
public sealed class GamepadState
{
    public bool Connected { get; set; }
    public Vector2 Stick { get; set; }
    public bool SouthPressed { get; set; }
    public bool StartPressed { get; set; }
}
