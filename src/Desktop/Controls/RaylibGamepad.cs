using Raylib_cs;

namespace DribbleCup.Desktop.Controls;

/// <summary>
/// The gamepads as raylib reports them (it follows pads plugged in or pulled out while it runs). Rumble goes
/// to the kernel on Linux: raylib's desktop backend has none and would only warn on every call.
/// </summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    private readonly EvdevRumble? _rumble = EvdevRumble.Supported ? new EvdevRumble() : null;
    private bool _told;

    public bool IsAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public bool IsButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
    public float Axis(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
    public void SetVibration(int gamepad, float leftMotor, float rightMotor, float seconds)
    {
        if (_rumble != null)
        {
            _rumble.Rumble(gamepad, Raylib.GetGamepadName_(gamepad), Math.Max(leftMotor, rightMotor), (int)(seconds * 1000));
            return;
        }
        if (_told) return;
        _told = true;
        DribbleCup.Platform.Core.Log.Info("gamepad rumble is not available on this system");
    }
}
