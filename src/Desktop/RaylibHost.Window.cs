using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using Raylib_cs;

namespace DribbleCup.Desktop;

// Full screen on F11 or Alt+Enter, and the window's size, position and full screen kept for the next launch.
public sealed partial class RaylibHost
{
    private readonly PreferenceStore? _prefs;
    private bool _fullscreen;
    private int _windowedW, _windowedH, _windowedX, _windowedY;

    /// <summary>True while the window covers the monitor (borderless, keeping the desktop's video mode).</summary>
    public bool Fullscreen => _fullscreen;

    private void OpenAt(WindowPlacement place)
    {
        if (place is { X: { } x, Y: { } y } && OnSomeMonitor(x, y, place.Width, place.Height)) Raylib.SetWindowPosition(x, y);
        _windowedW = place.Width;
        _windowedH = place.Height;
        var pos = Raylib.GetWindowPosition();
        (_windowedX, _windowedY) = ((int)pos.X, (int)pos.Y);
        if (place.Fullscreen) ToggleFullscreen();
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, windowed {_windowedW}x{_windowedH} at {_windowedX},{_windowedY}, full screen {(_fullscreen ? "on" : "off")}");
    }

    // A position left from a monitor that is gone would open the window out of sight.
    private static bool OnSomeMonitor(int x, int y, int w, int h)
    {
        var count = Raylib.GetMonitorCount();
        for (var m = 0; m < count; m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // Enough of the window (its title bar's middle) on the monitor to grab it.
            var cx = x + w / 2;
            if (cx >= p.X && cx < p.X + mw && y >= p.Y - 8 && y < p.Y + mh - 40) return true;
        }
        return count == 0;
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Log.Info("full screen " + (_fullscreen ? "on" : "off"));
        RememberWindow();
    }

    // Once a frame: the windowed geometry worth remembering.
    private void TrackWindow()
    {
        if (_fullscreen || Raylib.IsWindowMinimized()) return;
        _windowedW = Raylib.GetScreenWidth();
        _windowedH = Raylib.GetScreenHeight();
        var pos = Raylib.GetWindowPosition();
        (_windowedX, _windowedY) = ((int)pos.X, (int)pos.Y);
    }

    // After the keys are read (taps shorter than a frame included): F11 or Alt+Enter toggles full screen,
    // and the Enter of Alt+Enter is the window's, not the game's.
    private void HandleWindowKeys()
    {
        var pressed = Pointer.KeysPressed;
        var down = Pointer.KeysDown;
        var alt = down.Contains("LeftAlt") || down.Contains("RightAlt") || pressed.Contains("LeftAlt") || pressed.Contains("RightAlt");
        var altEnter = alt && pressed.Contains("Enter");
        if (!altEnter && !pressed.Contains("F11")) return;
        if (altEnter) pressed.Remove("Enter");
        ToggleFullscreen();
    }

    private void RememberWindow()
    {
        if (_prefs == null) return;
        try { WindowPlacement.Remember(_prefs, _windowedW, _windowedH, _windowedX, _windowedY, _fullscreen); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("window placement not saved: " + e.Message);
        }
    }
}
