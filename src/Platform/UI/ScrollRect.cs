using System.Numerics;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// A vertical scroll view. Its node's rect is the window (a <see cref="RectMask2D"/> beside it clips, a raycast
/// target on it catches the gaps); <see cref="content"/> is a child hung from its top whose height follows its
/// laid-out children. When the content is taller than the window, the wheel over it, a drag that starts in it
/// and the page, Home and End keys move the content, and a widget in it that takes the keyboard focus is
/// scrolled into view. A drag never clicks what it started on.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 108f;
    /// <summary>Canvas units a finger moves before its press becomes a drag.</summary>
    public float dragThreshold = 16f;

    [NonSerialized] private int _finger = -1;
    [NonSerialized] private float _fingerStartY;
    [NonSerialized] private float _startScroll;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private RectTransform? _reveal;
    [NonSerialized] private Selectable? _lastFocus;

    /// <summary>How far the content is moved up from its top, canvas units (0 at the top).</summary>
    public float scrollY => content?.anchoredPosition.Y ?? 0f;

    /// <summary>The content's height as laid out at the last frame.</summary>
    internal float contentHeight { get; private set; }

    /// <summary>The window's height.</summary>
    internal float viewportHeight => node.GetComponent<RectTransform>()?.rect.height ?? 0f;

    /// <summary>The largest <see cref="scrollY"/>: 0 while everything fits.</summary>
    public float maxScroll => MathF.Max(0f, contentHeight - viewportHeight);

    /// <summary>Moves the content so that <paramref name="y"/> canvas units of it are above the window (clamped).</summary>
    public void ScrollTo(float y)
    {
        if (content == null) return;
        var ap = content.anchoredPosition;
        var v = Math.Clamp(y, 0f, maxScroll);
        if (ap.Y != v) content.anchoredPosition = new Vector2(ap.X, v);
    }

    /// <summary>At the next frame (once new children are laid out), scrolls just enough to show <paramref name="child"/> whole.</summary>
    public void Reveal(RectTransform? child) => _reveal = child;

    protected internal override void OnDisable()
    {
        _finger = -1;
        _dragging = false;
    }

    protected internal override void Update()
    {
        if (content == null) return;
        // Children made this frame are placed by the next layout: lay out now so they are measured where they go.
        if (_reveal != null) EventSystem.current?.CollectElements();
        Measure();
        if (_reveal != null)
        {
            var r = _reveal;
            _reveal = null;
            if (!r.IsDestroyed && r.node.IsChildOf(content.node)) ShowWhole(r);
        }
        if (maxScroll <= 0f)
        {
            ScrollTo(0f);
            _finger = -1;
            _dragging = false;
            return;
        }
        ScrollTo(scrollY);
        FollowFocus();
        var pointer = engine.GetService<PointerInput>();
        if (pointer == null) return;
        if (pointer.ScrollDelta != 0f && Over(pointer.ScrollPosition)) ScrollTo(scrollY - pointer.ScrollDelta * scrollSensitivity);
        Drag(pointer);
        if (pointer.KeysPressed.Count > 0) Keys(pointer.KeysPressed);
    }

    /// <summary>True when the widget lies in the content of a scroll view whose window a press reaches: it can be scrolled into view.</summary>
    internal static bool CanScrollTo(Selectable widget)
    {
        if (!widget.isActiveAndEnabled || !widget.IsInteractable()) return false;
        for (var p = widget.node.parent; p != null; p = p.parent)
        {
            var s = p.GetComponent<ScrollRect>();
            if (s is not { isActiveAndEnabled: true, content: not null } || !widget.node.IsChildOf(s.content.node)) continue;
            var view = s.node.GetComponent<RectTransform>();
            return view != null && s.Over(RectTransformUtility.ScreenCenter(view));
        }
        return false;
    }

    // Only when the focus moves: the wheel may take the view away from a focused widget that stays put.
    private void FollowFocus()
    {
        var nav = engine.GetService<FocusNavigator>();
        var focused = nav is { highlightVisible: true } ? nav.focused : null;
        if (focused == _lastFocus) return;
        _lastFocus = focused;
        if (focused is { IsDestroyed: false } && focused.node.IsChildOf(content!.node) && focused.node.GetComponent<RectTransform>() is { } rt)
            ShowWhole(rt);
    }

    // Height from the top of the content to the lowest child's bottom (and the layout's bottom padding).
    private void Measure()
    {
        var bottom = 0f;
        var kids = content!.node.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!kids[i].activeSelf) continue;
            var rt = kids[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            var y = kids[i].localPosition.Y + rt.rect.yMin;
            if (y < bottom) bottom = y;
        }
        var top = content.rect.yMax;
        contentHeight = top - bottom + (content.node.GetComponent<LayoutGroup>()?.padding.bottom ?? 0);
    }

    private void ShowWhole(RectTransform child)
    {
        var top = content!.rect.yMax;
        var r = child.rect;
        var fromTop = top - (child.node.localPosition.Y + r.yMax);
        var toBottom = top - (child.node.localPosition.Y + r.yMin);
        if (fromTop < scrollY) ScrollTo(fromTop);
        else if (toBottom > scrollY + viewportHeight) ScrollTo(toBottom - viewportHeight);
    }

    // A point over the window and not under anything drawn above it.
    private bool Over(Vector2 screen)
    {
        var hit = EventSystem.current?.Raycast(screen);
        return hit != null && hit.node.IsChildOf(node);
    }

    private float CanvasY(Vector2 screen)
    {
        var canvas = node.GetComponentInParent<Canvas>()?.rootCanvas;
        return canvas != null ? canvas.ScreenToCanvas(screen).Y : screen.Y;
    }

    private void Drag(PointerInput pointer)
    {
        var touches = pointer.Touches;
        var held = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (_finger < 0 && t.phase == TouchPhase.Began && Over(t.position))
            {
                _finger = t.fingerId;
                _fingerStartY = CanvasY(t.position);
                _startScroll = scrollY;
                _dragging = false;
            }
            if (t.fingerId != _finger) continue;
            held = true;
            var dy = CanvasY(t.position) - _fingerStartY;
            if (!_dragging && MathF.Abs(dy) > dragThreshold)
            {
                _dragging = true;
                EventSystem.current?.CancelPress(_finger);
            }
            // A finger moving up pulls the content up, towards its end.
            if (_dragging) ScrollTo(_startScroll + dy);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) held = false;
        }
        if (held) return;
        _finger = -1;
        _dragging = false;
    }

    private void Keys(HashSet<string> pressed)
    {
        var view = node.GetComponent<RectTransform>();
        if (view == null || !Over(RectTransformUtility.ScreenCenter(view))) return;
        var y = scrollY;
        if (pressed.Contains("PageUp")) y -= viewportHeight;
        if (pressed.Contains("PageDown")) y += viewportHeight;
        if (pressed.Contains("Home")) y = 0f;
        if (pressed.Contains("End")) y = maxScroll;
        ScrollTo(y);
    }
}
