using System.Numerics;

namespace DribbleCup.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (the mouse counts as finger 0), in screen pixels with y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;
}

/// <summary>
/// The pointer state the hosts feed each frame: the window from the mouse and touch events,
/// the headless host from injected events.
/// </summary>
public sealed class PointerInput
{
    private readonly List<Touch> _touches = new(4);
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly List<(int id, Vector2 pos, bool? down)> _pending = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>Keys held this frame (the host's names, e.g. "Left", "W", "Space").</summary>
    public HashSet<string> KeysDown { get; } = new();
    public HashSet<string> KeysPressed { get; } = new();

    private float _wheelPending;
    private Vector2 _wheelAt;

    /// <summary>Wheel notches turned since the last frame (positive away from the user: scroll up) and where the pointer was.</summary>
    internal float ScrollDelta { get; private set; }
    internal Vector2 ScrollPosition { get; private set; }

    /// <summary>The wheel turned by <paramref name="notches"/> with the pointer at <paramref name="pos"/>; seen at the next frame.</summary>
    public void Scroll(Vector2 pos, float notches)
    {
        _wheelPending += notches;
        _wheelAt = pos;
    }

    public void Press(int id, Vector2 pos) => _pending.Add((id, pos, true));
    public void Move(int id, Vector2 pos) => _pending.Add((id, pos, null));
    public void Release(int id, Vector2 pos) => _pending.Add((id, pos, false));

    // A loop rather than FindIndex with a lambda: the lambda would capture the id and allocate per event.
    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].fingerId == fingerId) return i;
        return -1;
    }

    /// <summary>Turns the events since the last frame into this frame's touches.</summary>
    public void BeginFrame()
    {
        ScrollDelta = _wheelPending;
        ScrollPosition = _wheelAt;
        _wheelPending = 0;
        // Touches that ended last frame go away; the rest become stationary until moved.
        _touches.RemoveAll(static t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            t.phase = TouchPhase.Stationary;
            _touches[i] = t;
        }
        foreach (var (id, pos, down) in _pending)
        {
            var idx = IndexOf(id);
            if (down == true)
            {
                if (idx >= 0) { var t = _touches[idx]; t.position = pos; _touches[idx] = t; continue; }
                _touches.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Began });
                _down[id] = pos;
            }
            else if (down == false)
            {
                if (idx < 0) continue;
                var t = _touches[idx];
                t.position = pos;
                t.phase = TouchPhase.Ended;
                _touches[idx] = t;
                _down.Remove(id);
            }
            else if (idx >= 0)
            {
                var t = _touches[idx];
                t.position = pos;
                if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
                _touches[idx] = t;
            }
        }
        _pending.Clear();
    }
}
