/*
 * Turns a list of ball models into one bundle of prefabs. Build makes a single sphere mesh and
 * calls Ball for each model, which sets up physics, texture, material and shadow on a new node
 * tree. A model's position in the list selects its design, and its name seeds the random details,
 * so both must stay the same for a ball to keep its look. Paint holds the surface drawing and
 * needs just a canvas, a name and an index, so it can be used without building a prefab.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using SkiaSharp;
using static DribbleCup.AssetBuilder.World.MeshKit;
using static DribbleCup.AssetBuilder.World.Tex;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// Every ball of the ball table in one bundle, each a prefab named by its row's model: the same
/// tuned body and collider, a design of its own.
/// </summary>
public static class BallBuilder
{
    public const string Path = "reboot/ball/ball.mo";

    /// <summary>Light enough that a kick of 1.5 sends it at about 21 units/s, 43 with the shot buff.</summary>
    public const float Mass = 0.07f;

    /// <summary>
    /// Each value has its own case in Paint. A new value without one would give a plain ball with
    /// just the base colour and the seam.
    /// </summary>
    private enum Kind { Panels, Rays, Stars, Cracks, Hoops, Swirl, Checker, Spots, Bolts, Grid, Waves, Pixels, Segments, Gradient }

    /// <summary>
    /// Here a is the hex base colour and b the pattern colour. The glow multiplies b to give the
    /// material's emission, and 0 means no emission.
    /// </summary>
    private sealed record Design(Kind kind, string a, string b, float glow = 0);

    /// <summary>
    /// Designs are chosen by position, so inserting or removing one in the middle changes the look
    /// of the balls after it. New designs belong at the end, though even that changes balls whose
    /// index has already wrapped round.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new(Kind.Panels, "FFFFFF", "202020"), new(Kind.Rays, "FFB300", "FF6F00"), new(Kind.Stars, "1A237E", "FFF59D"),
        new(Kind.Cracks, "212121", "FF5722", 0.35f), new(Kind.Gradient, "E1F5FE", "4FC3F7"), new(Kind.Spots, "2E7D32", "A5D6A7"),
        new(Kind.Swirl, "FFFFFF", "EC407A"), new(Kind.Checker, "FFFFFF", "111111"), new(Kind.Stars, "0D47A1", "FFFFFF", 0.1f),
        new(Kind.Waves, "0288D1", "B3E5FC"), new(Kind.Hoops, "FFCC80", "A1887F"), new(Kind.Bolts, "263238", "FFEB3B", 0.25f),
        new(Kind.Spots, "FAFAFA", "111111"), new(Kind.Gradient, "311B92", "F06292", 0.1f), new(Kind.Cracks, "3E2723", "FF9100", 0.3f),
        new(Kind.Pixels, "E3F2FD", "90CAF9"), new(Kind.Grid, "111111", "76FF03", 0.4f), new(Kind.Panels, "8D6E63", "4E342E"),
        new(Kind.Segments, "4A148C", "FFD54F"), new(Kind.Grid, "004D40", "18FFFF", 0.35f), new(Kind.Spots, "FCE4EC", "F48FB1"),
        new(Kind.Hoops, "FF8F00", "1A1A1A"), new(Kind.Waves, "1DE9B6", "7C4DFF", 0.15f), new(Kind.Checker, "37474F", "263238"),
        new(Kind.Pixels, "FF1744", "FFEA00"), new(Kind.Segments, "FF5252", "40C4FF"), new(Kind.Gradient, "FFD54F", "FF8F00", 0.3f),
    ];

    /// <summary>
    /// The order of the models matters, as the index passed on picks the design. An empty list
    /// gives a bundle with no prefabs.
    /// </summary>
    public static byte[] Build(IReadOnlyList<string> models)
    {
        var w = new BundleWriter();
        // One mesh serves every ball, because they differ in texture and material and not in
        // shape.
        var sphere = MeshFactory.Sphere(Pitch.BallRadius, 28, 18);
        sphere.name = "ball";
        for (var i = 0; i < models.Count; i++)
            w.AddPrefab(models[i], PrefabDraft.Convert(Ball(models[i], i, sphere)));
        return w.ToArray();
    }

    private static Node Ball(string model, int index, Mesh sphere)
    {
        var d = DesignOf(index);
        var root = new Node(model) { layer = LayerMask.NameToLayer("ball") };
        var rb = root.AddComponent<RigidBody>();
        rb.mass = Mass;
        rb.drag = 0.2f;
        rb.angularDrag = 0.9f;
        // Turns on continuous collision detection. At 43 units/s the ball covers about 0.7 units
        // in a sixtieth of a second, enough to pass a thin collider between two steps.
        rb.EnableCcd = true;
        var col = root.AddComponent<SphereCollider>();
        col.radius = Pitch.BallRadius;
        col.bounciness = 0.65f;
        col.friction = 0.45f;
        // Hands the collider and rigid body made above to the game's ball component by field name,
        // so both must exist before this line.
        root.AddGame<Game.Match.Ball>().Set(nameof(Game.Match.Ball.collBody), col).Set(nameof(Game.Match.Ball.rigBody), rb);
        // The texture repeats because u runs round the equator, where the right edge meets the
        // left.
        var tex = Draw(model, TextureWidth, TextureHeight, c => Paint(c, model, index), repeat: true);
        // The base colour is already in the texture, so the material adds just the emission: the
        // pattern colour scaled by the glow, or black when the glow is 0.
        var mat = new Material { name = model, mainTexture = tex, emissionColor = d.glow > 0 ? Hex(d.b) * d.glow : Color.black };
        var look = MeshKit.Draw(root, "look", sphere, mat, shadow: true);
        look.GetComponent<MeshRenderer>()!.castShadows = true;
        var shadow = root.AddComponent<BlobShadow>();
        // 2.2 radii is 1.1 diameters, so the shadow shows slightly beyond the ball.
        shadow.size = Pitch.BallRadius * 2.2f;
        shadow.opacity = 0.55f;
        return root;
    }

    /// <summary>
    /// Twice as wide as high, to match 360 degrees round by 180 from pole to pole. Several patterns
    /// in Paint use fixed heights that assume 64, so changing these sizes means revisiting them.
    /// </summary>
    public const int TextureWidth = 128, TextureHeight = 64;

    /// <summary>
    /// The remainder reuses designs once the list runs out: with 27 of them, index 27 looks up
    /// design 0 again and index 30 design 3. A negative index throws.
    /// </summary>
    private static Design DesignOf(int index) => Designs[index % Designs.Length];

    /// <summary>
    /// The ball's surface, equirectangular (u round the equator, v pole to pole): the ball of the
    /// <paramref name="index"/>-th row of the ball table, as the match and the shop's icon show it.
    /// </summary>
    public static void Paint(SKCanvas c, string name, int index)
    {
        const int w = TextureWidth, h = TextureHeight;
        var d = DesignOf(index);
        {
            var a = C(d.a);
            var b = C(d.b);
            c.Clear(a);
            using var p = Fill(b);
            // The seed is computed by hand because string.GetHashCode differs between runs of
            // .NET. For the name "a" it is 17 x 31 + 97 = 624, and the mask keeps long names
            // within 16 bits. Stars, Cracks, Spots and Pixels draw from this generator, so adding
            // or reordering its calls changes how those balls look.
            var rng = new Random(name.Aggregate(17, (h, ch) => h * 31 + ch) & 0xffff);
            switch (d.kind)
            {
                case Kind.Panels:
                    for (var row = 0; row < 3; row++)
                        for (var col = 0; col < 5; col++)
                        {
                            // Columns are 25.6 apart and the middle row is shifted by half of
                            // that, 12.8, so the pentagons are staggered like the panels of a
                            // football.
                            var x = col * w / 5f + (row % 2) * w / 10f + 6;
                            var y = 12 + row * 20;
                            using var path = new SKPath();
                            for (var k = 0; k < 5; k++)
                            {
                                var ang = k * MathF.PI * 2 / 5 - MathF.PI / 2;
                                var px = x + MathF.Cos(ang) * 8; var py = y + MathF.Sin(ang) * 7;
                                if (k == 0) path.MoveTo(px, py); else path.LineTo(px, py);
                            }
                            path.Close();
                            c.DrawPath(path, p);
                        }
                    break;
                case Kind.Rays:
                    // Eight triangles, 8 wide at the top edge, narrow to a point at the bottom, so
                    // the rays run from one pole to the other.
                    for (var x = 0; x < w; x += 16)
                    {
                        using var path = new SKPath();
                        path.MoveTo(x, 0); path.LineTo(x + 8, 0); path.LineTo(x + 4, h); path.Close();
                        c.DrawPath(path, p);
                    }
                    break;
                case Kind.Stars:
                    // y falls between 6 and 57 and the radius is at most 5, so no star is cut off
                    // at the top or bottom edge.
                    for (var i = 0; i < 22; i++) Star(c, rng.Next(w), 6 + rng.Next(h - 12), 2 + rng.Next(4), p);
                    break;
                case Kind.Cracks:
                    using (var s = Stroke(b, 2.5f))
                        for (var i = 0; i < 14; i++)
                        {
                            float x = rng.Next(w), y = rng.Next(h);
                            using var path = new SKPath();
                            path.MoveTo(x, y);
                            // The upper bound of Next is exclusive, so these give -14 to 14 and
                            // -10 to 10. The crack wanders without leaning to one side.
                            for (var k = 0; k < 5; k++) { x += rng.Next(-14, 15); y += rng.Next(-10, 11); path.LineTo(x, y); }
                            c.DrawPath(path, s);
                        }
                    break;
                case Kind.Hoops:
                    // Hoops start at 6, 20, 34, 48 and 62, and the last is cut to 2 rows by the
                    // edge of the canvas.
                    for (var y = 6; y < h; y += 14) c.DrawRect(0, y, w, 6, p);
                    break;
                case Kind.Swirl:
                    // Each band leans right by h on its way down, so the loop starts at -h.
                    // Starting at 0 would leave the lower left corner bare.
                    for (var x = -h; x < w; x += 18)
                    {
                        using var path = new SKPath();
                        path.MoveTo(x, 0); path.LineTo(x + 9, 0); path.LineTo(x + 9 + h, h); path.LineTo(x + h, h); path.Close();
                        c.DrawPath(path, p);
                    }
                    break;
                case Kind.Checker:
                    // The 16-pixel squares make 8 columns and 4 rows. The even number of columns
                    // lets the colours keep alternating where the texture wraps.
                    for (var y = 0; y < h; y += 16)
                        for (var x = 0; x < w; x += 16)
                            if (((x + y) / 16) % 2 == 0) c.DrawRect(x, y, 16, 16, p);
                    break;
                case Kind.Spots:
                    for (var i = 0; i < 12; i++) c.DrawOval(rng.Next(w), 8 + rng.Next(h - 16), 6 + rng.Next(6), 5 + rng.Next(5), p);
                    break;
                case Kind.Bolts:
                    for (var x = 8; x < w; x += 32)
                    {
                        using var path = new SKPath();
                        path.MoveTo(x, 4); path.LineTo(x + 10, 4); path.LineTo(x + 4, 28); path.LineTo(x + 14, 28); path.LineTo(x - 2, 60); path.LineTo(x + 2, 34); path.LineTo(x - 6, 34);
                        path.Close();
                        c.DrawPath(path, p);
                    }
                    break;
                case Kind.Grid:
                    using (var s = Stroke(b, 2))
                    {
                        for (var x = 0; x < w; x += 12) c.DrawLine(x, 0, x, h, s);
                        for (var y = 0; y < h; y += 10) c.DrawLine(0, y, w, y, s);
                    }
                    break;
                case Kind.Waves:
                    using (var s = Stroke(b, 4))
                        for (var y = 6; y < h; y += 12)
                        {
                            using var path = new SKPath();
                            path.MoveTo(0, y);
                            // The loop includes x = w so that the line reaches the right edge. One
                            // wave is 2 pi / 0.2, about 31 pixels, which gives roughly four round
                            // the ball.
                            for (var x = 0; x <= w; x += 4) path.LineTo(x, y + MathF.Sin(x * 0.2f) * 3);
                            c.DrawPath(path, s);
                        }
                    break;
                case Kind.Pixels:
                    // The grid has 16 x 8 = 128 cells, each filled with a chance of 0.4, so about
                    // 51 are coloured.
                    for (var y = 0; y < h; y += 8)
                        for (var x = 0; x < w; x += 8)
                            if (rng.NextDouble() < 0.4) c.DrawRect(x, y, 8, 8, p);
                    break;
                case Kind.Segments:
                    for (var x = 0; x < w; x += 32) c.DrawRect(x, 0, 16, h, p);
                    break;
                case Kind.Gradient:
                    // Running a, b, a puts the second colour on the equator and the first at both
                    // poles.
                    using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [a, b, a], SKShaderTileMode.Clamp))
                    using (var g = new SKPaint { Shader = sh })
                        c.DrawRect(0, 0, w, h, g);
                    using (var s = Stroke(C("FFFFFF", 150), 1.5f))
                        for (var x = 0; x < w; x += 21) c.DrawLine(x, 0, x + 10, h, s);
                    break;
            }
            // A seam round the equator reads as a ball on every design.
            using var seam = Stroke(C("000000", 60), 1.5f);
            c.DrawLine(0, h / 2f, w, h / 2f, seam);
        }
    }

    /// <summary>
    /// Walks ten points 36 degrees apart, alternating between r and 0.45 r. With r = 4 the inner
    /// corners lie at 1.8. The walk starts at -90 degrees so that one tip points up.
    /// </summary>
    private static void Star(SKCanvas c, float x, float y, float r, SKPaint p)
    {
        using var path = new SKPath();
        for (var k = 0; k < 10; k++)
        {
            var ang = k * MathF.PI / 5 - MathF.PI / 2;
            var rr = k % 2 == 0 ? r : r * 0.45f;
            var px = x + MathF.Cos(ang) * rr; var py = y + MathF.Sin(ang) * rr;
            if (k == 0) path.MoveTo(px, py); else path.LineTo(px, py);
        }
        path.Close();
        c.DrawPath(path, p);
    }
}
