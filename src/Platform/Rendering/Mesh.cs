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
}
