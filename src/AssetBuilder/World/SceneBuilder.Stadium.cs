/*
 * Builds the scenery around the pitch, all of it drawn meshes without colliders. Stadium works
 * outward from the edge of the ground mesh: apron, tiered stands, crowd, then the advert boards
 * and floodlight masts through their own methods. Side and Fans take the same origins, directions
 * and tier constants, so a change to one stand's placement has to be made in both sets of calls or
 * the fans leave their seats. Geometry is gathered in MeshKits and drawn as a few large meshes,
 * and fixed random seeds make the crowd and the adverts come out alike on each build.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using SkiaSharp;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

public static partial class SceneBuilder
{
    /// <summary>
    /// Side picks a seat colour by tier number, so seatColours needs at least this many entries.
    /// </summary>
    private const int Tiers = 9;
    private const float TierDepth = 1.6f;
    private const float TierRise = 1.1f;

    private static readonly string[] Shirts =
    [
        "E53935", "1E88E5", "FDD835", "43A047", "FB8C00", "8E24AA", "FFFFFF", "00ACC1", "F06292", "3949AB", "FF7043", "C0CA33",
    ];

    private static readonly string[] Skins = ["F5D0B0", "E0AC84", "C68A5E", "8D5A3B", "F1C27D"];

    /// <summary>Stands with a crowd on all four sides, boards round the pitch, four floodlight masts and the surround.</summary>
    private static void Stadium(Node cj)
    {
        var st = cj.Child("stadium");
        // The crowd draws its numbers from this one sequence, so adding or removing a single draw
        // in Fans changes the fans that follow it.
        var rng = new Random(1234);
        // Half the size of the plane made in Grounds, so the apron begins exactly where the grass
        // ends.
        var ex = Pitch.HalfWidth + Pitch.MarginX;
        var ez = Pitch.HalfLength + Pitch.MarginZ;

        // Concrete apron between the grass and the stands.
        var apron = new MeshKit();
        var outer = 2f;
        var grey = Hex("9AA3AE");
        // The two long strips cover the corners and the two end strips fit between them, so no
        // quads overlap. The ring lies 0.02 below zero, under the level of the grass.
        apron.Quad(new(-ex - outer, -0.02f, -ez - outer), new(-ex - outer, -0.02f, ez + outer), new(-ex, -0.02f, ez + outer), new(-ex, -0.02f, -ez - outer), grey);
        apron.Quad(new(ex, -0.02f, -ez - outer), new(ex, -0.02f, ez + outer), new(ex + outer, -0.02f, ez + outer), new(ex + outer, -0.02f, -ez - outer), grey);
        apron.Quad(new(-ex, -0.02f, -ez - outer), new(-ex, -0.02f, -ez), new(ex, -0.02f, -ez), new(ex, -0.02f, -ez - outer), grey);
        apron.Quad(new(-ex, -0.02f, ez), new(-ex, -0.02f, ez + outer), new(ex, -0.02f, ez + outer), new(ex, -0.02f, ez), grey);

        // Tiered concrete with coloured seat rows, as one mesh.
        var stands = new MeshKit();
        var box = MeshFactory.Box();
        string[] seatColours = ["1565C0", "1976D2", "E53935", "1976D2", "1565C0", "FDD835", "1565C0", "1976D2", "E53935"];
        // Stacks one stand from its front edge at origin, moving back along outward. The rotation
        // turns a box's Z axis to outward, so the scales read as length, height and depth.
        void Side(Vector3 origin, Vector3 along, Vector3 outward, float length)
        {
            var rot = MathX.LookRotation(outward);
            for (var t = 0; t < Tiers; t++)
            {
                // Each tier moves one depth back and one rise up. For t = 2 the centre is 2 * 1.6
                // + 0.8 = 4.0 behind the front edge and 2 * 1.1 + 0.55 = 2.75 high.
                var center = origin + outward * (t * TierDepth + TierDepth / 2) + new Vector3(0, t * TierRise + TierRise / 2, 0);
                // A tier gains one depth at both ends, so its ends meet the front edge of the same
                // tier in the neighbouring stands and the corners close.
                var len = length + t * TierDepth * 2;
                stands.Add(box, center, Hex("B9C0C8"), new Vector3(len, TierRise, TierDepth), rot);
                // Half the step height plus half the seat's 0.24 sets the row on top of the step,
                // shifted toward the front.
                var seat = center + outward * (-TierDepth * 0.25f) + new Vector3(0, TierRise / 2 + 0.12f, 0);
                stands.Add(box, seat, Hex(seatColours[t]), new Vector3(len, 0.24f, TierDepth * 0.35f), rot);
            }
            // Back wall and a roof lip with a stripe.
            var back = origin + outward * (Tiers * TierDepth + 0.4f) + new Vector3(0, Tiers * TierRise / 2 + 1.5f, 0);
            // The tiers end 14.4 behind the front edge; centred at 14.8 and 0.8 thick, the wall
            // begins right there. It rises from the ground to 12.9, which is 3 above the top step.
            stands.Add(box, back, Hex("5C6B7A"), new Vector3(length + Tiers * TierDepth * 2 + 1, Tiers * TierRise + 3, 0.8f), rot);
            var roof = origin + outward * (Tiers * TierDepth * 0.55f) + new Vector3(0, Tiers * TierRise + 3.2f, 0);
            stands.Add(box, roof, Hex("ECEFF1"), new Vector3(length + Tiers * TierDepth * 2 + 1, 0.35f, Tiers * TierDepth * 1.0f), rot * MathX.Euler(-6, 0, 0));
            // The roof is 14.4 deep, so half of that toward the pitch puts the stripe on its front
            // edge.
            stands.Add(box, roof + outward * (-Tiers * TierDepth * 0.5f) + new Vector3(0, -0.05f, 0), Hex("E53935"), new Vector3(length + Tiers * TierDepth * 2 + 1, 0.5f, 0.3f), rot);
        }
        // Leaves half a unit between the apron's outer edge and the first tier.
        var s0 = outer + 0.5f;
        Side(new Vector3(-ex - s0, 0, 0), Vector3.UnitZ, -Vector3.UnitX, (ez + s0) * 2);
        Side(new Vector3(ex + s0, 0, 0), Vector3.UnitZ, Vector3.UnitX, (ez + s0) * 2);
        Side(new Vector3(0, 0, -ez - s0), Vector3.UnitX, -Vector3.UnitZ, (ex + s0) * 2);
        Side(new Vector3(0, 0, ez + s0), Vector3.UnitX, Vector3.UnitZ, (ex + s0) * 2);
        var concrete = new Material { name = "stands" };
        Draw(st, "apron", apron.Build("apron"), concrete);
        Draw(st, "stands", stands.Build("stands"), concrete);

        // The crowd: little fans on the seat rows, some standing up with arms raised.
        var crowd = new List<MeshKit> { new() };
        var body = Block();
        var head = Block();
        // Fills one stand with people facing the pitch, hence the negated outward. A fan costs 16
        // vertices, or 32 with raised arms, since Block has eight corners.
        void Fans(Vector3 origin, Vector3 along, Vector3 outward, float length)
        {
            var rot = MathX.LookRotation(-outward);
            for (var t = 0; t < Tiers; t++)
            {
                var len = length + t * TierDepth * 2;
                // One place per 1.05 units, rounded down; the remainder is spread by spacing the
                // places len / n apart.
                var n = (int)(len / 1.05f);
                for (var i = 0; i < n; i++)
                {
                    // Leaves about one place in eight empty, before any other number is drawn for
                    // it.
                    if (rng.NextDouble() < 0.12) continue;
                    var k = crowd[^1];
                    // Mesh indices are ushort and can address 65536 vertices. The check comes
                    // before a fan is added, so a kit may pass 60000 by at most one fan and still
                    // fits.
                    if (k.VertexCount > 60000) { k = new MeshKit(); crowd.Add(k); }
                    // Centres the places on the stand and shifts each by up to 0.15 either way.
                    // Neighbours stay at least 0.75 apart, more than the body width of 0.6.
                    var a = -len / 2 + (i + 0.5f) * (len / n) + (float)(rng.NextDouble() - 0.5) * 0.3f;
                    var standing = rng.NextDouble() < 0.25;
                    // The top of step t is (t + 1) * TierRise. The extra height is a little over
                    // half the body, so feet end just above the step: 0.35 - 0.3 = 0.05 for a
                    // seated fan.
                    var y = t * TierRise + TierRise + (standing ? 0.55f : 0.35f);
                    var p = origin + along * a + outward * (t * TierDepth + TierDepth * 0.55f) + new Vector3(0, y, 0);
                    var shirt = Hex(Shirts[rng.Next(Shirts.Length)]);
                    var skin = Hex(Skins[rng.Next(Skins.Length)]);
                    var hgt = standing ? 0.9f : 0.6f;
                    k.Add(body, p, shirt, new Vector3(0.6f, hgt, 0.4f), rot);
                    k.Add(head, p + new Vector3(0, hgt / 2 + 0.25f, 0), skin, new Vector3(0.45f));
                    // The second number is drawn just for standing fans, of whom about 60 percent
                    // raise their arms, roughly 15 percent of the whole crowd.
                    if (standing && rng.NextDouble() < 0.6)
                    {
                        k.Add(body, p + along * 0.32f + new Vector3(0, hgt / 2 + 0.3f, 0), skin, new Vector3(0.14f, 0.6f, 0.14f), rot * MathX.Euler(0, 0, -15));
                        k.Add(body, p - along * 0.32f + new Vector3(0, hgt / 2 + 0.3f, 0), skin, new Vector3(0.14f, 0.6f, 0.14f), rot * MathX.Euler(0, 0, 15));
                    }
                }
            }
        }
        // Two units shorter than the stand, which keeps fans one unit away from the ends of the
        // rows.
        Fans(new Vector3(-ex - s0, 0, 0), Vector3.UnitZ, -Vector3.UnitX, (ez + s0) * 2 - 2);
        Fans(new Vector3(ex + s0, 0, 0), Vector3.UnitZ, Vector3.UnitX, (ez + s0) * 2 - 2);
        Fans(new Vector3(0, 0, -ez - s0), Vector3.UnitX, -Vector3.UnitZ, (ex + s0) * 2 - 2);
        Fans(new Vector3(0, 0, ez + s0), Vector3.UnitX, Vector3.UnitZ, (ex + s0) * 2 - 2);
        var fanMat = new Material { name = "crowd" };
        for (var i = 0; i < crowd.Count; i++) Draw(st, "crowd" + i, crowd[i].Build("crowd" + i), fanMat);

        Boards(st);
        // Places the masts diagonally outside the corners, 8.64 units beyond the front edges of
        // the stands.
        Floodlights(st, ex + s0 + Tiers * TierDepth * 0.6f, ez + s0 + Tiers * TierDepth * 0.6f);
    }

    /// <summary>A unit cube of eight shared corners: a fan far up the stands needs no sharp faces, and the crowd is most of the scene's vertices.</summary>
    private static Mesh Block()
    {
        var v = new Vector3[8];
        // The bits of i choose the signs: bit 0 for x, bit 1 for y, bit 2 for z. Corner 5 is
        // binary 101 and lies at (0.5, -0.5, 0.5). The index list below depends on this numbering.
        for (var i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        // Two triangles per face, in the order -Z, +Z, -Y, +Y, -X, +X. They are wound so that the
        // right-hand rule points out of the cube; swapping two indices would turn a triangle
        // inside out.
        ushort[] idx =
        [
            0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5,
        ];
        // Normals point from the centre through the corners, which suits corners shared by three
        // faces.
        var m = new Mesh { name = "block", vertices = v, normals = v.Select(Vector3.Normalize).ToArray(), uv = new Vector2[8], indices = idx };
        m.RecalculateBounds();
        return m;
    }

    private static readonly (string text, string bg, string fg)[] BoardAds =
    [
        ("DRIBBLE CUP", "E53935", "FFFFFF"), ("GOAL!", "1E88E5", "FFEB3B"), ("KICK COLA", "FFFFFF", "D32F2F"),
        ("SUPER BOOTS", "212121", "76FF03"), ("FAN ZONE", "FDD835", "1A237E"), ("PLAY FAIR", "43A047", "FFFFFF"),
        ("MEGA SNACKS", "FB8C00", "FFFFFF"), ("TURBO TV", "6A1B9A", "FFFFFF"),
    ];

    private static void Boards(Node st)
    {
        const int cellW = 256, cellH = 32;
        // Without the font file the boards are still built, in plain colours without text.
        SKTypeface? face = File.Exists(Pitch.Font) ? SKTypeface.FromFile(Pitch.Font, 0) : null;
        // One cell per advert, stacked from top to bottom; the height follows the length of
        // BoardAds, so a new entry needs no other change here.
        var atlas = Tex.Draw("boards", cellW, cellH * BoardAds.Length, c =>
        {
            for (var i = 0; i < BoardAds.Length; i++)
            {
                var (text, bg, fg) = BoardAds[i];
                c.DrawRect(0, i * cellH, cellW, cellH, Tex.Fill(Tex.C(bg)));
                c.DrawRect(0, i * cellH, cellW, 3, Tex.Fill(Tex.C("FFFFFF", 120)));
                if (face == null) continue;
                using var font = new SKFont(face, 22) { Embolden = true };
                using var p = Tex.Fill(Tex.C(fg));
                var w = font.MeasureText(text);
                c.DrawText(text, (cellW - w) / 2, i * cellH + 24, font, p);
            }
        });
        var kit = new MeshKit();
        const float h = 1.0f, len = 8f;
        // A separate sequence from the crowd's, so changes to the fans leave the choice of adverts
        // alone.
        var rng = new Random(77);
        // Lays count boards end to end from one corner, each with a randomly picked advert that
        // should read correctly from the facing side.
        void Row(Vector3 from, Vector3 dir, int count, Vector3 facing)
        {
            for (var i = 0; i < count; i++)
            {
                var a = from + dir * (i * len);
                var b = a + dir * len;
                var ad = rng.Next(BoardAds.Length);
                // Holds the UV start and extent: u runs backwards from 1 to 0, v covers one cell.
                // With eight adverts, ad = 2 takes v from 0.25 to 0.375.
                var uv = new Vector4(1, ad / (float)BoardAds.Length, -1, 1f / BoardAds.Length);
                var n = Vector3.Cross(dir, Vector3.UnitY);
                // The quad's front follows dir cross up. Where that points away from the pitch the
                // two ends are swapped, so all four rows show their adverts inward.
                var (p, q) = Vector3.Dot(n, facing) < 0 ? (b, a) : (a, b);
                var up = new Vector3(0, h, 0);
                kit.Quad(p, q, q + up, p + up, Color.white, uv);
                // The back in the board's plain colour: seen from behind, the advert would read mirrored.
                kit.Quad(q, p, p + up, q + up, Color.white, new Vector4(0.01f, uv.Y, 0, uv.W));
            }
        }
        // The boards stand beyond the invisible walls made in Walls, so the ball is stopped before
        // reaching them.
        var bx = Pitch.HalfWidth + 3.2f;
        var bz = Pitch.HalfLength + Pitch.GoalDepth + 2.2f;
        // The count is rounded down to whole boards, which can leave a gap of less than 8 units at
        // the far end of a row.
        Row(new Vector3(-bx, 0, -bz), Vector3.UnitZ, (int)(bz * 2 / len), Vector3.UnitX);
        Row(new Vector3(bx, 0, -bz), Vector3.UnitZ, (int)(bz * 2 / len), -Vector3.UnitX);
        Row(new Vector3(-bx, 0, -bz), Vector3.UnitX, (int)(bx * 2 / len), Vector3.UnitZ);
        Row(new Vector3(-bx, 0, bz), Vector3.UnitX, (int)(bx * 2 / len), -Vector3.UnitZ);
        var mat = new Material(Shader.Unlit) { name = "boards", mainTexture = atlas };
        Draw(st, "boards", kit.Build("boards"), mat);
    }

    private static void Floodlights(Node st, float x, float z)
    {
        var poles = new MeshKit();
        var lamps = new MeshKit();
        var cyl = MeshFactory.Cylinder(0.35f, 1, 10);
        var box = MeshFactory.Box();
        const float height = 26f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var baseP = new Vector3(sx * x, 0, sz * z);
            poles.Add(cyl, baseP + new Vector3(0, height / 2, 0), Hex("607D8B"), new Vector3(1, height, 1));
            // The direction uses the corner signs alone, so the heads turn inward at exactly 45
            // degrees whatever the stadium's proportions.
            var toCenter = Vector3.Normalize(new Vector3(-sx, 0, -sz));
            var rot = MathX.LookRotation(toCenter) * MathX.Euler(25, 0, 0);
            var top = baseP + new Vector3(0, height + 1.2f, 0);
            poles.Add(box, top - toCenter * 0.3f, Hex("455A64"), new Vector3(5.2f, 3.2f, 0.4f), rot);
            for (var r = 0; r < 3; r++)
                for (var c = 0; c < 4; c++)
                {
                    // A grid of four by three in the head's own space: x from -1.8 to 1.8, y from
                    // -1 to 1, slightly in front of the panel. Transforming by rot keeps the lamps
                    // on the tilted head.
                    var local = new Vector3(-1.8f + c * 1.2f, -1f + r * 1f, 0.25f);
                    lamps.Add(box, top + Vector3.Transform(local, rot), Hex("FFFDE7"), new Vector3(0.9f, 0.7f, 0.2f), rot);
                }
        }
        Draw(st, "floodPoles", poles.Build("floodPoles"), new Material { name = "steel" });
        // Unlit, so the lamps look bright by themselves; they cast no light, which comes from the
        // sun made in Lighting.
        Draw(st, "floodLamps", lamps.Build("floodLamps"), new Material(Shader.Unlit) { name = "lamps", color = Color.white });
    }
}
