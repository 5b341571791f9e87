/*
 * Turns a canvas's node tree into a flat list of elements in one recursive pass. Collect starts at
 * the canvas's node, and Visit settles a node's rect and matrix, adds its graphics, then hands
 * rect, matrix and clip down to its children. The order inside Visit matters: feedback scale and
 * mask come before the graphics that use them, and the layout group runs before the children
 * resolve their rects. Contains later tests a point against the matrix and clip stored in an
 * element.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Walks a canvas tree in draw order (parents before children, siblings in order), settling every rect
/// transform against its parent and listing each visible graphic with its matrix to canvas points.
/// </summary>
internal static class UILayout
{
    /// <summary>Appends the canvas's graphics to <paramref name="into"/> in draw order.</summary>
    internal static void Collect(Canvas canvas, List<UIElement> into)
    {
        var root = canvas.node;
        if (!root.activeInHierarchy) return;
        var rect = canvas.localRect;
        // Moves the canvas rect's lower corner to zero: a rect starting at (-270, -480) is shifted
        // by (270, 480).
        var toCanvas = Matrix3x2.CreateTranslation(-rect.x, -rect.y);
        Visit(root, canvas, rect, toCanvas, 1f, true, false, default, into, isRoot: true);
    }

    private static void Visit(Node n, Canvas canvas, Rect parentRect, Matrix3x2 parentToCanvas, float alpha, bool blocks,
        bool clipped, Rect clip, List<UIElement> into, bool isRoot)
    {
        if (!n.activeSelf) return;

        Rect rect;
        Matrix3x2 toCanvas;
        var comps = n.components;
        if (isRoot)
        {
            rect = parentRect;
            toCanvas = parentToCanvas;
        }
        else
        {
            RectTransform? rt = null;
            // The first live RectTransform decides the rect; a node without one takes its parent's
            // rect whole.
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RectTransform r && !r.IsDestroyed) { rt = r; break; }
            rect = rt != null ? rt.Resolve(parentRect) : parentRect;
            toCanvas = Local2D(n) * parentToCanvas;
        }

        var feedback = 1f;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Selectable s when s.enabled && !s.IsDestroyed:
                    // The scale is read after the update so it belongs to this pass. Several
                    // selectables on one node multiply: 0.9 and 0.9 give 0.81.
                    s.UpdateFeedback();
                    feedback *= s.feedbackScale;
                    break;
            }
        }
        // Multiplied on the left, the scale applies first, about the node's own origin, and the
        // children inherit it through toCanvas.
        if (feedback != 1f) toCanvas = Matrix3x2.CreateScale(feedback) * toCanvas;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask2D m || !m.enabled || m.IsDestroyed) continue;
            var bounds = Bounds(rect, toCanvas);
            // Nested masks only ever narrow the clip. It is set before the graphics are listed, so
            // the masked node's own graphics are clipped too.
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
            break;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            var c = g.color * g.feedbackColor;
            c.a *= alpha;
            into.Add(new UIElement
            {
                graphic = g,
                toCanvas = toCanvas,
                rect = rect,
                drawColor = c,
                raycast = blocks && g.raycastTarget,
                canvas = canvas,
                clipped = clipped,
                clip = clip,
            });
        }

        for (var i = 0; i < comps.Count; i++)
        {
            // Children must be arranged before they are visited, since Visit then resolves their
            // rects. Only the first enabled group on a node runs.
            if (comps[i] is not LayoutGroup lg || !lg.enabled || lg.IsDestroyed) continue;
            lg.Arrange(rect);
            break;
        }

        var children = n.children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], canvas, rect, toCanvas, alpha, blocks, clipped, clip, into, isRoot: false);
    }

    private static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        // All four corners are needed once the matrix rotates: a 10 by 10 square turned 45 degrees
        // needs a box about 14.1 wide.
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static Rect Intersect(in Rect a, in Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        // Disjoint rects give an empty one, not a negative size: 0..10 and 20..30 end as 20..20.
        var x1 = MathF.Max(x0, MathF.Min(a.xMax, b.xMax));
        var y1 = MathF.Max(y0, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The node's local transform in the plane (scale, rotation about z, position).</summary>
    private static Matrix3x2 Local2D(Node n)
    {
        var m = n.localMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Whether a canvas point falls inside an element's rect.</summary>
    internal static bool Contains(in UIElement e, Vector2 canvasPoint)
    {
        if (e.clipped && !e.clip.Contains(canvasPoint)) return false;
        // A matrix without an inverse, such as one scaled to zero, can't be hit.
        if (!Matrix3x2.Invert(e.toCanvas, out var inv)) return false;
        return e.rect.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
