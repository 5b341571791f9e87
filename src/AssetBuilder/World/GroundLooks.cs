/*
 * Paints a flat pitch picture with SkiaSharp from a table of looks, each pairing its colours with
 * a pattern method. Paint floods the canvas with the surround colour, runs the pattern and the
 * speckles inside a clip around the pitch, then lifts the clip and strokes the markings on top.
 * Pitch gives the main measures in world units, and PxPerUnit turns them into pixels. Random draws
 * use fixed seeds, so painting the same index again repeats the same picture.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using SkiaSharp;
using static DribbleCup.AssetBuilder.World.Tex;

namespace DribbleCup.AssetBuilder.World;

/// <summary>The nine pitch surfaces: a base pattern, the surround and the line markings, each its own look.</summary>
public static class GroundLooks
{
    public const int PxPerUnit = 12;
    /// <summary>
    /// Margins count on both sides: (20 + 8) * 2 * 12 = 672 pixels across, and likewise (30 + 10) *
    /// 2 * 12 = 960 for Height.
    /// </summary>
    public static int Width => (int)((Pitch.HalfWidth + Pitch.MarginX) * 2 * PxPerUnit);
    public static int Height => (int)((Pitch.HalfLength + Pitch.MarginZ) * 2 * PxPerUnit);

    /// <summary>
    /// The pattern is handed the look itself, so one method can serve several rows in different
    /// colours, as MownBands does. lineGlow is only tested for being above zero; a larger value
    /// does not strengthen the glow.
    /// </summary>
    private sealed record Look(string a, string b, string line, string surround, Action<SKCanvas, Look> pattern, float lineGlow = 0);

    private static readonly Look[] Looks =
    [
        new("2C8239", "41A04E", "FFFFFF", "246A30", MownBands),
        new("2E9E57", "56C46E", "FFFFFF", "24703F", Diagonals),
        new("0F3B3A", "145046", "6FF7FF", "0A2326", MownBands, 1),
        // White lines vanish on the cream sand: they are drawn in a deep brown.
        new("E9CF8F", "F2DDA4", "7A4A1E", "D9B46A", Waves),
        new("E8F3FA", "D4E7F4", "E53950", "BFD8EA", Flakes),
        new("E39A4B", "EDAE62", "7A3412", "C97E35", Dunes),
        new("5B6170", "666C7C", "FFD23F", "3F434E", Tiles),
        new("2A1653", "3A1F70", "FF4FD8", "160B30", Stars, 1),
        new("3C9A48", "E8C24A", "FFF1B0", "2A6E33", Checks),
    ];

    public static int Count => Looks.Length;

    public static Texture2D Texture(int index, string name) => Draw(name, Width, Height, c => Paint(c, index));

    /// <summary>The whole surface of the <paramref name="index"/>-th look, <see cref="Width"/> by <see cref="Height"/>.</summary>
    public static void Paint(SKCanvas c, int index)
    {
        // An index past the table wraps, so 9 gives look 0 again, while a negative one throws.
        // Grain gets the unwrapped index, so 0 and 9 share a look but not their speckles.
        var look = Looks[index % Looks.Length];
        c.Clear(C(look.surround));
        var pitch = PitchRect();
        c.Save();
        // The pattern reaches 3 units (36 pixels) past the lines. Clear obeys the clip too, so
        // patterns that begin with it leave the surround colour standing outside.
        c.ClipRect(Inflate(pitch, 3 * PxPerUnit));
        look.pattern(c, look);
        Grain(c, index);
        c.Restore();
        Lines(c, look);
    }

    // Fine speckles, so a flat colour reads as a surface at every distance.
    private static void Grain(SKCanvas c, int seed)
    {
        var r = new Random(100 + seed);
        using var dark = Fill(new SKColor(0, 0, 0, 18));
        using var light = Fill(new SKColor(255, 255, 255, 14));
        for (var i = 0; i < 20000; i++) c.DrawRect(r.Next(Width), r.Next(Height), 1 + r.Next(2), 1 + r.Next(2), i % 2 == 0 ? dark : light);
    }

    private static SKRect PitchRect()
    {
        float mx = Pitch.MarginX * PxPerUnit, mz = Pitch.MarginZ * PxPerUnit;
        return new SKRect(mx, mz, Width - mx, Height - mz);
    }

    private static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);

    private static void MownBands(SKCanvas c, Look l)
    {
        const int bands = 14;
        var h = Height / (float)bands;
        // Bands are about 68.6 pixels high; the extra pixel runs under the next band, so no seam
        // shows at the fractional edges.
        for (var i = 0; i < bands; i++) c.DrawRect(0, i * h, Width, h + 1, Fill(C(i % 2 == 0 ? l.a : l.b)));
    }

    private static void Diagonals(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        using var p = Fill(C(l.b));
        // Each stripe's foot lies 576 pixels right of its head, so heads must start well left of
        // the canvas to fill the lower left corner: the one at -576 lands at x = 0.
        for (var x = -Height; x < Width + Height; x += 64)
        {
            using var path = new SKPath();
            path.MoveTo(x, 0); path.LineTo(x + 32, 0); path.LineTo(x + 32 + Height * 0.6f, Height); path.LineTo(x + Height * 0.6f, Height);
            path.Close();
            c.DrawPath(path, p);
        }
    }

    private static void Waves(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        using var p = Stroke(C(l.b), 6);
        for (var y = 0; y < Height; y += 28)
        {
            using var path = new SKPath();
            path.MoveTo(0, y);
            // Adding y to the phase sets each line out of step with its neighbours. A swing of 6
            // either way plus a 6-pixel stroke fits the 28-pixel spacing, so lines never touch.
            for (var x = 0; x <= Width; x += 8) path.LineTo(x, y + MathF.Sin(x * 0.05f + y) * 6);
            c.DrawPath(path, p);
        }
    }

    private static void Flakes(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        // Both loops draw from this one generator, so changing the first count also moves the
        // white flakes.
        var r = new Random(5);
        using var p = Fill(C(l.b));
        for (var i = 0; i < 500; i++) c.DrawCircle(r.Next(Width), r.Next(Height), 2 + r.Next(6), p);
        using var q = Fill(SKColors.White);
        for (var i = 0; i < 300; i++) c.DrawCircle(r.Next(Width), r.Next(Height), 1 + r.Next(3), q);
    }

    private static void Dunes(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        using var p = Fill(C(l.b));
        for (var y = 0; y < Height; y += 48)
        {
            using var path = new SKPath();
            path.MoveTo(0, y);
            // The crest swings 14 pixels around y and the flat base sits at y + 24, so a dune
            // stays 10 to 38 pixels thick and ends before the next crest, at y + 34 or lower.
            for (var x = 0; x <= Width; x += 8) path.LineTo(x, y + MathF.Sin(x * 0.02f + y * 0.1f) * 14);
            path.LineTo(Width, y + 24); path.LineTo(0, y + 24); path.Close();
            c.DrawPath(path, p);
        }
    }

    private static void Tiles(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        using var p = Fill(C(l.b));
        const int s = 40;
        // x and y are multiples of s, so the division is exact and its parity alternates the
        // squares: (40, 0) gives 1 and is skipped, (40, 40) gives 2 and is filled.
        for (var y = 0; y < Height; y += s)
            for (var x = 0; x < Width; x += s)
                if (((x + y) / s) % 2 == 0) c.DrawRect(x, y, s, s, p);
        using var seam = Stroke(C("4A4F5C"), 2);
        for (var y = 0; y < Height; y += s) c.DrawLine(0, y, Width, y, seam);
        for (var x = 0; x < Width; x += s) c.DrawLine(x, 0, x, Height, seam);
    }

    private static void Stars(SKCanvas c, Look l)
    {
        // The gradient covers the whole area, so no Clear is needed. Its radius is 576 pixels
        // while the corners lie about 586 from the centre; Clamp holds the outer colour there.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Height * 0.6f, [C(l.b), C(l.a)], SKShaderTileMode.Clamp))
        using (var g = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, Width, Height, g);
        var r = new Random(8);
        using var p = Fill(C("FFFFFF", 200));
        for (var i = 0; i < 400; i++) c.DrawCircle(r.Next(Width), r.Next(Height), (float)(0.6 + r.NextDouble() * 1.8), p);
        using var grid = Stroke(C("7B4DFF", 70), 2);
        for (var y = 0; y < Height; y += 40) c.DrawLine(0, y, Width, y, grid);
        for (var x = 0; x < Width; x += 40) c.DrawLine(x, 0, x, Height, grid);
    }

    private static void Checks(SKCanvas c, Look l)
    {
        c.Clear(C(l.a));
        // The second square colour is fixed here; the look's b colours only the large ring below,
        // so editing b in the table leaves the squares as they are.
        using var p = Fill(C("4FAE5A"));
        const int s = 32;
        for (var y = 0; y < Height; y += s)
            for (var x = 0; x < Width; x += s)
                if (((x + y) / s) % 2 == 0) c.DrawRect(x, y, s, s, p);
        using var gold = Stroke(C(l.b, 160), 3);
        c.DrawCircle(Width / 2f, Height / 2f, Pitch.CenterRadius * PxPerUnit * 2.2f, gold);
    }

    private static void Lines(SKCanvas c, Look l)
    {
        var u = (float)PxPerUnit;
        var r = PitchRect();
        var w = 0.28f * u;
        // Strokes one marking, first as a wide blurred underlay when the look glows, then crisp on
        // top. The shape comes as a callback because it may be drawn twice with different paints.
        void Paint(Action<SKPaint> draw)
        {
            if (l.lineGlow > 0)
                using (var glow = Stroke(C(l.line, 90), w * 3.5f))
                {
                    glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 1.2f);
                    draw(glow);
                }
            using var p = Stroke(C(l.line), w);
            draw(p);
        }
        var cx = Width / 2f; var cz = Height / 2f;
        Paint(p => c.DrawRect(r, p));
        Paint(p => c.DrawLine(r.Left, cz, r.Right, cz, p));
        Paint(p => c.DrawCircle(cx, cz, Pitch.CenterRadius * u, p));
        using (var dot = Fill(C(l.line))) c.DrawCircle(cx, cz, 0.45f * u, dot);
        foreach (var top in new[] { true, false })
        {
            var y = top ? r.Top : r.Bottom;
            // Points from the goal line into the pitch, so the same offsets serve both ends.
            var s = top ? 1 : -1;
            var box = 11f * u; var boxDepth = 8f * u; var small = 6f * u; var smallDepth = 3f * u;
            // At the bottom end y + s * boxDepth lies above y, so Min and Max keep the rectangle's
            // top above its bottom.
            Paint(p => c.DrawRect(new SKRect(cx - box, MathF.Min(y, y + s * boxDepth), cx + box, MathF.Max(y, y + s * boxDepth)), p));
            Paint(p => c.DrawRect(new SKRect(cx - small, MathF.Min(y, y + s * smallDepth), cx + small, MathF.Max(y, y + s * smallDepth)), p));
            using (var dot = Fill(C(l.line))) c.DrawCircle(cx, y + s * 6f * u, 0.35f * u, dot);
            Paint(p =>
            {
                using var arc = new SKPath();
                var rect = new SKRect(cx - 4.5f * u, y + s * 6f * u - 4.5f * u, cx + 4.5f * u, y + s * 6f * u + 4.5f * u);
                // Angles run clockwise from the right, since y grows downwards. 37 to 143 is
                // centred on 90, straight down, and 217 to 323 on 270, straight up, so both arcs
                // bulge towards midfield.
                arc.AddArc(rect, top ? 37 : 217, 106);
                c.DrawPath(arc, p);
            });
        }
        // Each start angle opens the quarter circle inwards: at the top left, 0 to 90 runs from
        // right to down.
        foreach (var (x, y, start) in new[] { (r.Left, r.Top, 0f), (r.Right, r.Top, 90f), (r.Right, r.Bottom, 180f), (r.Left, r.Bottom, 270f) })
            Paint(p =>
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(x - u, y - u, x + u, y + u), start, 90);
                c.DrawPath(arc, p);
            });
    }
}
