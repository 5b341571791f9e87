using Raylib_cs;

namespace DribbleCup.Desktop.Controls;

/// <summary>What the game asks of the gamepads: the calls raylib answers, so tests can stand in for a pad.</summary>
public interface IGamepadDevice
{
    bool IsAvailable(int gamepad);
    bool IsButtonDown(int gamepad, GamepadButton button);
    float Axis(int gamepad, GamepadAxis axis);
    void SetVibration(int gamepad, float leftMotor, float rightMotor, float seconds);
}
