using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Rendering;

/// <summary>Collects vertices and triangles for the primitive generators.</summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p); Normals.Add(n); Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>
    /// A (rows+1) x (cols+1) grid over u, v in 0..1, two triangles per cell. Degenerate triangles
    /// (at poles and tips) are left out.
    /// </summary>
    public void Grid(int cols, int rows, Func<float, float, (Vector3 p, Vector3 n)> at, Vector2 uvScale = default)
    {
        if (uvScale == default) uvScale = Vector2.One;
        var start = Positions.Count;
        for (var j = 0; j <= rows; j++)
        for (var i = 0; i <= cols; i++)
        {
            float u = i / (float)cols, v = j / (float)rows;
            var (p, n) = at(u, v);
            Vertex(p, n, new Vector2(u * uvScale.X, v * uvScale.Y));
        }
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < cols; i++)
        {
            var a = start + j * (cols + 1) + i;
            var b = a + 1;
            var c = a + cols + 1;
            var d = c + 1;
            TriangleIfArea(a, b, d);
            TriangleIfArea(a, d, c);
        }
    }

    private void TriangleIfArea(int a, int b, int c)
    {
        var cr = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (cr.LengthSquared() > 1e-14f) Triangle(a, b, c);
    }

    /// <summary>
    /// Orders every triangle so its face normal (cross of b-a and c-a) points the way its vertex
    /// normals do: the front face, as the renderer and RecalculateNormals see it.
    /// </summary>
    public Mesh Build(string name)
    {
        if (Positions.Count > ushort.MaxValue + 1) throw new InvalidOperationException($"mesh '{name}' has {Positions.Count} vertices; 16-bit indices allow 65536");
        for (var t = 0; t + 2 < Indices.Count; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0) { Indices[t + 1] = c; Indices[t + 2] = b; }
        }
        var mesh = new Mesh
        {
            name = name,
            vertices = Positions.ToArray(),
            normals = Normals.Select(MathX.NormalizedOrZero).ToArray(),
            uv = Uvs.ToArray(),
            indices = Indices.Select(static i => (ushort)i).ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
