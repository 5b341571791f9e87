using System.Numerics;
using DribbleCup.Platform.Core;
using Raylib_cs;

namespace DribbleCup.Desktop.Controls;

/// <summary>
/// The gamepad in use as seen this frame: left stick (x right, y up) and the buttons pressed since the last
/// frame. The first pad the device reports is used; one plugged in later, or again, is picked up as it appears.
/// </summary>
public sealed class GamepadState
{
    public const int MaxPads = 4;
    private static readonly GamepadButton[] Buttons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
    ];
    private readonly bool[] _down = new bool[Buttons.Length];
    private readonly bool[] _pressed = new bool[Buttons.Length];

    /// <summary>Where the pads are read; none headless, raylib in the window, a stand-in in tests.</summary>
    public IGamepadDevice? Device { get; set; }

    /// <summary>The pad in use, -1 when none is connected.</summary>
    public int Index { get; private set; } = -1;

    public bool Connected => Index >= 0;
    public Vector2 Stick { get; private set; }
    public bool SouthPressed => _pressed[0];
    public bool EastPressed => _pressed[1];
    public bool StartPressed => _pressed[2];
    public bool UpPressed => _pressed[3];
    public bool DownPressed => _pressed[4];
    public bool LeftPressed => _pressed[5];
    public bool RightPressed => _pressed[6];
    /// <summary>The shoulder buttons step through the widgets like Shift+Tab and Tab.</summary>
    public bool PreviousPressed => _pressed[7];
    public bool NextPressed => _pressed[8];

    /// <summary>Reads the device for this frame.</summary>
    public void Poll()
    {
        var device = Device;
        var index = -1;
        if (device != null)
            for (var i = 0; i < MaxPads && index < 0; i++)
                if (device.IsAvailable(i)) index = i;
        if (index != Index)
        {
            if (index >= 0) Log.Info("gamepad " + index + " connected");
            else Log.Info("gamepad disconnected");
            Index = index;
            // Buttons held while the pad arrives count from their release; none fires on arrival.
            for (var b = 0; b < Buttons.Length; b++) _down[b] = index >= 0 && device!.IsButtonDown(index, Buttons[b]);
        }
        if (index < 0)
        {
            Stick = Vector2.Zero;
            Array.Clear(_pressed);
            return;
        }
        // Raylib's stick y points down, like its screen.
        Stick = new Vector2(device!.Axis(index, GamepadAxis.LeftX), -device.Axis(index, GamepadAxis.LeftY));
        for (var b = 0; b < Buttons.Length; b++)
        {
            var down = device.IsButtonDown(index, Buttons[b]);
            _pressed[b] = down && !_down[b];
            _down[b] = down;
        }
    }

    /// <summary>The game's vibration on the pad's motors, as long as the phone would buzz.</summary>
    public void Rumble(long ms)
    {
        if (Device == null || Index < 0 || ms <= 0) return;
        try { Device.SetVibration(Index, 0.6f, 0.6f, Math.Clamp(ms, 10, 2000) / 1000f); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn("gamepad vibration unavailable: " + e.Message);
        }
    }
}
