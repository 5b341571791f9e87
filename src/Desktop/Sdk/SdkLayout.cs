/*
 * Computes overlay boxes from the window size alone, scaling each part with the window but
 * clamping its size in pixels.
 */
using System.Numerics;

namespace DribbleCup.Desktop.Sdk;

/// <summary>Where the overlays' parts sit in a window of a given size (pixels, y down).</summary>
public static class SdkLayout
{
    public readonly record struct Box(float X, float Y, float W, float H)
    {
        /// <summary>
        /// Right and bottom edges are excluded, so boxes that touch never both claim a point.
        /// </summary>
        public bool Contains(float x, float y) => x >= X && x < X + W && y >= Y && y < Y + H;
        public Vector2 Centre => new(X + W / 2, Y + H / 2);
    }

    public static Box CloseButton(int w, int h)
    {
        // At 1280 x 720 the side is 64.8 and the margin 25.92, putting X at 1189.28.
        var s = Math.Clamp(Math.Min(w, h) * 0.09f, 36f, 72f);
        return new Box(w - s - s * 0.4f, s * 0.4f, s, s);
    }

    public static Box Banner(int w, int h)
    {
        var bh = Math.Clamp(h * 0.065f, 40f, 90f);
        return new Box(0, h - bh, w, bh);
    }

    public static Box Toast(int w, int h, float textWidth)
    {
        var th = Math.Clamp(h * 0.05f, 32f, 60f);
        var tw = Math.Min(w * 0.9f, textWidth + th);
        return new Box((w - tw) / 2, h * 0.78f, tw, th);
    }
}
