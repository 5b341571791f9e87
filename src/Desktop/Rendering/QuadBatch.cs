/*
 * Collects quads in CPU arrays and sends them to the GPU in batches. Use selects the texture and
 * blending, Quad appends four corners, and Flush uploads the filled part of the arrays, draws it
 * and starts again from zero. Changing state or running out of room flushes by itself, but the
 * caller must call Flush after its last quad, or those quads wait for a later one. Quads are drawn
 * in the order they were added, without sorting.
 */
using System.Numerics;
using Raylib_cs;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// Camera-facing and ground quads (shadows, particles, trails) gathered into one dynamic vertex array
/// and drawn with the lit shader in unlit mode: one draw call per texture and blend change.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>
    /// Quads per batch. Indices are ushort, so the 4 * 4096 = 16384 vertices must stay within
    /// 65536; a bigger capacity has to respect that.
    /// </summary>
    public const int Capacity = 4096;

    private readonly Vector3[] _pos = new Vector3[Capacity * 4];
    private readonly Vector2[] _uv = new Vector2[Capacity * 4];
    private readonly uint[] _color = new uint[Capacity * 4];
    private readonly uint _vao;
    private readonly uint _vboPos, _vboUv, _vboNormal, _vboColor, _ebo;
    private int _quads;
    private uint _texture;
    private bool _additive;

    private readonly LitShader _shader;
    private readonly SceneRenderer _owner;

    /// <summary>
    /// Allocates every buffer at full capacity once. Normals and indices never change, so they are
    /// uploaded here as static, while positions, UVs and colours are dynamic and rewritten by
    /// Flush.
    /// </summary>
    public QuadBatch(SceneRenderer owner, LitShader shader)
    {
        _owner = owner;
        _shader = shader;
        var normals = new Vector3[Capacity * 4];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 has v = 4 and
            // gives 4, 5, 6 and 4, 6, 7.
            var v = (ushort)(q * 4);
            indices[q * 6] = v; indices[q * 6 + 1] = (ushort)(v + 1); indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v; indices[q * 6 + 4] = (ushort)(v + 2); indices[q * 6 + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = _pos) _vboPos = Rlgl.LoadVertexBuffer(p, _pos.Length * 12, true);
        Rlgl.SetVertexAttribute(0, 3, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = _uv) _vboUv = Rlgl.LoadVertexBuffer(p, _uv.Length * 8, true);
        Rlgl.SetVertexAttribute(1, 2, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) _vboNormal = Rlgl.LoadVertexBuffer(p, normals.Length * 12, false);
        Rlgl.SetVertexAttribute(2, 3, GlConst.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (uint* p = _color) _vboColor = Rlgl.LoadVertexBuffer(p, _color.Length * 4, true);
        Rlgl.SetVertexAttribute(3, 4, GlConst.UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public int DrawCalls { get; set; }

    /// <summary>Switches texture and blending, drawing what was gathered under the previous ones.</summary>
    public void Use(uint texture, bool additive)
    {
        // The pending quads need the old state, so the flush must come before the fields change.
        if (texture == _texture && additive == _additive) return;
        Flush();
        _texture = texture;
        _additive = additive;
    }

    /// <summary>
    /// Red goes in the low byte, so on a little-endian machine the bytes lie in memory as RGBA, as
    /// the colour attribute reads them. Channels are rounded and clamped: 0.5 gives 128, and opaque
    /// red gives 0xFF0000FF.
    /// </summary>
    public static uint Pack(DribbleCup.Platform.Core.Color c) =>
        (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255)
        | (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255) << 8
        | (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255) << 16
        | (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255) << 24;

    /// <summary>
    /// Corners must run in order round the edge, since the indices split the quad along a to c.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, uint ca, uint cb, uint cc, uint cd)
    {
        if (_quads == Capacity) Flush();
        var v = _quads * 4;
        _pos[v] = a; _pos[v + 1] = b; _pos[v + 2] = c; _pos[v + 3] = d;
        _uv[v] = ua; _uv[v + 1] = ub; _uv[v + 2] = uc; _uv[v + 3] = ud;
        _color[v] = ca; _color[v + 1] = cb; _color[v + 2] = cc; _color[v + 3] = cd;
        _quads++;
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color) =>
        Quad(a, b, c, d, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), color, color, color, color);

    public void Flush()
    {
        if (_quads == 0) return;
        var verts = _quads * 4;
        // Only the used vertices are uploaded: 3 quads send 12 vertices, 144 bytes of positions.
        fixed (Vector3* p = _pos) Rlgl.UpdateVertexBuffer(_vboPos, p, verts * 12, 0);
        fixed (Vector2* p = _uv) Rlgl.UpdateVertexBuffer(_vboUv, p, verts * 8, 0);
        fixed (uint* p = _color) Rlgl.UpdateVertexBuffer(_vboColor, p, verts * 4, 0);
        SceneRenderer.SetBlend(_additive ? BlendMode.Additive : BlendMode.Alpha, _shader.Shader.Id);
        _owner.SetCorrection(_shader, _additive);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        if (Rlgl.EnableVertexArray(_vao))
        {
            Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
            Rlgl.DisableVertexArray();
        }
        DrawCalls++;
        _quads = 0;
    }

    /// <summary>
    /// Releases the GPU objects only; quads still pending are not drawn, and the shader passed in
    /// is left loaded.
    /// </summary>
    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vboPos); Rlgl.UnloadVertexBuffer(_vboUv); Rlgl.UnloadVertexBuffer(_vboNormal);
        Rlgl.UnloadVertexBuffer(_vboColor); Rlgl.UnloadVertexBuffer(_ebo);
    }
}
