using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Pointer callbacks on any raycast-target graphic's node: down, up (wherever the finger is released)
/// and click (released over the same node).
/// </summary>
public sealed class UIEventListener : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action<PointerEventData>? onDown;
    public Action<PointerEventData>? onUp;
    public Action<PointerEventData>? onClick;

    /// <summary>The listener on a node, added when missing.</summary>
    public static UIEventListener Get(Node node) => node.GetComponent<UIEventListener>() ?? node.AddComponent<UIEventListener>();

    public void OnPointerDown(PointerEventData eventData) => Run(onDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(onUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(onClick, eventData);

    private void Run(Action<PointerEventData>? call, PointerEventData eventData)
    {
        if (call == null || !isActiveAndEnabled) return;
        try { call(eventData); }
        catch (Exception e) { DribbleCup.Platform.Core.Log.Error("UI pointer handler failed: " + e); }
    }

    protected internal override void OnCloned(Component original)
    {
        onDown = null; onUp = null; onClick = null;
    }
}
