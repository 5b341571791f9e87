using System.Numerics;
using DribbleCup.Desktop.Rendering;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The built stadium's crowd is one big mesh: the renderer splits it into chunks it culls one by one. Every
/// triangle must still be drawn by exactly one chunk, with its winding, inside that chunk's bounds.
/// </summary>
public class MeshChunkTests
{
    [Fact]
    public void The_built_crowd_splits_into_chunks_that_hold_every_triangle_once()
    {
        using var host = new HeadlessHost();
        var meshes = BuiltSceneMeshes();
        var big = meshes.Where(m => m.indices.Length / 3 > MeshCache.ChunkedTriangles).ToList();
        Assert.NotEmpty(big);
        foreach (var mesh in big)
        {
            var (indices, chunks) = MeshCache.Chunked(mesh);
            Assert.InRange(chunks.Length, 4, 64);
            Assert.Equal(indices.Length, chunks.Sum(c => c.IndexCount));
            Assert.Equal(Triangles(mesh.indices, 0, mesh.indices.Length), Triangles(indices, 0, indices.Length));
            var next = 0;
            foreach (var c in chunks)
            {
                Assert.Equal(next, c.FirstIndex);
                next += c.IndexCount;
                for (var k = c.FirstIndex; k < c.FirstIndex + c.IndexCount; k++)
                    Assert.True(Vector3.Distance(mesh.vertices[indices[k]], c.Center) <= c.Radius + 1e-3f);
            }
        }
    }

    // The pitch is drawn with its sun and ambient worked out per vertex; the curved stands are not.
    [Fact]
    public void The_built_pitch_is_flat_and_the_stands_are_not()
    {
        using var host = new HeadlessHost();
        var meshes = BuiltSceneMeshes();
        var ground = meshes.Where(m => m.name == "ground").ToList();
        Assert.NotEmpty(ground);
        Assert.All(ground, m => Assert.True(MeshCache.IsFlat(m), m.name));
        Assert.Contains(meshes, m => m.name == "stands" && !MeshCache.IsFlat(m));
    }

    // Meshes whose vertex colours are all white are drawn without them; a mesh with colours keeps them.
    [Fact]
    public void The_built_pitch_has_no_vertex_colours_to_draw_and_coloured_meshes_keep_theirs()
    {
        using var host = new HeadlessHost();
        var meshes = BuiltSceneMeshes();
        Assert.All(meshes.Where(m => m.name == "ground"), m => Assert.True(MeshCache.IsWhite(MeshCache.ColorBytes(m)), m.name));
        var coloured = meshes.Where(m => m.colors.Length == m.vertices.Length && m.colors.Any(c => c.r < 0.99f || c.g < 0.99f || c.b < 0.99f || c.a < 0.99f)).ToList();
        Assert.NotEmpty(coloured);
        Assert.All(coloured, m => Assert.False(MeshCache.IsWhite(MeshCache.ColorBytes(m)), m.name));
        var one = new Mesh { vertices = new Vector3[3], colors = [Color.white, Color.white, new Color(1f, 1f, 1f, 0.5f)] };
        Assert.False(MeshCache.IsWhite(MeshCache.ColorBytes(one)));
        one.colors = [];
        Assert.True(MeshCache.IsWhite(MeshCache.ColorBytes(one)));
    }

    /// <summary>The meshes of the built match scene as the package data holds it (a host must be running).</summary>
    private static List<Mesh> BuiltSceneMeshes()
    {
        TypeRegistry.Register(typeof(Game.Match.Effects.SceneAmbient).Assembly);
        var file = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "V1", "reboot", "scene", "scene1.mo");
        var scene = AssetBundle.LoadFromFile(file)?.LoadAsset<Node>("scene1");
        Assert.NotNull(scene);
        return scene.GetComponentsInChildren<MeshFilter>(true).Select(f => f.mesh).OfType<Mesh>().ToList();
    }

    // Each triangle as its three indices rotated to start at the smallest: the same triangle, same winding.
    private static List<(int, int, int)> Triangles(ushort[] idx, int first, int count)
    {
        var list = new List<(int, int, int)>();
        for (var i = first; i < first + count; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if (b < a && b <= c) (a, b, c) = (b, c, a);
            else if (c < a && c < b) (a, b, c) = (c, a, b);
            list.Add((a, b, c));
        }
        list.Sort();
        return list;
    }
}
