using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Layout of a UI node inside its parent's rect: anchors (fractions of the parent rect), pivot
/// (fraction of its own rect), the pivot's offset from the anchor point and the size beyond the anchors.
/// The node's <c>localPosition</c> follows the layout; a move of <c>localPosition</c> by other code
/// (a tween, a screen) is taken back into <see cref="anchoredPosition"/> at the next layout, so both stay one.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100, 100);
    private bool _applied;
    private Vector2 _appliedLocal;

    /// <summary>A new child of <paramref name="parent"/> laid out between two anchors: what screens built in code are made of.</summary>
    public static RectTransform Create(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = Node.Create(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public Vector2 anchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Apply(); } }
    public Vector2 pivot { get => _pivot; set { Sync(); _pivot = value; Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Apply(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { _anchoredPosition = value; Apply(); }
    }

    /// <summary>The laid-out rect in the node's local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            // A root canvas's rect is its reference resolution, whatever its own settings say.
            var canvas = node.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas) return canvas.localRect;
            return RectIn(ParentRect(node));
        }
    }

    public Vector2 size => rect.size;

    /// <summary>Corners in the node's local space: bottom-left, top-left, top-right, bottom-right.</summary>
    internal void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space, same order as <see cref="GetLocalCorners"/>.</summary>
    internal void GetWorldCorners(Vector3[] corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        var m = node.worldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Corners in canvas points (origin bottom-left of the root canvas), same order.</summary>
    public bool GetCanvasCorners(Vector2[] corners)
    {
        var canvas = node.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return false;
        var w = new Vector3[4];
        GetWorldCorners(w);
        for (var i = 0; i < 4; i++) corners[i] = canvas.WorldToCanvasPoint(w[i]);
        return true;
    }

    // ---- layout ----

    /// <summary>
    /// Placement by a layout group: anchored to the parent's top-left corner, with this rect's top-left
    /// corner at (left, top) from it (top counts downwards) and the given size.
    /// </summary>
    internal void SetLayout(float left, float top, Vector2 size)
    {
        Sync();
        _anchorMin = _anchorMax = new Vector2(0, 1);
        _sizeDelta = size;
        _anchoredPosition = new Vector2(left + _pivot.X * size.X, -top - (1 - _pivot.Y) * size.Y);
    }

    internal Rect RectIn(in Rect parent)
    {
        var size = (_anchorMax - _anchorMin) * parent.size + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(in Rect parent)
    {
        var amin = parent.min + _anchorMin * parent.size;
        var amax = parent.min + _anchorMax * parent.size;
        return Vector2.Lerp(amin, amax, _pivot);
    }

    /// <summary>
    /// Brings the node's local position and the anchored position into agreement for the given parent rect;
    /// returns this node's own rect.
    /// </summary>
    internal Rect Resolve(in Rect parent)
    {
        var reference = AnchorReference(parent);
        var lp = node.localPosition;
        if (_applied && (lp.X != _appliedLocal.X || lp.Y != _appliedLocal.Y))
            _anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        var local = reference + _anchoredPosition;
        if (lp.X != local.X || lp.Y != local.Y) node.localPosition = new Vector3(local.X, local.Y, lp.Z);
        _appliedLocal = local;
        _applied = true;
        return RectIn(parent);
    }

    private void Sync()
    {
        if (node != null) Resolve(ParentRect(node));
    }

    private void Apply()
    {
        if (node == null) return;
        // The fields just set win over any earlier move of the node.
        var lp = node.localPosition;
        _appliedLocal = new Vector2(lp.X, lp.Y);
        _applied = true;
        var own = Resolve(ParentRect(node));
        // Children follow at once, as code often reads their positions right after a resize.
        ResolveBelow(node, own);
    }

    private static void ResolveBelow(Node n, in Rect r)
    {
        var children = n.children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var rt = c.GetComponent<RectTransform>();
            ResolveBelow(c, rt != null ? rt.Resolve(r) : r);
        }
    }

    /// <summary>Settles this node and its ancestors, top first, so world positions read now are laid out.</summary>
    private void SyncChain()
    {
        if (node == null) return;
        SyncUp(node.parent);
        Sync();
    }

    private static void SyncUp(Node? n)
    {
        if (n == null) return;
        var canvas = n.GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas) return;
        SyncUp(n.parent);
        n.GetComponent<RectTransform>()?.Sync();
    }

    /// <summary>The rect a child of <paramref name="n"/> is laid out in (in <paramref name="n"/>'s local space).</summary>
    internal static Rect ParentRect(Node n)
    {
        for (var p = n.parent; p != null; p = p.parent)
        {
            var canvas = p.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas) return canvas.localRect;
            var rt = p.GetComponent<RectTransform>();
            if (rt != null) return rt.rect;
        }
        return default;
    }

    /// <summary>The rect a node itself occupies: its own layout, a root canvas's rect, or its parent's when it has none.</summary>
    internal static Rect OwnRect(Node n)
    {
        var rt = n.GetComponent<RectTransform>();
        if (rt != null) return rt.rect;
        var canvas = n.GetComponent<Canvas>();
        return canvas != null && canvas.isRootCanvas ? canvas.localRect : ParentRect(n);
    }
}
