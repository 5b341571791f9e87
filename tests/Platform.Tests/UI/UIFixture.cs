/*
 * Builds canvases and widgets in code so that a UI test can lay out a screen in a few calls. The
 * widget helpers all go through Rect, which makes the node and its RectTransform; Image adds a
 * graphic to that node, and Button adds a button beside the graphic. The two screen helpers then
 * turn a canvas point or a widget into the pixels a pointer test needs.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

/// <summary>Builds small canvases the way screen layouts are built.</summary>
internal static class UIFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var n = Node.Create(name);
        n.AddComponent<CanvasScaler>();
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform Rect(Node parent, string name, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var n = Node.Create(name, parent);
        var rt = n.AddComponent<RectTransform>();
        // With no overrides, anchors and pivot sit at the centre, so anchoredPosition is the
        // offset from the parent's centre to the widget's centre.
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(Node parent, string name, Vector2 anchoredPosition, Vector2 size)
        => Rect(parent, name, anchoredPosition, size).node.AddComponent<Image>();

    public static Button Button(Node parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var img = Image(parent, name, anchoredPosition, size);
        var b = img.node.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>Screen pixels (y up) of a canvas point, for the engine's current screen.</summary>
    public static Vector2 Screen(Canvas c, Vector2 canvasPoint) => c.CanvasToScreen(canvasPoint);

    /// <summary>The screen position of a widget's centre.</summary>
    public static Vector2 ScreenCentre(Canvas c, Node widget) => RectTransformUtility.ScreenCenter(widget.GetComponent<RectTransform>()!);
}
