using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>Conversions between screen pixels (y up) and UI rects, through the letterbox of the rect's canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rect's local space (relative to its pivot). The camera is accepted for the
    /// camera canvas mode; canvases are always drawn letterboxed over the screen, so it does not change the result.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var canvas = rect.node.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return false;
        var world = canvas.CanvasPointToWorld(canvas.ScreenToCanvas(screenPoint));
        var local = rect.node.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    internal static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p) && rect.rect.Contains(p);

    /// <summary>Where a widget's centre is on the screen (pixels, y up), as drawn: where a finger presses it.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        var canvas = rect.node.GetComponentInParent<Canvas>()?.rootCanvas;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var world = (corners[0] + corners[2]) * 0.5f;
        return canvas == null ? new Vector2(world.X, world.Y) : canvas.CanvasToScreen(canvas.WorldToCanvasPoint(world));
    }
}
