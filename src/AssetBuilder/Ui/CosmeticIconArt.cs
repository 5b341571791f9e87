/*
 * Draws 128 x 128 shop icons into one atlas: a shirt swatch, then one sprite for each row of four
 * JSON tables. Draw reads the tables one after another and passes each row's position to the
 * painter for that table. The painters take colours, poses and markings from that position alone,
 * while the sprite's name comes from the row. Moving a row in its table therefore changes its
 * picture but not its name.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static DribbleCup.AssetBuilder.Ui.UiPaint;

namespace DribbleCup.AssetBuilder.Ui;

/// <summary>
/// An icon for every cosmetic row: balls, trails and pitches by their <c>model</c>, victory animations
/// by their <c>ani</c>, and one white swatch "FCM_bg" that the shop tints with each colour.
/// </summary>
public sealed class CosmeticIconArt : IAtlasArt
{
    /// <summary>
    /// The painters use fixed coordinates laid out for a 128 box, so changing this size alone would
    /// not scale the drawings.
    /// </summary>
    public const int S = 128;

    public string Atlas => UiAtlasNames.Compress;

    public void Draw(AtlasPainter p)
    {
        p.Sprite("FCM_bg", S, S, Swatch);
        // Counts rows within one table and is reset before the next, so a table's first row is
        // index 0 whatever came before it.
        var i = 0;
        // The lambda captures n, a fresh copy for each row. Capturing i would share one variable,
        // and a painter run later would see its final value.
        foreach (var m in Rows(p, "football.json", "model")) { var n = i++; p.Sprite(m, S, S, c => BallIcon(c, n)); }
        i = 0;
        foreach (var m in Rows(p, "trail.json", "model")) { var n = i++; p.Sprite(m, S, S, c => TrailIcon(c, n)); }
        i = 0;
        foreach (var m in Rows(p, "ground.json", "model")) { var n = i++; p.Sprite(m, S, S, c => GroundIcon(c, n)); }
        i = 0;
        foreach (var m in Rows(p, "victory.json", "ani")) { var n = i++; p.Sprite(m, S, S, c => PoseIcon(c, n)); }
    }

    /// <summary>
    /// The file is read and parsed as soon as this is called, but the rows are converted while the
    /// caller loops. The root must be an array, and a row without the key throws instead of being
    /// skipped.
    /// </summary>
    private static IEnumerable<string> Rows(AtlasPainter p, string file, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(p.AssetsDir, "tables", file)))!.AsArray().Select(r => r![key]!.GetValue<string>());

    /// <summary>
    /// Steps of 137.5 degrees put neighbouring rows far apart on the colour wheel: n = 1, 2, 3 give
    /// 137.5, 275 and 52.5 (412.5 - 360). Saturation and value come in as 0 to 1 and are scaled to
    /// the percentages FromHsv takes.
    /// </summary>
    private static SKColor Hue(int n, float s = 0.75f, float v = 0.95f) => SKColor.FromHsv((n * 137.5f) % 360f, s * 100, v * 100);

    private static void Swatch(SKCanvas c)
    {
        // A white jersey: the shop's tint gives it each colour.
        using var shirt = new SKPath();
        shirt.MoveTo(38, 18); shirt.LineTo(52, 24); shirt.QuadTo(64, 34, 76, 24); shirt.LineTo(90, 18);
        shirt.LineTo(118, 40); shirt.LineTo(104, 60); shirt.LineTo(94, 54); shirt.LineTo(94, 112);
        shirt.LineTo(34, 112); shirt.LineTo(34, 54); shirt.LineTo(24, 60); shirt.LineTo(10, 40); shirt.Close();
        // The outline goes first. The white fill then covers the inner half of the 6-wide stroke,
        // leaving 3 outside the shape.
        using (var s = Stroke(Outline, 6)) c.DrawPath(shirt, s);
        using (var f = Fill(SKColors.White)) c.DrawPath(shirt, f);
        // The hem band spans x 34 to 94 and y 96 to 112, exactly the bottom of the shirt's body,
        // so it does not spill over the edge.
        using (var g = Fill(new SKColor(210, 214, 226))) c.DrawRect(34, 96, 60, 16, g);
        using (var h = Fill(new SKColor(255, 255, 255, 255))) c.DrawOval(new SKRect(44, 40, 62, 70), h);
    }

    private static void BallIcon(SKCanvas c, int n)
    {
        Shadow(c, new SKRect(30, 104, 98, 120));
        // Row 0 is the plain white ball with dark patches. Later rows get a pale body and a deeper
        // patch whose hue lies 52.5 degrees further on (3 x 137.5 - 360).
        var body = n == 0 ? SKColors.White : Hue(n, 0.35f, 1f);
        var patch = n == 0 ? new SKColor(30, 34, 52) : Hue(n + 3, 0.85f, 0.7f);
        const float cx = 64, cy = 60, r = 46;
        using (var f = Fill(Outline)) c.DrawCircle(cx, cy, r + 4, f);
        using (var f = Fill(body)) c.DrawCircle(cx, cy, r, f);
        using (var f = Fill(patch))
        {
            // The inner radius is 0.79 of the outer one. A straight-sided pentagon would need 0.81
            // (cos 36), so this star reads as a pentagon.
            using var centre = Star(cx, cy, r * 0.38f, r * 0.3f, 5);
            c.DrawPath(centre, f);
            for (var i = 0; i < 5; i++)
            {
                // Five patches stand 72 degrees apart, 39.6 from the centre. The first is at -90,
                // which is straight up because y grows downwards.
                var a = (-90 + i * 72) * MathF.PI / 180f;
                using var s = Star(cx + r * 0.86f * MathF.Cos(a), cy + r * 0.86f * MathF.Sin(a), r * 0.26f, r * 0.2f, 5, -90 + i * 72 + 36);
                c.DrawPath(s, f);
            }
        }
        // Rows 1, 4, 7 and so on get an extra ring, which helps tell balls of similar colour
        // apart.
        if (n % 3 == 1) using (var s = Stroke(patch, 5)) c.DrawCircle(cx, cy, r * 0.62f, s);
        using (var f = Fill(new SKColor(255, 255, 255, 110))) c.DrawOval(new SKRect(cx - 30, cy - 38, cx + 2, cy - 18), f);
    }

    private static void TrailIcon(SKCanvas c, int n)
    {
        var a = Hue(n, 0.8f, 1f);
        // Five steps on is 687.5 degrees, or 32.5 degrees back round the wheel, so the two ends of
        // the trail have related hues.
        var b = Hue(n + 5, 0.8f, 1f);
        using (var f = Fill(new SKColor(24, 34, 72))) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 124, 124), 22, 22), f);
        using var path = new SKPath();
        path.MoveTo(14, 104); path.QuadTo(50, 96, 88, 44); path.LineTo(100, 54); path.QuadTo(62, 104, 14, 104); path.Close();
        using (var f = new SKPaint { IsAntialias = true })
        {
            // With no positions given the three colours are spaced evenly: clear at the tail, a at
            // the middle and b at the ball.
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(14, 104), new SKPoint(96, 48), [a.WithAlpha(0), a, b], SKShaderTileMode.Clamp);
            c.DrawPath(path, f);
        }
        for (var i = 0; i < 4; i++)
            using (var f = Fill(Lighter(b, 0.4f))) c.DrawPath(Star(30 + i * 18 + (n % 3) * 3, 80 - i * 16, 5, 2, 4), f);
        // Drawn last so that the ball covers the blunt head of the trail.
        UiArt.DrawBall(c, 96, 40, 18);
    }

    private static void GroundIcon(SKCanvas c, int n)
    {
        // Hue stays within 90 to 169, and brightness cycles through 75, 67 and 59. Row 4 gets hue
        // 102 (92 % 80 = 12) and brightness 67.
        var grass = SKColor.FromHsv(90 + (n * 23) % 80, 65, 75 - (n % 3) * 8);
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 14, 124, 114), 14, 14), f);
        using (var f = Fill(grass)) c.DrawRoundRect(new SKRoundRect(new SKRect(8, 18, 120, 110), 11, 11), f);
        // Four 28-wide bands fill the 112-wide pitch, and every other one is darkened. Adding n
        // swaps which bands are dark from one row to the next.
        using (var f = Fill(Darker(grass, 0.15f)))
            for (var i = 0; i < 4; i++)
                if ((i + n) % 2 == 0) c.DrawRect(8 + i * 28, 18, 28, 92, f);
        using var line = Stroke(new SKColor(255, 255, 255, 220), 3);
        c.DrawRect(new SKRect(14, 24, 114, 104), line);
        c.DrawLine(64, 24, 64, 104, line);
        c.DrawCircle(64, 64, 14, line);
        c.DrawRect(new SKRect(14, 48, 28, 80), line);
        c.DrawRect(new SKRect(100, 48, 114, 80), line);
    }

    /// <summary>A little footballer in a different celebration pose for each animation.</summary>
    private static void PoseIcon(SKCanvas c, int n)
    {
        var badge = Hue(n + 2, 0.55f, 1f);
        using (var f = Fill(Outline)) c.DrawCircle(64, 64, 62, f);
        using (var f = Fill(badge)) c.DrawCircle(64, 64, 57, f);
        using (var f = Fill(new SKColor(255, 255, 255, 60))) c.DrawOval(new SKRect(24, 14, 104, 54), f);
        // The product is taken before the remainder, so row 8 gives 136 % 120 = 16 and an angle of
        // -134. Both arms stay between -150 and -30, and since y grows downwards that keeps them
        // raised.
        var armL = -150f + n * 17 % 120;
        var armR = -30f - n * 23 % 120;
        // A negative offset moves the figure up, so rows 1, 4, 7 and so on appear to jump.
        var lift = n % 3 == 1 ? -10f : 0f;
        using var limb = Stroke(Outline, 9);
        using var skin = Stroke(new SKColor(255, 214, 170), 5);
        void Limb(float x, float y, float angle, float len)
        {
            var a = angle * MathF.PI / 180f;
            var ex = x + len * MathF.Cos(a);
            var ey = y + len * MathF.Sin(a);
            // The 9-wide dark line lies under the 5-wide skin line, which leaves a rim of 2 on
            // either side.
            c.DrawLine(x, y, ex, ey, limb);
            c.DrawLine(x, y, ex, ey, skin);
        }
        Limb(64, 62 + lift, armL, 30);
        Limb(64, 62 + lift, armR, 30);
        // 90 degrees is straight down. This leg swings from 100 to 124 and the other from 80 to
        // 40, so they spread apart and don't cross.
        Limb(58, 88 + lift, 100 + (n % 4) * 8, 28);
        Limb(70, 88 + lift, 80 - (n % 5) * 10, 28);
        using (var body = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(50, 54 + lift, 78, 94 + lift), 10, 10), body);
        using (var body = Fill(Red)) c.DrawRoundRect(new SKRoundRect(new SKRect(54, 58 + lift, 74, 90 + lift), 7, 7), body);
        using (var head = Fill(Outline)) c.DrawCircle(64, 42 + lift, 14, head);
        using (var head = Fill(new SKColor(255, 214, 170))) c.DrawCircle(64, 42 + lift, 10, head);
        if (n % 2 == 0) using (var st = Fill(Yellow)) c.DrawPath(Star(100, 30, 11, 5), st);
    }
}
