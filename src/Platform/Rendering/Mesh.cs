using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Rendering;

/// <summary>Triangle mesh data. Indices are 16-bit, as the window's renderer needs.</summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] colors = Array.Empty<Color>();
    public ushort[] indices = Array.Empty<ushort>();

    /// <summary>Bumped on every change so backends re-upload.</summary>
    public int version;

    public Vector3 boundsMin, boundsMax;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        boundsMin = mn; boundsMax = mx;
        version++;
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (var i = 0; i < n.Length; i++) n[i] = MathX.NormalizedOrZero(n[i]);
        normals = n;
        version++;
    }
}
