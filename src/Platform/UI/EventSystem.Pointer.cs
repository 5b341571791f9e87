using System.Numerics;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

public sealed partial class EventSystem
{
    private void Process()
    {
        // Lays every canvas out once a frame, so widget positions read by game code follow their layout.
        CollectElements();
        if (FocusedInput != null && !FocusedInput.isActiveAndEnabled) FocusedInput.DeactivateInputField();
        _engine.GetService<TextInput>()?.Drain(FocusedInput);
        var pointer = _engine.GetService<PointerInput>();
        if (pointer == null) return;
        var touches = pointer.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began:
                    _fingersDown.Add(t.fingerId);
                    Press(t.fingerId, t.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_presses.TryGetValue(t.fingerId, out var held)) Hover(held, t.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A press and release within one frame arrive as a lone end: still a click.
                    if (!_fingersDown.Remove(t.fingerId)) Press(t.fingerId, t.position);
                    Release(t.fingerId, t.position, t.phase == TouchPhase.Canceled);
                    break;
            }
        }
        // Fingers that vanished without an end (a host reset) are let go.
        if (_fingersDown.Count == 0) return;
        _released.Clear();
        foreach (var id in _fingersDown)
        {
            var found = false;
            for (var i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) { found = true; break; }
            if (!found) _released.Add(id);
        }
        foreach (var id in _released)
        {
            _fingersDown.Remove(id);
            if (_presses.TryGetValue(id, out var d)) Release(id, d.position, canceled: true);
        }
    }

    private void Press(int finger, Vector2 position)
    {
        var hit = Raycast(position);
        // A press anywhere but on the focused field ends its edit.
        if (FocusedInput != null && (hit == null || !hit.node.IsChildOf(FocusedInput.node))) FocusedInput.DeactivateInputField();
        if (hit == null) return;
        var data = new PointerEventData
        {
            pointerId = finger,
            position = position,
            pressPosition = position,
            pointerPressRaycast = hit.node,
            pointerCurrentRaycast = hit.node,
            eligibleForClick = true,
        };
        // The press goes to the nearest handler at or above the hit; the click must come back to the same node.
        var downNode = FindHandler<IPointerDownHandler>(hit.node);
        var clickNode = FindHandler<IPointerClickHandler>(hit.node);
        data.pointerPress = clickNode ?? downNode;
        _presses[finger] = data;
        if (downNode != null) Send<IPointerDownHandler>(downNode, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Hover(PointerEventData data, Vector2 position)
    {
        data.position = position;
        data.pointerCurrentRaycast = Raycast(position)?.node;
    }

    private void Release(int finger, Vector2 position, bool canceled)
    {
        if (!_presses.Remove(finger, out var data)) return;
        data.position = position;
        var hit = canceled ? null : Raycast(position);
        data.pointerCurrentRaycast = hit?.node;
        var downNode = data.pointerPressRaycast != null ? FindHandler<IPointerDownHandler>(data.pointerPressRaycast) : null;
        if (downNode != null) Send<IPointerUpHandler>(downNode, data, static (h, d) => h.OnPointerUp(d));
        if (canceled || hit == null || data.pointerPress == null) return;
        var clickNode = FindHandler<IPointerClickHandler>(hit.node);
        if (clickNode == data.pointerPress && data.eligibleForClick)
            Send<IPointerClickHandler>(clickNode, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>A press, release and click on the widget at once, as a finger tapping its centre gives them (keys, pads).</summary>
    internal void Submit(Selectable widget)
    {
        var rt = widget.node.GetComponent<RectTransform>();
        var at = rt != null ? RectTransformUtility.ScreenCenter(rt) : Vector2.Zero;
        var data = new PointerEventData
        {
            pointerId = -1,
            position = at,
            pressPosition = at,
            pointerPressRaycast = widget.node,
            pointerCurrentRaycast = widget.node,
            pointerPress = widget.node,
            eligibleForClick = true,
        };
        Send<IPointerDownHandler>(widget.node, data, static (h, d) => h.OnPointerDown(d));
        Send<IPointerUpHandler>(widget.node, data, static (h, d) => h.OnPointerUp(d));
        Send<IPointerClickHandler>(widget.node, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>Lets go of the finger's press without a click (a scroll view took the finger for a drag).</summary>
    internal void CancelPress(int finger)
    {
        if (_presses.TryGetValue(finger, out var data)) Release(finger, data.position, canceled: true);
    }

    /// <summary>The nearest node at or above <paramref name="n"/> with an active handler of that kind.</summary>
    private static Node? FindHandler<T>(Node n) where T : class
    {
        for (var p = n; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return p;
        }
        return null;
    }

    private static void Send<T>(Node n, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = n.components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].isActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception e) { DribbleCup.Platform.Core.Log.Error("UI pointer handler failed: " + e); }
        }
    }
}
