using System.Numerics;
using Raylib_cs;

namespace DribbleCup.Desktop.Controls;

/// <summary>Reads the first gamepad Raylib reports into a <see cref="GamepadState"/>.</summary>
internal static class RaylibGamepad
{
    public static void Read(GamepadState state)
    {
        state.Connected = Raylib.IsGamepadAvailable(0);
        if (!state.Connected)
        {
            state.Stick = Vector2.Zero;
            state.SouthPressed = state.StartPressed = false;
            return;
        }
        // Raylib's stick y points down, like its screen.
        state.Stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        state.SouthPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        state.StartPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
    }
}
