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
        var colors = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var c = m.colors.Length == n ? m.colors[i] : DribbleCup.Platform.Core.Color.white;
            colors[i * 4] = ToByte(c.r); colors[i * 4 + 1] = ToByte(c.g); colors[i * 4 + 2] = ToByte(c.b); colors[i * 4 + 3] = ToByte(c.a);
        }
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
        fixed (ushort* p = m.indices) buffers[4] = Rlgl.LoadVertexBufferElement(p, m.indices.Length * 2, false);
        Rlgl.DisableVertexArray();
        g.Buffers = buffers;
        g.IndexCount = m.indices.Length;
        g.Version = m.version;
    }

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
