using DribbleCup.Desktop.Controls;
using Raylib_cs;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>A pad as raylib would report it: plugged in or not, its held buttons and stick, the rumbles asked of it.</summary>
public sealed class FakeGamepad : IGamepadDevice
{
    /// <summary>The slot the pad sits in; -1 unplugged.</summary>
    public int Slot { get; set; }
    public HashSet<GamepadButton> Down { get; } = new();
    public float StickX { get; set; }
    public float StickY { get; set; }
    public List<(int pad, float seconds)> Rumbles { get; } = new();

    public bool IsAvailable(int gamepad) => gamepad == Slot;
    public bool IsButtonDown(int gamepad, GamepadButton button) => gamepad == Slot && Down.Contains(button);

    public float Axis(int gamepad, GamepadAxis axis) => gamepad != Slot ? 0f : axis switch
    {
        GamepadAxis.LeftX => StickX,
        GamepadAxis.LeftY => StickY,
        _ => 0f,
    };

    public void SetVibration(int gamepad, float leftMotor, float rightMotor, float seconds) => Rumbles.Add((gamepad, seconds));
}
