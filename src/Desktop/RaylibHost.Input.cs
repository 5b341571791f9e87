/*
 * Turns raylib's polled mouse, touch and key state into pointer events and key names, once a frame
 * from Step before the engine's frame runs. ReadInput compares the button with its last state to
 * tell press, move and release apart, and offers each press to the overlays before the game.
 * Touches and keys follow, and HandleWindowKeys comes after both key passes because it may take
 * Enter back out. The fields carry held buttons and fingers from one frame to the next.
 */
using System.Numerics;
using Raylib_cs;

namespace DribbleCup.Desktop;

// Mouse and touch to pointer events (screen pixels, y up; the left button is finger 0), keys to names.
public sealed partial class RaylibHost
{
    /// <summary>
    /// Must stay above KeyNames: static initialisers run in textual order, and BuildKeyNames loops
    /// over this array.
    /// </summary>
    private static readonly (KeyboardKey key, string name)[] Keys = BuildKeyTable();
    private static readonly Dictionary<int, string> KeyNames = BuildKeyNames();

    /// <summary>The keys pressed since the last frame, in order, taps shorter than a frame included.</summary>
    internal static List<int> QueuedKeys { get; } = new();
    private bool _mouseDown;
    /// <summary>
    /// The overlay that took the current press, or null when the press went to the game; it decides
    /// who gets the release.
    /// </summary>
    private IWindowOverlay? _overlayPress;
    private readonly HashSet<int> _extraTouches = new();
    private readonly HashSet<int> _seenTouches = new();
    private readonly List<int> _endedTouches = new();

    private void ReadInput(int w, int h)
    {
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Raylib counts y downwards: with h = 800, a mouse y of 100 becomes 700.
        var up = new Vector2(mouse.X, h - mouse.Y);

        if (down && !_mouseDown)
        {
            _overlayPress = null;
            // Overlays are drawn in list order, so the topmost is asked first.
            for (var i = Overlays.Count - 1; i >= 0; i--)
            {
                if (!SafeHandle(Overlays[i], mouse, true)) continue;
                _overlayPress = Overlays[i];
                break;
            }
            if (_overlayPress == null) Pointer.Press(0, up);
        }
        else if (down && _mouseDown)
        {
            if (_overlayPress == null) Pointer.Move(0, up);
        }
        else if (!down && _mouseDown)
        {
            // The release follows its press wherever the pointer is now, so the game gets no
            // release for a press an overlay took.
            if (_overlayPress != null) { SafeHandle(_overlayPress, mouse, false); _overlayPress = null; }
            else Pointer.Release(0, up);
        }
        _mouseDown = down;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Pointer.Scroll(up, wheel);

        ReadExtraTouches(h);

        Pointer.KeysPressed.Clear();
        Pointer.KeysDown.Clear();
        foreach (var (key, name) in Keys)
        {
            if (Raylib.IsKeyDown(key)) Pointer.KeysDown.Add(name);
            if (Raylib.IsKeyPressed(key)) Pointer.KeysPressed.Add(name);
        }
        // A key pressed and let go between two polls is never seen down; raylib's queue still holds it.
        QueuedKeys.Clear();
        int queued;
        // Each call takes one key off the queue, and 0 means it is empty.
        while ((queued = Raylib.GetKeyPressed()) != 0)
        {
            QueuedKeys.Add(queued);
            if (KeyNames.TryGetValue(queued, out var name)) Pointer.KeysPressed.Add(name);
        }
        HandleWindowKeys();
        // The mouse leads again as soon as it moves: the keys' focus highlight goes.
        if (Raylib.GetMouseDelta() != Vector2.Zero || down) Engine.GetService<DribbleCup.Platform.UI.FocusNavigator>()?.Hide();
    }

    // The first touch point is the mouse on the desktop; further points (a touch screen) are fingers 1 and up.
    private void ReadExtraTouches(int h)
    {
        var count = Raylib.GetTouchPointCount();
        var seen = _seenTouches;
        seen.Clear();
        for (var i = 1; i < count; i++)
        {
            var id = i;
            var p = Raylib.GetTouchPosition(i);
            var pos = new Vector2(p.X, h - p.Y);
            seen.Add(id);
            // Add is true just on the finger's first frame, which makes it a press; later frames
            // are moves.
            if (_extraTouches.Add(id)) Pointer.Press(id, pos); else Pointer.Move(id, pos);
        }
        if (_extraTouches.Count == 0) return;
        _endedTouches.Clear();
        foreach (var id in _extraTouches)
            if (!seen.Contains(id)) _endedTouches.Add(id);
        foreach (var id in _endedTouches)
        {
            _extraTouches.Remove(id);
            Pointer.Release(id, Vector2.Zero);
        }
    }

    /// <summary>
    /// Takes raylib's y-down position. An overlay that throws counts as not having taken the press,
    /// so the search goes on.
    /// </summary>
    private static bool SafeHandle(IWindowOverlay o, Vector2 p, bool pressed)
    {
        try { return o.HandlePointer(p.X, p.Y, pressed); }
        catch (Exception e)
        {
            DribbleCup.Platform.Core.Log.Error("overlay input failed: " + e);
            return false;
        }
    }

    private static Dictionary<int, string> BuildKeyNames()
    {
        var names = new Dictionary<int, string>();
        foreach (var (key, name) in Keys) names[(int)key] = name;
        // The table skips "Kp" names, so keypad Enter arrives through the queue alone: in
        // KeysPressed, not in KeysDown.
        names[(int)KeyboardKey.KpEnter] = "Enter";
        return names;
    }

    private static (KeyboardKey, string)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, string)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            var name = k.ToString();
            if (k == KeyboardKey.Null || name.StartsWith("Kp", StringComparison.Ordinal) || name is "Back" or "Menu" or "VolumeUp" or "VolumeDown") continue;
            // "Seven" sits at index 7 and becomes "7"; a name not in the list gives -1 and is
            // kept.
            var d = Array.IndexOf(digits, name);
            list.Add((k, d >= 0 ? d.ToString(System.Globalization.CultureInfo.InvariantCulture) : name));
        }
        return list.ToArray();
    }
}
