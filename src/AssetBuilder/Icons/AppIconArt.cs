/*
 * Paints the icon from back to front: an outline tile, grass stripes clipped to a smaller rounded
 * square, pitch lines, a sheen, then the ball. Draw scales the canvas first, so its own
 * coordinates and those it hands to Ball are in 512-grid units whatever the pixel size. Each Save
 * has its Restore, so the caller gets its transform and clip back.
 */
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.Icons;

/// <summary>The game's application icon: a football on a striped pitch tile, drawn on a 512 design grid.</summary>
public static class AppIconArt
{
    public static void Draw(SKCanvas c, int size)
    {
        c.Save();
        c.Scale(size / 512f);
        // Small sizes get a thicker outline and no pitch lines, so the ball still reads at 16 px.
        var small = size <= 32;
        var tile = new SKRoundRect(new SKRect(8, 8, 504, 504), 112, 112);
        using (var p = Fill(Outline)) c.DrawRoundRect(tile, p);
        // The gap between this shape and the tile is the visible outline: 16 units normally, 28
        // when small, which at 16 px is 28 / 32, or nearly one pixel.
        var inner = new SKRoundRect(new SKRect(small ? 36 : 24, small ? 36 : 24, small ? 476 : 488, small ? 476 : 488), 96, 96);
        c.Save();
        c.ClipRoundRect(inner, antialias: true);
        for (var i = 0; i < 8; i++)
        {
            using var p = Fill(i % 2 == 0 ? new SKColor(58, 176, 84) : new SKColor(76, 200, 100));
            c.DrawRect(0, i * 64, 512, 64, p);
        }
        if (!small)
        {
            using var line = Stroke(new SKColor(255, 255, 255, 200), 10);
            c.DrawLine(0, 256, 512, 256, line);
            c.DrawCircle(256, 256, 178, line);
        }
        using (var p = Fill(new SKColor(255, 255, 255, 40))) c.DrawOval(new SKRect(-80, -160, 592, 200), p);
        c.Restore();
        // Drawn after the clip is lifted. The small radius of 190 grows to about 207 with its rim,
        // still inside the inner square.
        Ball(c, 256, 258, small ? 190 : 136);
        c.Restore();
    }

    private static void Ball(SKCanvas c, float cx, float cy, float r)
    {
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawOval(new SKRect(cx - r * 0.9f, cy + r * 0.78f, cx + r * 0.9f, cy + r * 1.08f), p);
        using (var p = Fill(Outline)) c.DrawCircle(cx, cy, r + r * 0.09f, p);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f,
                [SKColors.White, new SKColor(214, 220, 232)], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, p);
        }
        using (var p = Fill(new SKColor(30, 34, 52)))
        {
            using var centre = Star(cx, cy, r * 0.38f, r * 0.3f, 5);
            c.DrawPath(centre, p);
            c.Save();
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, r);
            c.ClipPath(clip, antialias: true);
            for (var i = 0; i < 5; i++)
            {
                // Angles step from -90 (straight up) through -18, 54, 126 and 198 degrees. Centres
                // lie at 0.9 r, so the patches overrun the ball's edge and the clip trims them.
                var a = (-90 + (i * 72)) * MathF.PI / 180f;
                using var s = Star(cx + (r * 0.9f * MathF.Cos(a)), cy + (r * 0.9f * MathF.Sin(a)), r * 0.3f, r * 0.23f, 5, -90 + (i * 72) + 36);
                c.DrawPath(s, p);
            }
            c.Restore();
        }
        using (var p = Fill(new SKColor(255, 255, 255, 120))) c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.8f, cx - r * 0.02f, cy - r * 0.4f), p);
    }
}
