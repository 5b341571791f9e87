using Raylib_cs;

namespace DribbleCup.Desktop.Controls;

/// <summary>The gamepads as raylib reports them (it follows pads plugged in or pulled out while it runs).</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    public bool IsAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public bool IsButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
    public float Axis(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
    public void SetVibration(int gamepad, float leftMotor, float rightMotor, float seconds) =>
        Raylib.SetGamepadVibration(gamepad, leftMotor, rightMotor, seconds);
}
