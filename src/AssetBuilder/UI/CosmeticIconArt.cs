/*
 * Paints one 128-pixel icon per row of four JSON tables, plus a white jersey, into the Compress
 * atlas. Draw reads the tables through Rows and names the sprites after the rows' model or ani
 * values, while a row's position in its table goes to the painter as n. Balls, trails and pitches
 * take their look from the World builders, so icon and match share one source; poses are computed
 * from n alone. Because n is a position, moving a row in a table can change its picture.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// An icon for every cosmetic row: balls, trails and pitches by their <c>model</c>, victory animations
/// by their <c>ani</c>, and one white swatch "FCM_bg" that the shop tints with each colour.
/// </summary>
public sealed class CosmeticIconArt : IAtlasArt
{
    /// <summary>
    /// Width and height of the sprites. The painters below use fixed coordinates made for 128, so a
    /// new value here would not scale the drawings.
    /// </summary>
    public const int S = 128;

    public string Atlas => UIAtlasNames.Compress;

    public void Draw(AtlasPainter p)
    {
        p.Sprite("FCM_bg", S, S, Swatch);
        var i = 0;
        // The copy n keeps the row's index for the lambda. Capturing i itself would share one
        // variable, and a painter run after the loop would see its final value.
        foreach (var m in Rows(p, "football.json", "model")) { var n = i++; p.Sprite(m, S, S, c => BallIcon(c, m, n)); }
        i = 0;
        foreach (var m in Rows(p, "trail.json", "model")) { var n = i++; p.Sprite(m, S, S, c => TrailIcon(c, n)); }
        i = 0;
        foreach (var m in Rows(p, "ground.json", "model")) { var n = i++; p.Sprite(m, S, S, c => GroundIcon(c, n)); }
        i = 0;
        foreach (var m in Rows(p, "victory.json", "ani")) { var n = i++; p.Sprite(m, S, S, c => PoseIcon(c, n)); }
    }

    /// <summary>
    /// The file is read and parsed at the call, while the values are picked out as the caller
    /// iterates. A top level that is not an array, or a row without the key, throws.
    /// </summary>
    private static IEnumerable<string> Rows(AtlasPainter p, string file, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(p.AssetsDir, "tables", file)))!.AsArray().Select(r => r![key]!.GetValue<string>());

    /// <summary>
    /// Steps of 137.5 degrees round the colour wheel keep neighbouring indices far apart: 2 gives
    /// 275 and 3 gives 412.5, which wraps to 52.5. FromHsv takes saturation and value as
    /// percentages, hence the factor 100.
    /// </summary>
    private static SKColor Hue(int n, float s = 0.75f, float v = 0.95f) => SKColor.FromHsv((n * 137.5f) % 360f, s * 100, v * 100);

    private static void Swatch(SKCanvas c)
    {
        // A white jersey: the shop's tint gives it each colour.
        using var shirt = new SKPath();
        shirt.MoveTo(38, 18); shirt.LineTo(52, 24); shirt.QuadTo(64, 34, 76, 24); shirt.LineTo(90, 18);
        shirt.LineTo(118, 40); shirt.LineTo(104, 60); shirt.LineTo(94, 54); shirt.LineTo(94, 112);
        shirt.LineTo(34, 112); shirt.LineTo(34, 54); shirt.LineTo(24, 60); shirt.LineTo(10, 40); shirt.Close();
        using (var s = Stroke(Outline, 6)) c.DrawPath(shirt, s);
        using (var f = Fill(SKColors.White)) c.DrawPath(shirt, f);
        using (var g = Fill(new SKColor(210, 214, 226))) c.DrawRect(34, 96, 60, 16, g);
        using (var h = Fill(new SKColor(255, 255, 255, 255))) c.DrawOval(new SKRect(44, 40, 62, 70), h);
    }

    // The ball as the match shows it: its own surface wrapped on a lit sphere.
    private static void BallIcon(SKCanvas c, string model, int n)
    {
        Shadow(c, new SKRect(30, 104, 98, 120));
        const float cx = 64, cy = 60, r = 46;
        using (var f = Fill(Outline)) c.DrawCircle(cx, cy, r + 4, f);
        using var surface = World.Tex.Bitmap(World.BallBuilder.TextureWidth, World.BallBuilder.TextureHeight, t => World.BallBuilder.Paint(t, model, n));
        var size = (int)(2 * r);
        using var sphere = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var light = System.Numerics.Vector3.Normalize(new(-0.45f, 0.6f, 0.75f));
        const float tilt = 0.35f; // seen a little from above, as the match camera does
        float ct = MathF.Cos(tilt), st = MathF.Sin(tilt);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float nx = (x + 0.5f) / r - 1, ny = 1 - (y + 0.5f) / r;
                var d = nx * nx + ny * ny;
                if (d > 1) { sphere.SetPixel(x, y, SKColors.Transparent); continue; }
                var nz = MathF.Sqrt(1 - d);
                // The surface point in the ball's own frame, turned by the tilt.
                float by = ny * ct + nz * st, bz = -ny * st + nz * ct;
                // Worked at the icon's centre: nx and ny are 0 and nz is 1, so lon is 0 and lat
                // equals the tilt, 0.35. That reads the texture at half its width and about 0.39
                // of its height.
                var lon = MathF.Atan2(nx, bz);
                // Rounding can push by slightly past 1, where Asin returns NaN.
                var lat = MathF.Asin(Math.Clamp(by, -1f, 1f));
                // A longitude of exactly pi lands on surface.Width, which the remainder wraps to
                // column 0. The row below is clamped instead, as latitude does not wrap.
                var u = (int)((lon / (2 * MathF.PI) + 0.5f) * surface.Width) % surface.Width;
                var v = Math.Clamp((int)((0.5f - lat / MathF.PI) * surface.Height), 0, surface.Height - 1);
                var src = surface.GetPixel(u, v);
                // Lighting uses the untilted normal, so the bright side stays fixed to the viewer
                // while the texture turns.
                var n3 = new System.Numerics.Vector3(nx, ny, nz);
                var diffuse = MathF.Max(0, System.Numerics.Vector3.Dot(n3, light));
                var highlight = MathF.Pow(MathF.Max(0, System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(light + System.Numerics.Vector3.UnitZ), n3)), 24) * 0.45f;
                var k = 0.5f + 0.6f * diffuse;
                byte Ch(byte ch) => (byte)Math.Clamp(ch * k + 255 * highlight, 0, 255);
                // Anti-aliased rim.
                var edge = Math.Clamp((1 - MathF.Sqrt(d)) * r, 0, 1);
                sphere.SetPixel(x, y, new SKColor(Ch(src.Red), Ch(src.Green), Ch(src.Blue), (byte)(255 * edge)));
            }
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawBitmap(sphere, new SKRect(cx - r, cy - r, cx + r, cy + r), paint);
    }

    // In the trail's own colours: the ribbon fades from the ball to its tail, its particles beside it.
    private static void TrailIcon(SKCanvas c, int n)
    {
        var (head, tail, bitA, bitB) = World.TrailBuilder.Colours(n);
        var a = SKColor.Parse(tail);
        var b = SKColor.Parse(head);
        using (var f = Fill(new SKColor(24, 34, 72))) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 124, 124), 22, 22), f);
        using var path = new SKPath();
        path.MoveTo(14, 104); path.QuadTo(50, 96, 88, 44); path.LineTo(100, 54); path.QuadTo(62, 104, 14, 104); path.Close();
        using (var f = new SKPaint { IsAntialias = true })
        {
            // Without positions the three stops lie at 0, 0.5 and 1: clear at the tail's tip, the
            // full tail colour halfway, the head colour at the ball.
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(14, 104), new SKPoint(96, 48), [a.WithAlpha(0), a, b], SKShaderTileMode.Clamp);
            c.DrawPath(path, f);
        }
        // An empty bitA means a trail without particles, and neither colour is parsed then. The
        // term n % 3 shifts the stars by 0, 3 or 6 pixels.
        if (bitA.Length > 0)
            for (var i = 0; i < 4; i++)
                using (var f = Fill(SKColor.Parse(i % 2 == 0 ? bitA : bitB))) c.DrawPath(Star(30 + i * 18 + (n % 3) * 3, 80 - i * 16, 5, 2, 4), f);
        UIArt.DrawBall(c, 96, 40, 18);
    }

    // The pitch as the match shows it: its own surface, turned to lie across the card.
    private static void GroundIcon(SKCanvas c, int n)
    {
        var card = new SKRect(6, 22, 122, 104);
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(card, 14, 14), f);
        var inner = new SKRect(card.Left + 4, card.Top + 4, card.Right - 4, card.Bottom - 4);
        using var surface = World.Tex.Bitmap(World.GroundLooks.Width, World.GroundLooks.Height, t => World.GroundLooks.Paint(t, n));
        c.Save();
        c.ClipRoundRect(new SKRoundRect(inner, 11, 11), antialias: true);
        c.Translate(inner.MidX, inner.MidY);
        c.RotateDegrees(90);
        // Rotated, the surface's height runs along the card's width.
        // Shrunk in halves, so the lines stay whole and the grain does not sparkle.
        var shrunk = surface;
        // The inner card is 108 by 74, so halving goes on while the width exceeds 148. A width of
        // 512 would go to 256, then 128, which leaves the final draw less than a factor of two.
        while (shrunk.Width > 2 * inner.Height)
        {
            var half = shrunk.Resize(new SKImageInfo(shrunk.Width / 2, shrunk.Height / 2), new SKSamplingOptions(SKFilterMode.Linear));
            // The using above owns surface, so only intermediate copies are disposed here and
            // after the draw.
            if (!ReferenceEquals(shrunk, surface)) shrunk.Dispose();
            shrunk = half;
        }
        using (var img = SKImage.FromBitmap(shrunk))
        using (var paint = new SKPaint { IsAntialias = true })
            c.DrawImage(img, new SKRect(-inner.Height / 2, -inner.Width / 2, inner.Height / 2, inner.Width / 2), new SKSamplingOptions(SKFilterMode.Linear), paint);
        if (!ReferenceEquals(shrunk, surface)) shrunk.Dispose();
        c.Restore();
    }

    /// <summary>A little footballer in a different celebration pose for each animation.</summary>
    private static void PoseIcon(SKCanvas c, int n)
    {
        var badge = Hue(n + 2, 0.55f, 1f);
        using (var f = Fill(Outline)) c.DrawCircle(64, 64, 62, f);
        using (var f = Fill(badge)) c.DrawCircle(64, 64, 57, f);
        using (var f = Fill(new SKColor(255, 255, 255, 60))) c.DrawOval(new SKRect(24, 14, 104, 54), f);
        // Angles grow clockwise from the right because y points down, so negative ones point up.
        // The left arm stays within -150 to -31 and the right within -149 to -30; n = 1 gives -133
        // and -53.
        var armL = -150f + n * 17 % 120;
        var armR = -30f - n * 23 % 120;
        var lift = n % 3 == 1 ? -10f : 0f;
        using var limb = Stroke(Outline, 9);
        using var skin = Stroke(new SKColor(255, 214, 170), 5);
        void Limb(float x, float y, float angle, float len)
        {
            var a = angle * MathF.PI / 180f;
            var ex = x + len * MathF.Cos(a);
            var ey = y + len * MathF.Sin(a);
            c.DrawLine(x, y, ex, ey, limb);
            c.DrawLine(x, y, ex, ey, skin);
        }
        // Limbs come before the torso, which then hides their joints.
        Limb(64, 62 + lift, armL, 30);
        Limb(64, 62 + lift, armR, 30);
        Limb(58, 88 + lift, 100 + (n % 4) * 8, 28);
        Limb(70, 88 + lift, 80 - (n % 5) * 10, 28);
        using (var body = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(50, 54 + lift, 78, 94 + lift), 10, 10), body);
        using (var body = Fill(Red)) c.DrawRoundRect(new SKRoundRect(new SKRect(54, 58 + lift, 74, 90 + lift), 7, 7), body);
        using (var head = Fill(Outline)) c.DrawCircle(64, 42 + lift, 14, head);
        using (var head = Fill(new SKColor(255, 214, 170))) c.DrawCircle(64, 42 + lift, 10, head);
        if (n % 2 == 0) using (var st = Fill(Yellow)) c.DrawPath(Star(100, 30, 11, 5), st);
    }
}
