using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// The UI's input: every frame it turns the pointer's touches into presses, releases and clicks on the
/// topmost raycast target, and it answers the gestures whether a point is over a widget (so a press on a
/// button never starts a game gesture). One per engine, installed by the first canvas.
/// </summary>
public sealed partial class EventSystem : IPointerBlocker
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UIElement> _elements = new(256);
    private readonly Dictionary<int, PointerEventData> _presses = new();
    private readonly HashSet<int> _fingersDown = new();
    private readonly List<int> _released = new();
    private long _enableCounter;

    private EventSystem(Engine engine) { _engine = engine; }

    /// <summary>The engine's event system, created, registered as a service and hooked into the input stage on first use.</summary>
    public static EventSystem Install(Engine engine)
    {
        var es = engine.GetService<EventSystem>();
        if (es != null) return es;
        es = new EventSystem(engine);
        engine.SetService(es);
        engine.SetService<IPointerBlocker>(es);
        engine.Hook(EngineStage.Input, es.Process);
        return es;
    }

    /// <summary>The current engine's event system, if any canvas made one.</summary>
    public static EventSystem? current => Engine.HasCurrent ? Engine.Current.GetService<EventSystem>() : null;

    internal void RegisterCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableOrder = ++_enableCounter;
        _canvases.Add(c);
    }

    internal void UnregisterCanvas(Canvas c)
    {
        _canvases.Remove(c);
    }

    /// <summary>Root canvases that are drawn, bottom first.</summary>
    internal IReadOnlyList<Canvas> SortedCanvases()
    {
        // Sorting orders may change at any time, so the order is checked on every call; it is a handful of canvases.
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        }
        _sorted.Sort(CanvasOrder.Instance);
        return _sorted;
    }

    /// <summary>Every visible graphic of every canvas, in draw order (last on top). The list is reused.</summary>
    public List<UIElement> CollectElements()
    {
        _elements.Clear();
        var canvases = SortedCanvases();
        for (var i = 0; i < canvases.Count; i++) UILayout.Collect(canvases[i], _elements);
        return _elements;
    }

    /// <summary>The topmost raycast-target graphic under a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var elements = CollectElements();
        var w = _engine.ScreenWidth;
        var h = _engine.ScreenHeight;
        Canvas? lastCanvas = null;
        var canvasPoint = Vector2.Zero;
        var inside = false;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.raycast) continue;
            if (e.canvas != lastCanvas)
            {
                lastCanvas = e.canvas;
                var box = e.canvas.LetterboxFor(w, h);
                inside = box.ContainsScreenPoint(screenPosition) && GraphicRaycaster.Allows(e.canvas);
                canvasPoint = box.ScreenToCanvas(screenPosition);
            }
            if (inside && UILayout.Contains(e, canvasPoint)) return e.graphic;
        }
        return null;
    }

    /// <summary>
    /// Whether a press at the centre of the widget's rect would reach it: shown, not covered by another
    /// raycast target, and it (or a child) is what the press lands on. For bots and tests that press buttons.
    /// </summary>
    public bool CanPress(Component widget)
    {
        if (!widget.isActiveAndEnabled) return false;
        var rt = widget.node.GetComponent<RectTransform>();
        if (rt == null) return false;
        var hit = Raycast(RectTransformUtility.ScreenCenter(rt));
        return hit != null && hit.node.IsChildOf(widget.node) && (widget is not Selectable s || s.IsInteractable());
    }

    /// <summary>True when a raycast-target widget is under the point.</summary>
    public bool Blocks(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>The input field that typed text goes to, if any.</summary>
    public InputField? FocusedInput { get; private set; }

    internal void Focus(InputField? field)
    {
        FocusedInput = field;
        _engine.GetSystem<TextInput>().WantsText = field != null;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b) =>
            a!.sortingOrder != b!.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);
    }
}
