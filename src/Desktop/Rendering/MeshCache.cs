using System.Numerics;
using System.Runtime.CompilerServices;
using DribbleCup.Platform.Assets;
using Raylib_cs;
using Mesh = DribbleCup.Platform.Rendering.Mesh;

namespace DribbleCup.Desktop.Rendering;

/// <summary>Uploads each mesh once, and again when its version changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<Mesh, GpuMesh> _table = new();
    private readonly List<GpuMesh> _all = new();

    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.indices.Length == 0 || mesh.vertices.Length == 0) return null;
        if (_table.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.version) return g;
            Free(g);
        }
        else
        {
            g = new GpuMesh();
            _table.Add(mesh, g);
            _all.Add(g);
        }
        Upload(mesh, g);
        return g;
    }

    private static void Upload(Mesh m, GpuMesh g)
    {
        var n = m.vertices.Length;
        var normals = m.normals.Length == n ? m.normals : new Vector3[n];
        var uvs = m.uv.Length == n ? m.uv : new Vector2[n];
        var colors = ColorBytes(m);
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        var buffers = new uint[5];
        fixed (Vector3* p = m.vertices) buffers[0] = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(0, 3, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = uvs) buffers[1] = Rlgl.LoadVertexBuffer(p, n * 8, false);
        Rlgl.SetVertexAttribute(1, 2, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) buffers[2] = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(2, 3, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (byte* p = colors) buffers[3] = Rlgl.LoadVertexBuffer(p, n * 4, false);
        Rlgl.SetVertexAttribute(3, 4, GlConst.UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        var (indices, chunks) = Chunked(m);
        fixed (ushort* p = indices) buffers[4] = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
        g.Buffers = buffers;
        g.IndexCount = m.indices.Length;
        g.Chunks = chunks;
        g.Version = m.version;
        g.Flat = IsFlat(m);
        g.White = IsWhite(colors);
    }

    /// <summary>Whether the uploaded vertex colours (RGBA bytes) are all opaque white, as a mesh without colours gets.</summary>
    internal static bool IsWhite(ReadOnlySpan<byte> colors) => colors.IndexOfAnyExcept((byte)255) < 0;

    /// <summary>The vertex colours as uploaded: RGBA bytes, white where the mesh has none.</summary>
    internal static byte[] ColorBytes(Mesh m)
    {
        var n = m.vertices.Length;
        var colors = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var c = m.colors.Length == n ? m.colors[i] : DribbleCup.Platform.Core.Color.white;
            colors[i * 4] = ToByte(c.r); colors[i * 4 + 1] = ToByte(c.g); colors[i * 4 + 2] = ToByte(c.b); colors[i * 4 + 3] = ToByte(c.a);
        }
        return colors;
    }

    /// <summary>Whether every vertex has the same normal, so the light is the same all over but for the rim.</summary>
    internal static bool IsFlat(Mesh m)
    {
        var normals = m.normals;
        var count = m.vertices.Length;
        if (normals.Length != count || count == 0) return false;
        var first = normals[0];
        if (first.LengthSquared() < 1e-8f) return false;
        first = Vector3.Normalize(first);
        for (var i = 1; i < count; i++)
        {
            var n = normals[i];
            var len = n.Length();
            if (len < 1e-4f || Vector3.Dot(n / len, first) < 0.99999f) return false;
        }
        return true;
    }

    /// <summary>Meshes with more triangles than this are split into chunks that are culled one by one.</summary>
    public const int ChunkedTriangles = 8192;

    private const int Grid = 8;

    /// <summary>
    /// A big mesh's triangles sorted into cells of a grid over its two widest axes; each cell becomes a chunk
    /// with its own bounding sphere. The triangles and their winding stay the same, only their order changes.
    /// </summary>
    internal static (ushort[] indices, MeshChunk[] chunks) Chunked(Mesh m)
    {
        var src = m.indices;
        var tris = src.Length / 3;
        if (tris <= ChunkedTriangles) return (src, Array.Empty<MeshChunk>());
        var v = m.vertices;
        var size = m.boundsMax - m.boundsMin;
        // The two widest axes: a ring of stands is split round the pitch, not into floors.
        var a0 = 0;
        for (var i = 1; i < 3; i++) if (Axis(size, i) > Axis(size, a0)) a0 = i;
        var a1 = a0 == 0 ? 1 : 0;
        for (var i = 0; i < 3; i++) if (i != a0 && Axis(size, i) > Axis(size, a1)) a1 = i;
        var cell = new int[tris];
        var counts = new int[Grid * Grid];
        for (var t = 0; t < tris; t++)
        {
            var c = (v[src[t * 3]] + v[src[t * 3 + 1]] + v[src[t * 3 + 2]]) / 3f;
            var cx = Cell(Axis(c, a0), Axis(m.boundsMin, a0), Axis(size, a0));
            var cy = Cell(Axis(c, a1), Axis(m.boundsMin, a1), Axis(size, a1));
            cell[t] = cy * Grid + cx;
            counts[cell[t]]++;
        }
        var start = new int[Grid * Grid];
        for (int i = 1; i < start.Length; i++) start[i] = start[i - 1] + counts[i - 1];
        var fill = (int[])start.Clone();
        var indices = new ushort[tris * 3];
        for (var t = 0; t < tris; t++)
        {
            var at = fill[cell[t]]++ * 3;
            indices[at] = src[t * 3]; indices[at + 1] = src[t * 3 + 1]; indices[at + 2] = src[t * 3 + 2];
        }
        var chunks = new List<MeshChunk>();
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) continue;
            var first = start[i] * 3;
            var n = counts[i] * 3;
            var mn = new Vector3(float.MaxValue);
            var mx = new Vector3(float.MinValue);
            for (var k = first; k < first + n; k++) { mn = Vector3.Min(mn, v[indices[k]]); mx = Vector3.Max(mx, v[indices[k]]); }
            chunks.Add(new MeshChunk(first, n, (mn + mx) * 0.5f, (mx - mn).Length() * 0.5f));
        }
        return (indices, chunks.ToArray());
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static int Cell(float x, float min, float size) => size <= 0 ? 0 : Math.Clamp((int)((x - min) / size * Grid), 0, Grid - 1);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Free(GpuMesh g)
    {
        if (g.Vao == 0) return;
        Rlgl.UnloadVertexArray(g.Vao);
        foreach (var b in g.Buffers) Rlgl.UnloadVertexBuffer(b);
        g.Vao = 0;
        g.Buffers = Array.Empty<uint>();
    }

    public void Dispose()
    {
        foreach (var g in _all) Free(g);
        _all.Clear();
    }
}
