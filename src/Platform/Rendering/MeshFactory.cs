using System.Numerics;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Generated primitives with normals and uvs, centred on the origin with y up (the plane lies in xz
/// facing +y). Front faces wind so that the cross of (b - a) and (c - a) points outward.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(float width = 1, float height = 1, float depth = 1) => Box(new Vector3(width, height, depth));

    internal static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, chosen so (u, v, n) is consistent for the uv layout.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * h; var hv = v * h;
            var i0 = b.Vertex(c - hu - hv, n, new Vector2(0, 0));
            var i1 = b.Vertex(c + hu - hv, n, new Vector2(1, 0));
            var i2 = b.Vertex(c + hu + hv, n, new Vector2(1, 1));
            var i3 = b.Vertex(c - hu + hv, n, new Vector2(0, 1));
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
        }
        return b.Build("Box");
    }

    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16)
    {
        longitude = Math.Max(3, longitude); latitude = Math.Max(2, latitude);
        var b = new MeshBuilder();
        b.Grid(longitude, latitude, (u, v) =>
        {
            var n = Spherical(u, v);
            return (n * radius, n);
        });
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: total height includes both hemispherical caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 6)
    {
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        var half = MathF.Max(0, height / 2 - radius);
        var b = new MeshBuilder();
        var rows = capRings * 2 + 1;
        b.Grid(segments, rows, (u, v) =>
        {
            // Rows 0..capRings: bottom cap; one straight band; then the top cap.
            var row = (int)MathF.Round(v * rows);
            float lat; float offset;
            if (row <= capRings) { lat = row / (float)capRings * 0.5f; offset = -half; }
            else { lat = 0.5f + (row - capRings - 1) / (float)capRings * 0.5f; offset = half; }
            var n = Spherical(u, lat);
            return (n * radius + new Vector3(0, offset, 0), n);
        });
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2;
        b.Grid(segments, 1, (u, v) =>
        {
            var (s, c) = MathF.SinCos(u * MathF.PI * 2);
            var n = new Vector3(c, 0, s);
            return (n * radius + new Vector3(0, -h + v * height, 0), n);
        });
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2;
        var slope = radius / height;
        for (var i = 0; i < segments; i++)
        {
            // Each side triangle has its own tip vertex so the tip's normal follows its face.
            float a0 = i / (float)segments * MathF.PI * 2, a1 = (i + 1) / (float)segments * MathF.PI * 2, am = (a0 + a1) / 2;
            var p0 = Ring(a0) * radius - new Vector3(0, h, 0);
            var p1 = Ring(a1) * radius - new Vector3(0, h, 0);
            var n0 = Vector3.Normalize(Ring(a0) + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(Ring(a1) + new Vector3(0, slope, 0));
            var nm = Vector3.Normalize(Ring(am) + new Vector3(0, slope, 0));
            var i0 = b.Vertex(p0, n0, new Vector2(i / (float)segments, 0));
            var i1 = b.Vertex(p1, n1, new Vector2((i + 1) / (float)segments, 0));
            var it = b.Vertex(new Vector3(0, h, 0), nm, new Vector2((i + 0.5f) / segments, 1));
            b.Triangle(i0, i1, it);
        }
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    /// <summary>A flat grid in xz facing +y, subdivided so lighting and fog vary across it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisionsX = 10, int subdivisionsZ = 10, float uvRepeat = 1f)
    {
        subdivisionsX = Math.Max(1, subdivisionsX); subdivisionsZ = Math.Max(1, subdivisionsZ);
        var b = new MeshBuilder();
        b.Grid(subdivisionsX, subdivisionsZ, (u, v) =>
            (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY), new Vector2(uvRepeat, uvRepeat));
        return b.Build("Plane");
    }

    /// <summary>A ring around y in the xz plane.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 24, int sides = 12)
    {
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        b.Grid(segments, sides, (u, v) =>
        {
            var ring = Ring(u * MathF.PI * 2);
            var (s, c) = MathF.SinCos(v * MathF.PI * 2);
            var n = ring * c + Vector3.UnitY * s;
            return (ring * radius + n * tube, n);
        });
        return b.Build("Torus");
    }

    private static Vector3 Ring(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector3(c, 0, s);
    }

    /// <summary>Unit direction at longitude u (0..1) and latitude v (0 south pole .. 1 north pole).</summary>
    private static Vector3 Spherical(float u, float v)
    {
        var theta = u * MathF.PI * 2;
        var phi = (v - 0.5f) * MathF.PI;
        var (sp, cp) = MathF.SinCos(phi);
        var (st, ct) = MathF.SinCos(theta);
        return new Vector3(cp * ct, sp, cp * st);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 n, int segments)
    {
        var center = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.Positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var r = Ring(i / (float)segments * MathF.PI * 2);
            b.Vertex(r * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + r.X * 0.5f, 0.5f + r.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.Triangle(center, first + i, first + i + 1);
    }
}
