using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>
/// The triangles an image covers: whole, nine-sliced or filled (horizontal, vertical, radial), with the
/// sprite's texture coordinates. Shared by the renderer and the tests, so what is drawn can be checked headless.
/// </summary>
public static class UIGeometry
{
    /// <summary>Appends the image's triangles (three vertices each) for the given rect.</summary>
    public static void Image(Image img, in Rect rect, List<UIVertex> tris)
    {
        var sprite = img.sprite;
        var r = img.preserveAspect && img.type is ImageType.Simple or ImageType.Filled ? FitAspect(rect, sprite) : rect;
        var uv = SpriteUv(sprite);
        switch (img.type)
        {
            case ImageType.Sliced or ImageType.Tiled when sprite != null && sprite.HasBorder:
                Sliced(r, sprite, img.fillCenter, tris);
                break;
            case ImageType.Filled:
                Filled(r, uv, img, tris);
                break;
            default:
                Quad(r, uv, tris);
                break;
        }
    }

    /// <summary>A rect with a part of a texture given in 0..1, y up (a raw image's uv rect).</summary>
    public static void RawImage(in Rect rect, Rect uvRect, List<UIVertex> tris)
    {
        var uv = Rect.MinMaxRect(uvRect.xMin, 1 - uvRect.yMax, uvRect.xMax, 1 - uvRect.yMin);
        Quad(rect, uv, tris);
    }

    /// <summary>The sprite's rect in texture coordinates (v down); the whole texture without a sprite.</summary>
    internal static Rect SpriteUv(Sprite? s)
    {
        if (s == null || s.texture == null || s.texture.width <= 0 || s.texture.height <= 0) return new Rect(0, 0, 1, 1);
        float w = s.texture.width, h = s.texture.height;
        return new Rect(s.x / w, s.y / h, s.width / w, s.height / h);
    }

    private static Rect FitAspect(in Rect r, Sprite? s)
    {
        if (s == null || s.width <= 0 || s.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        var aspect = s.width / s.height;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>A point of the rect at fractions (s, t) from its bottom-left, with its texture coordinate.</summary>
    private static UIVertex At(in Rect r, in Rect uv, float s, float t) =>
        new(new Vector2(r.x + s * r.width, r.y + t * r.height), new Vector2(uv.x + s * uv.width, uv.y + (1 - t) * uv.height));

    private static void Quad(in Rect r, in Rect uv, List<UIVertex> tris) => SubQuad(r, uv, 0, 0, 1, 1, tris);

    private static void SubQuad(in Rect r, in Rect uv, float s0, float t0, float s1, float t1, List<UIVertex> tris)
    {
        if (s1 <= s0 || t1 <= t0) return;
        var a = At(r, uv, s0, t0);
        var b = At(r, uv, s1, t0);
        var c = At(r, uv, s1, t1);
        var d = At(r, uv, s0, t1);
        tris.Add(a); tris.Add(b); tris.Add(c);
        tris.Add(a); tris.Add(c); tris.Add(d);
    }

    private static void Sliced(in Rect r, Sprite s, bool fillCenter, List<UIVertex> tris)
    {
        // Borders are in sprite pixels, one pixel per canvas point, shrunk together when the rect is smaller.
        float l = s.border.X, b = s.border.Y, rt = s.border.Z, t = s.border.W;
        if (l + rt > r.width && l + rt > 0) { var k = r.width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.height && b + t > 0) { var k = r.height / (b + t); b *= k; t *= k; }
        float tw = s.texture?.width ?? 1, th = s.texture?.height ?? 1;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - rt, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b, r.yMax - t, r.yMax];
        Span<float> us = [s.x / tw, (s.x + s.border.X) / tw, (s.x + s.width - s.border.Z) / tw, (s.x + s.width) / tw];
        Span<float> vs = [(s.y + s.height) / th, (s.y + s.height - s.border.Y) / th, (s.y + s.border.W) / th, s.y / th];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !fillCenter) continue;
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            var a = new UIVertex(new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]));
            var bb = new UIVertex(new Vector2(xs[i + 1], ys[j]), new Vector2(us[i + 1], vs[j]));
            var c = new UIVertex(new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i + 1], vs[j + 1]));
            var d = new UIVertex(new Vector2(xs[i], ys[j + 1]), new Vector2(us[i], vs[j + 1]));
            tris.Add(a); tris.Add(bb); tris.Add(c);
            tris.Add(a); tris.Add(c); tris.Add(d);
        }
    }

    private static void Filled(in Rect r, in Rect uv, Image img, List<UIVertex> tris)
    {
        var amount = img.fillAmount;
        if (amount <= 0) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                if (img.fillOrigin == 1) SubQuad(r, uv, 1 - amount, 0, 1, 1, tris);
                else SubQuad(r, uv, 0, 0, amount, 1, tris);
                break;
            case FillMethod.Vertical:
                if (img.fillOrigin == 1) SubQuad(r, uv, 0, 1 - amount, 1, 1, tris);
                else SubQuad(r, uv, 0, 0, 1, amount, tris);
                break;
            default:
                Radial(r, uv, amount, img.fillOrigin, img.fillClockwise, tris);
                break;
        }
    }

    /// <summary>
    /// A pie from the centre: starting at the origin side's middle (0 bottom, 1 right, 2 top, 3 left) and
    /// sweeping the amount of a full turn. The rim follows the rect's edges, breaking at its corners.
    /// </summary>
    private static void Radial(in Rect r, in Rect uv, float amount, int origin, bool clockwise, List<UIVertex> tris)
    {
        if (amount >= 1f) { Quad(r, uv, tris); return; }
        var start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var dir = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var centre = At(r, uv, 0.5f, 0.5f);
        var prev = Rim(r, uv, start);
        // Corners sit at odd multiples of 45 degrees; walk to each one the sweep passes.
        var step = MathF.PI / 2;
        var k = dir > 0 ? MathF.Floor((start - MathF.PI / 4) / step) + 1 : MathF.Ceiling((start - MathF.PI / 4) / step) - 1;
        while (true)
        {
            var corner = MathF.PI / 4 + k * step;
            var travelled = (corner - start) * dir;
            if (travelled <= 1e-5f) { k += dir; continue; }
            if (travelled >= sweep) break;
            var p = Rim(r, uv, corner);
            tris.Add(centre); tris.Add(prev); tris.Add(p);
            prev = p;
            k += dir;
        }
        var end = Rim(r, uv, start + dir * sweep);
        tris.Add(centre); tris.Add(prev); tris.Add(end);
    }

    private static UIVertex Rim(in Rect r, in Rect uv, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return At(r, uv, 0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
