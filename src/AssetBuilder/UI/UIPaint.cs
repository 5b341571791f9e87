/*
 * Paints the common shapes of the UI art from a fixed palette onto a Skia canvas supplied by the
 * caller. Buttons, panels, discs and coins are stacked from back to front: a dark silhouette, then
 * smaller coloured layers inset from it, then highlights, so the order of the draw calls is what
 * leaves rims and lips visible. Boxes start at 0,0 with y growing downwards, so a caller
 * translates the canvas to place one elsewhere. The paint factories return disposable paints that
 * the painters release after drawing, and no state is kept between calls.
 */
using SkiaSharp;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>Drawing helpers of the casual style: thick dark outlines, a lighter top, a darker lip and a soft gloss.</summary>
public static class UIPaint
{
    /// <summary>
    /// The three-argument constructor gives alpha 255, so a layer in a palette colour fully hides
    /// what lies under it.
    /// </summary>
    public static readonly SKColor Outline = new(22, 30, 64);
    public static readonly SKColor Cream = new(255, 249, 236);
    public static readonly SKColor Navy = new(34, 48, 96);
    public static readonly SKColor Green = new(64, 200, 90);
    public static readonly SKColor Blue = new(48, 140, 255);
    public static readonly SKColor Orange = new(255, 160, 30);
    public static readonly SKColor Red = new(240, 72, 72);
    public static readonly SKColor Grey = new(150, 158, 178);
    public static readonly SKColor Yellow = new(255, 210, 60);
    public static readonly SKColor GoldDark = new(200, 130, 20);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A stroke straddles its path, half the width on each side, so a shape near an edge needs that
    /// much spare room.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black, t);

    /// <summary>
    /// Expects t in 0..1, since the byte casts do not clamp. They drop the fraction: Red lightened
    /// by 0.25 has green 72 + 183 * 0.25 = 117.75, stored as 117. Alpha is mixed too, so lightening
    /// or darkening a translucent colour also makes it more opaque.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Replaces the alpha outright; the old value is not scaled.
    /// </summary>
    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>A chunky button face in a w x h box: outline, lip, gradient body and gloss.</summary>
    public static void Button(SKCanvas c, float w, float h, SKColor color, float radius)
    {
        var outer = new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), radius, radius);
        using (var p = Fill(Outline)) c.DrawRoundRect(outer, p);
        var lip = new SKRoundRect(new SKRect(6, 10, w - 6, h - 6), radius - 4, radius - 4);
        using (var p = Fill(Darker(color, 0.3f))) c.DrawRoundRect(lip, p);
        // Ends 8 units above the lip's bottom edge, which leaves the darker strip showing below
        // the face.
        var body = new SKRect(6, 6, w - 6, h - 14);
        using (var p = Fill(color))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [Lighter(color, 0.25f), color], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(body, radius - 4, radius - 4), p);
        }
        // Covers the upper part of the face only: for h = 100 the body runs from 6 to 86 and the
        // gloss from 11 to 39.6.
        var gloss = new SKRect(body.Left + 8, body.Top + 5, body.Right - 8, body.Top + (body.Height * 0.42f));
        using (var p = Fill(new SKColor(255, 255, 255, 70))) c.DrawRoundRect(new SKRoundRect(gloss, radius - 10, radius - 10), p);
    }

    /// <summary>A card panel: dark outline, coloured body, soft inner shade.</summary>
    public static void Panel(SKCanvas c, float w, float h, SKColor body, SKColor edge, float radius)
    {
        var outer = new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), radius, radius);
        using (var p = Fill(Outline)) c.DrawRoundRect(outer, p);
        using (var p = Fill(edge)) c.DrawRoundRect(new SKRoundRect(new SKRect(7, 7, w - 7, h - 7), radius - 5, radius - 5), p);
        // The bottom inset is 16 against 14 elsewhere, so the edge colour shows 9 units deep below
        // the body and 7 on the other sides.
        using (var p = Fill(body)) c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, w - 14, h - 16), radius - 10, radius - 10), p);
    }

    /// <summary>A disc with outline, body gradient and gloss, centred in a s x s box.</summary>
    public static void Disc(SKCanvas c, float s, SKColor color)
    {
        var r = s / 2;
        using (var p = Fill(Outline)) c.DrawCircle(r, r, r - 1, p);
        // Shifted down while the face below is shifted up, so only a lower crescent stays visible:
        // for s = 64 this disc ends at 61 and the face at 55.
        using (var p = Fill(Darker(color, 0.3f))) c.DrawCircle(r, r + 2, r - 5, p);
        using (var p = Fill(color))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, s - 8), [Lighter(color, 0.3f), color], SKShaderTileMode.Clamp);
            c.DrawCircle(r, r - 2, r - 7, p);
        }
        using (var p = Fill(new SKColor(255, 255, 255, 70))) c.DrawOval(new SKRect(r * 0.45f, r * 0.25f, r * 1.55f, r * 0.85f), p);
    }

    /// <summary>A five-pointed star centred at (x, y).</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5, float rotDeg = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starting at -90 puts the first tip straight up. With five points each step is 36
            // degrees, so an inner corner follows at -54 and the next tip at -18.
            var a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A gold coin in a s x s box.</summary>
    public static void Coin(SKCanvas c, float s, float cx = -1, float cy = -1)
    {
        // A negative cx centres the coin on both axes, and any cy passed with it is dropped.
        if (cx < 0) { cx = s / 2; cy = s / 2; }
        var r = s / 2 - 2;
        using (var p = Fill(Outline)) c.DrawCircle(cx, cy, r, p);
        using (var p = Fill(GoldDark)) c.DrawCircle(cx, cy + r * 0.06f, r - 3, p);
        using (var p = Fill(Yellow)) c.DrawCircle(cx, cy - r * 0.04f, r - 5, p);
        using (var p = Stroke(GoldDark, Math.Max(2, r * 0.1f))) c.DrawCircle(cx, cy - r * 0.04f, r * 0.62f, p);
        using (var p = Fill(new SKColor(255, 246, 190))) c.DrawPath(Star(cx, cy - r * 0.04f, r * 0.38f, r * 0.17f), p);
    }

    /// <summary>A soft drop shadow ellipse.</summary>
    public static void Shadow(SKCanvas c, SKRect r)
    {
        using var p = Fill(new SKColor(0, 0, 0, 60));
        // The blur spreads past the given oval, so leave room around it, and draw the shadow
        // before the object it belongs to.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawOval(r, p);
    }
    /// <summary>
    /// Rays of light behind a prize in an s x s box: <paramref name="count"/> wedges <paramref name="halfWidth"/>
    /// degrees either side of their middle, over a soft glow of <paramref name="glowRadius"/> times the half box.
    /// </summary>
    public static void Rays(SKCanvas c, float s, int count, float halfWidth, SKColor ray, SKColor glow, float glowRadius)
    {
        var cx = s / 2;
        var step = 360f / count;
        using (var p = Fill(ray))
        {
            for (var i = 0; i < count; i++)
            {
                // Wedge i is centred on i * step, starting from the right: 12 rays of half width 8
                // put wedge 1 between 22 and 38 degrees. Wedges are drawn one by one, so
                // translucent ones add up where they overlap.
                var a0 = (i * step - halfWidth) * MathF.PI / 180f;
                var a1 = (i * step + halfWidth) * MathF.PI / 180f;
                using var path = new SKPath();
                path.MoveTo(cx, cx);
                path.LineTo(cx + cx * MathF.Cos(a0), cx + cx * MathF.Sin(a0));
                path.LineTo(cx + cx * MathF.Cos(a1), cx + cx * MathF.Sin(a1));
                path.Close();
                c.DrawPath(path, p);
            }
        }
        // Drawn after the wedges, so the glow lies on top of them. The shader supplies the colour,
        // and opaque white leaves its alpha unchanged; fading to the same colour at alpha 0 keeps
        // the hue steady to the rim.
        using var g = Fill(SKColors.White);
        g.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), cx * glowRadius,
            [glow, glow.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cx, cx * glowRadius, g);
    }
}
