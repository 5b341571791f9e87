/*
 * Converts meshes to and from a flat binary layout with no padding or section offsets. Encode
 * writes the sections in a fixed order and Decode finds each one only by reading the counts and
 * everything before it, so a change of layout must be made in both, along with the version.
 */
using System.Buffers.Binary;
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// A baked mesh as little-endian binary: "DMSH", version 1, the counts of vertices, normals, uvs,
/// colours and indices (int32 each), then positions (3 floats), normals (3), uvs (2), colours (4 floats)
/// and 16-bit indices.
/// </summary>
internal static class MeshCodec
{
    private const uint Magic = 0x48534D44; // "DMSH"
    /// <summary>
    /// 28 bytes: the tag, the version and five counts.
    /// </summary>
    private const int HeaderSize = 4 + 4 + 5 * 4;

    internal static byte[] Encode(Mesh m)
    {
        // 48 bytes is a vertex with every attribute: 12 + 12 + 8 + 16. This is only a starting
        // capacity.
        using var ms = new MemoryStream(HeaderSize + m.vertices.Length * 48 + m.indices.Length * 2);
        // BinaryWriter is little-endian on every platform.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(1);
            w.Write(m.vertices.Length); w.Write(m.normals.Length); w.Write(m.uv.Length); w.Write(m.colors.Length); w.Write(m.indices.Length);
            foreach (var v in m.vertices) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
            foreach (var v in m.normals) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
            foreach (var v in m.uv) { w.Write(v.X); w.Write(v.Y); }
            foreach (var c in m.colors) { w.Write(c.r); w.Write(c.g); w.Write(c.b); w.Write(c.a); }
            foreach (var i in m.indices) w.Write(i);
        }
        return ms.ToArray();
    }

    /// <summary>The mesh, or null with the reason when the bytes are not a whole, consistent mesh.</summary>
    internal static Mesh? Decode(ReadOnlySpan<byte> s, string name, out string? error)
    {
        error = null;
        if (s.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic) { error = "not a mesh"; return null; }
        var o = 4;
        // The span is passed in because a local function cannot capture one; the shared offset o
        // moves on with each read.
        int I(ReadOnlySpan<byte> d) { var v = BinaryPrimitives.ReadInt32LittleEndian(d[o..]); o += 4; return v; }
        var version = I(s);
        if (version != 1) { error = $"mesh version {version} unknown"; return null; }
        int nv = I(s), nn = I(s), nu = I(s), nc = I(s), ni = I(s);
        // 65536 vertices is the most that 16-bit indices, 0 to 65535, can address.
        if (nv < 0 || nv > 65536 || nn < 0 || nu < 0 || nc < 0 || ni < 0) { error = "bad counts"; return null; }
        // Each attribute is either absent, with count 0, or present for every vertex.
        if ((nn != 0 && nn != nv) || (nu != 0 && nu != nv) || (nc != 0 && nc != nv)) { error = "attribute counts differ from the vertex count"; return null; }
        if (ni % 3 != 0) { error = "index count is not a multiple of 3"; return null; }
        // Computed as long so that large counts cannot overflow. Three vertices with normals and
        // three indices need 28 + 36 + 36 + 6 = 106 bytes. The exact match comes before the arrays
        // are allocated, so their sizes are bounded by the input.
        long need = HeaderSize + (long)nv * 12 + (long)nn * 12 + (long)nu * 8 + (long)nc * 16 + (long)ni * 2;
        if (s.Length != need) { error = s.Length < need ? "truncated" : "trailing bytes"; return null; }
        float F(ReadOnlySpan<byte> d) { var v = BinaryPrimitives.ReadSingleLittleEndian(d[o..]); o += 4; return v; }
        var m = new Mesh { name = name, vertices = new Vector3[nv], normals = new Vector3[nn], uv = new Vector2[nu], colors = new Color[nc], indices = new ushort[ni] };
        // C# evaluates arguments from left to right, so the reads fill X, Y and Z in file order.
        for (var i = 0; i < nv; i++) m.vertices[i] = new Vector3(F(s), F(s), F(s));
        for (var i = 0; i < nn; i++) m.normals[i] = new Vector3(F(s), F(s), F(s));
        for (var i = 0; i < nu; i++) m.uv[i] = new Vector2(F(s), F(s));
        for (var i = 0; i < nc; i++) m.colors[i] = new Color(F(s), F(s), F(s), F(s));
        for (var i = 0; i < ni; i++)
        {
            var ix = BinaryPrimitives.ReadUInt16LittleEndian(s[o..]);
            o += 2;
            if (ix >= nv) { error = $"index {ix} out of range"; return null; }
            m.indices[i] = ix;
        }
        // Bounds are not stored in the file, so they are worked out from the loaded mesh.
        m.RecalculateBounds();
        return m;
    }
}
