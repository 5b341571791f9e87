/*
 * Collects geometry in growing lists and turns it into a single Mesh. Add bakes a transform, tint
 * and texture rectangle into a copy of a source mesh, and Quad writes four corners directly; both
 * return the kit, so calls can be chained. Build then copies the lists into arrays, which lets the
 * kit grow further without changing a mesh already built. Draw hangs a finished mesh on a new
 * child node.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// Gathers placed, coloured primitives into one mesh (vertex colours), so a whole stand or a whole
/// footballer part draws in one call.
/// </summary>
public sealed class MeshKit
{
    /// <summary>
    /// The first four lists run in step: entry i of each describes vertex i. _idx holds triples
    /// pointing into them, so every vertex must add to all four.
    /// </summary>
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();
    private readonly List<ushort> _idx = new();

    public int VertexCount => _pos.Count;

    public MeshKit Add(Mesh m, Vector3 position, Color color, Vector3 scale = default, Quaternion rotation = default, Vector4 uvRect = default)
    {
        // An omitted argument arrives as all zeros, which would collapse the mesh, so zero means
        // "not given" here and a real zero scale cannot be asked for.
        if (scale == default) scale = Vector3.One;
        if (rotation == default) rotation = Quaternion.Identity;
        if (uvRect == default) uvRect = new Vector4(0, 0, 1, 1);
        var t = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Add(m, t, color, uvRect);
    }

    public MeshKit Add(Mesh m, Matrix4x4 t, Color color, Vector4 uvRect = default)
    {
        if (uvRect == default) uvRect = new Vector4(0, 0, 1, 1);
        var start = _pos.Count;
        // Checked before anything is added, so a mesh that does not fit leaves the kit unchanged.
        if (start + m.vertices.Length > ushort.MaxValue) throw new InvalidOperationException("mesh grows past 16-bit indices");
        Matrix4x4.Invert(t, out var inv);
        // Normals need the inverse transpose to stay perpendicular under uneven scaling;
        // normalizing afterwards removes the length change.
        var nt = Matrix4x4.Transpose(inv);
        for (var i = 0; i < m.vertices.Length; i++)
        {
            _pos.Add(Vector3.Transform(m.vertices[i], t));
            _nrm.Add(MathX.NormalizedOrZero(Vector3.TransformNormal(m.normals.Length > i ? m.normals[i] : Vector3.UnitY, nt)));
            var uv = m.uv.Length > i ? m.uv[i] : Vector2.Zero;
            // uvRect is offset (X, Y) and size (Z, W): u = 0.5 in a rect with X 0.5 and Z 0.5
            // becomes 0.75.
            _uv.Add(new Vector2(uvRect.X + uv.X * uvRect.Z, uvRect.Y + uv.Y * uvRect.W));
            _col.Add(m.colors.Length > i ? m.colors[i] * color : color);
        }
        // A mirroring transform flips the winding; keep front faces outward.
        var flip = t.GetDeterminant() < 0;
        // Triangle 0, 1, 2 is stored as 0, 2, 1 when flipped; one or two leftover indices at the
        // end are dropped.
        for (var i = 0; i + 2 < m.indices.Length; i += 3)
        {
            _idx.Add((ushort)(start + m.indices[i]));
            _idx.Add((ushort)(start + m.indices[flip ? i + 2 : i + 1]));
            _idx.Add((ushort)(start + m.indices[flip ? i + 1 : i + 2]));
        }
        return this;
    }

    /// <summary>A quad from four corners (counter-clockwise seen from the front), uv over the rect.</summary>
    public MeshKit Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector4 uvRect = default)
    {
        if (uvRect == default) uvRect = new Vector4(0, 0, 1, 1);
        // Only a, b and c set the normal, so d should lie in their plane.
        var n = MathX.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        var s = (ushort)_pos.Count;
        _pos.AddRange([a, b, c, d]);
        _nrm.AddRange([n, n, n, n]);
        _uv.Add(new Vector2(uvRect.X, uvRect.Y + uvRect.W));
        _uv.Add(new Vector2(uvRect.X + uvRect.Z, uvRect.Y + uvRect.W));
        _uv.Add(new Vector2(uvRect.X + uvRect.Z, uvRect.Y));
        _uv.Add(new Vector2(uvRect.X, uvRect.Y));
        _col.AddRange([color, color, color, color]);
        _idx.AddRange([s, (ushort)(s + 1), (ushort)(s + 2), s, (ushort)(s + 2), (ushort)(s + 3)]);
        return this;
    }

    public Mesh Build(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = _pos.ToArray(),
            normals = _nrm.ToArray(),
            uv = _uv.ToArray(),
            colors = _col.ToArray(),
            indices = _idx.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A node drawing a mesh with a material.</summary>
    public static Node Draw(Node parent, string name, Mesh mesh, Material material, Vector3 position = default, bool shadow = false)
    {
        var n = parent.Child(name, position);
        n.AddComponent<MeshFilter>().mesh = mesh;
        var r = n.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = shadow;
        return n;
    }

    /// <summary>
    /// Takes the colour with or without '#'; text that cannot be parsed gives white instead of an
    /// error.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex.StartsWith('#') ? hex : "#" + hex, out var c) ? c : Color.white;
}
