using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Where the screen cameras draw: a landscape window gets the 3D view over its whole area (the portrait
/// framing stays in the middle, the sides show more of the pitch); a portrait or square one keeps the view
/// in the canvas's letterboxed column, so the framing is the portrait one whatever the window's shape.
/// </summary>
public static class ScreenViewport
{
    /// <summary>True when the 3D view fills the window rather than the canvas column.</summary>
    public static bool FillsWindow(float width, float height) => width > height;

    /// <summary>The view's rect in screen pixels (y up, whole pixels).</summary>
    /// <remarks>The banner's strip is left out of it: the view runs under the strip, as the bars do.</remarks>
    internal static Rect For(float width, float height)
    {
        if (FillsWindow(width, height) || width <= 0 || height <= 0) return new Rect(0, 0, Math.Max(1, width), Math.Max(1, height));
        var r = new Letterbox(Letterbox.PortraitReference, width, height).ScreenRect;
        var x = MathF.Floor(r.x);
        var y = MathF.Floor(r.y);
        return new Rect(x, y, Math.Max(1, MathF.Round(r.xMax) - x), Math.Max(1, MathF.Round(r.yMax) - y));
    }

    /// <summary>The view's rect for the engine's screen now.</summary>
    internal static Rect Current
    {
        get
        {
            var e = Engine.Current;
            return For(e.ScreenWidth, e.ScreenHeight);
        }
    }
}
