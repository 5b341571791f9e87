using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Keyboard and gamepad reach of the screens: one focused widget among those a press would reach now,
/// moved by direction or in reading order (top to bottom, left to right), pressed as a click would.
/// The highlight shows only while the player navigates; a pointer hides it. One per engine.
/// </summary>
public sealed class FocusNavigator
{
    private const int HistoryLength = 8;
    // Frames after an automatic choice during which a larger button appearing takes the focus over.
    private const int SettleFrames = 90;
    private int _settleFrames;
    private readonly EventSystem _events;
    private readonly List<Selectable> _found = new(32);
    private readonly List<(Selectable widget, Rect rect)> _targets = new(32);
    private readonly List<Selectable> _history = new(HistoryLength);
    private readonly Vector3[] _corners = new Vector3[4];
    private Selectable? _focused;

    private FocusNavigator(EventSystem events) { _events = events; }

    /// <summary>The engine's navigator, made on first use next to its event system.</summary>
    public static FocusNavigator Install(Engine engine)
    {
        var nav = engine.GetService<FocusNavigator>();
        if (nav != null) return nav;
        nav = new FocusNavigator(EventSystem.Install(engine));
        engine.SetService(nav);
        return nav;
    }

    public Selectable? focused => _focused;

    /// <summary>True while the player is navigating with keys or a pad: the highlight is drawn.</summary>
    public bool highlightVisible { get; private set; }

    /// <summary>Raised when the focus moves to another widget while the highlight shows.</summary>
    public event Action<Selectable>? FocusChanged;

    /// <summary>A pointer moved or pressed: the mouse leads again, so the highlight goes.</summary>
    public void Hide() => highlightVisible = false;

    public void Move(NavDirection direction)
    {
        if (!Wake()) return;
        Gather();
        var from = RectOf(_focused!).center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (w, r) in _targets)
        {
            if (w == _focused) continue;
            var d = r.center - from;
            // Along the step must be forward; across it counts double, so a neighbour in line wins over a nearer diagonal one.
            var (along, across) = direction switch
            {
                NavDirection.Up => (d.Y, d.X),
                NavDirection.Down => (-d.Y, d.X),
                NavDirection.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along < 1f) continue;
            var score = along + 2f * MathF.Abs(across);
            if (score < bestScore) { bestScore = score; best = w; }
        }
        if (best != null) SetFocus(best);
    }

    /// <summary>Tab: the next widget in reading order (the previous one backwards), wrapping round.</summary>
    public void Next(bool backwards = false)
    {
        if (!Wake()) return;
        Gather();
        SortReadingOrder();
        var i = _targets.FindIndex(t => t.widget == _focused);
        if (_targets.Count < 2 || i < 0) return;
        var n = (i + (backwards ? _targets.Count - 1 : 1)) % _targets.Count;
        SetFocus(_targets[n].widget);
    }

    /// <summary>Presses the focused widget as a click would; the first press of a hidden highlight only shows it.</summary>
    public bool Submit()
    {
        if (!highlightVisible || _focused == null || !Reachable(_focused))
        {
            Wake();
            return false;
        }
        _events.Submit(_focused);
        return true;
    }

    /// <summary>
    /// Once a frame while navigation is allowed: a focused widget that went away (its dialog closed, a new one
    /// covers it) hands the focus back to the last one still reachable, else to the screen's main button.
    /// </summary>
    public void Refresh()
    {
        if (!highlightVisible) return;
        if (_focused != null && Reachable(_focused))
        {
            // A screen still coming up (its main button shown once it is ready) may bring a better first choice.
            if (_settleFrames > 0 && --_settleFrames % 8 == 0 && Largest() is { } best && best != _focused)
            {
                _focused = best;
                FocusChanged?.Invoke(best);
            }
            return;
        }
        PlaceFocus();
    }

    /// <summary>The focused widget's rect in screen pixels (y up) while the highlight shows.</summary>
    public bool TryGetHighlight(out Rect screenRect)
    {
        screenRect = default;
        if (!highlightVisible || _focused == null || _focused.IsDestroyed || !_focused.isActiveAndEnabled) return false;
        screenRect = RectOf(_focused);
        return true;
    }

    /// <summary>The widgets the keys can reach now, in reading order (for tests and bots).</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Gather();
        SortReadingOrder();
        var list = new List<Selectable>(_targets.Count);
        foreach (var t in _targets) list.Add(t.widget);
        return list;
    }

    // Shows the highlight; false when it was hidden (that key only brought it back) or nothing can take focus.
    private bool Wake()
    {
        var was = highlightVisible;
        highlightVisible = true;
        if (_focused == null || !Reachable(_focused)) { PlaceFocus(); return false; }
        return was;
    }

    private void PlaceFocus()
    {
        // The widget that went away is where to come back to when its screen returns.
        if (_focused is { IsDestroyed: false } lost) Remember(lost);
        _settleFrames = 0;
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var h = _history[i];
            if (h.IsDestroyed || !Reachable(h)) continue;
            _focused = h;
            _history.RemoveRange(i, _history.Count - i);
            FocusChanged?.Invoke(h);
            return;
        }
        var best = Largest();
        _focused = best;
        if (best == null) return;
        _settleFrames = SettleFrames;
        FocusChanged?.Invoke(best);
    }

    // The largest button is the screen's main action (start, confirm, continue).
    private Selectable? Largest()
    {
        Gather();
        Selectable? best = null;
        var area = -1f;
        foreach (var (w, r) in _targets)
        {
            var a = r.width * r.height;
            if (a > area + 0.5f) { area = a; best = w; }
        }
        return best;
    }

    private void Remember(Selectable w)
    {
        _history.Remove(w);
        if (_history.Count == HistoryLength) _history.RemoveAt(0);
        _history.Add(w);
    }

    private void SetFocus(Selectable w)
    {
        if (w == _focused) return;
        // Moving on from a field being typed into ends its edit, as a press elsewhere does.
        if (_events.FocusedInput is { } field && field != w) field.DeactivateInputField();
        if (_focused != null) Remember(_focused);
        _settleFrames = 0;
        _focused = w;
        FocusChanged?.Invoke(w);
    }

    // A widget scrolled out of its scroll view's window counts too: the view scrolls to it when it takes the focus.
    private bool Reachable(Selectable s) => !s.IsDestroyed && (_events.CanPress(s) || ScrollRect.CanScrollTo(s));

    // Every selectable with a shown raycast target, then those a press at their centre reaches.
    private void Gather()
    {
        _found.Clear();
        var elements = _events.CollectElements();
        for (var i = 0; i < elements.Count; i++)
        {
            if (!elements[i].raycast) continue;
            var s = SelectableAt(elements[i].graphic.node);
            if (s != null && !_found.Contains(s)) _found.Add(s);
        }
        // CanPress lays the screens out again, so the element list is read to the end first.
        _targets.Clear();
        foreach (var s in _found)
            if (Reachable(s)) _targets.Add((s, RectOf(s)));
    }

    private static Selectable? SelectableAt(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    private void SortReadingOrder()
    {
        // Rows first (top down), a row being centres closer in height than a third of the smaller widget.
        _targets.Sort(static (a, b) => b.rect.center.Y.CompareTo(a.rect.center.Y));
        var rowStart = 0;
        for (var i = 1; i <= _targets.Count; i++)
        {
            var newRow = i == _targets.Count;
            if (!newRow)
            {
                var first = _targets[rowStart].rect;
                var r = _targets[i].rect;
                newRow = first.center.Y - r.center.Y > MathF.Min(first.height, r.height) / 3f;
            }
            if (!newRow) continue;
            _targets.Sort(rowStart, i - rowStart, LeftToRight.Instance);
            rowStart = i;
        }
    }

    private Rect RectOf(Selectable s)
    {
        var rt = s.node.GetComponent<RectTransform>();
        var canvas = s.node.GetComponentInParent<Canvas>()?.rootCanvas;
        if (rt == null || canvas == null) return default;
        rt.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _corners)
        {
            var p = canvas.CanvasToScreen(canvas.WorldToCanvasPoint(c));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private sealed class LeftToRight : IComparer<(Selectable widget, Rect rect)>
    {
        public static readonly LeftToRight Instance = new();

        public int Compare((Selectable widget, Rect rect) a, (Selectable widget, Rect rect) b) =>
            a.rect.center.X.CompareTo(b.rect.center.X);
    }
}
