/*
 * Verifies the procedural meshes from MeshFactory by geometry instead of stored vertex data. Make
 * builds a shape by name, AssertWellFormed checks its arrays, normals and triangles, and the tests
 * then measure volume, bounds or counts. A name listed in Shapes needs a matching case in Make, or
 * the test throws.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Platform.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The capsule's height of 3 includes its caps: taking off two radii of 0.5 leaves a cylinder
    /// of 2, plus one whole sphere. The torus is 2 x pi squared x R x r squared, with r squared
    /// 0.09. The plane is absent because it encloses nothing.
    /// </summary>
    public static TheoryData<string, double> Shapes() => new()
    {
        // name, expected enclosed volume
        { "box", 2 * 3 * 4 },
        { "sphere", 4.0 / 3 * Math.PI },
        { "capsule", Math.PI * 0.25 * 2 + 4.0 / 3 * Math.PI * 0.125 },
        { "cylinder", Math.PI * 0.25 * 2 },
        { "cone", Math.PI * 0.25 * 1 / 3 },
        { "torus", 2 * Math.PI * Math.PI * 1 * 0.09 },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(2, 3, 4),
        "sphere" => MeshFactory.Sphere(1f, 32, 24),
        "capsule" => MeshFactory.Capsule(0.5f, 3f, 24, 8),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 32),
        "cone" => MeshFactory.Cone(0.5f, 1f, 32),
        "torus" => MeshFactory.Torus(1f, 0.3f, 32, 16),
        "plane" => MeshFactory.Plane(10, 6, 5, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_outward_and_enclose_their_volume(string name, double volume)
    {
        var m = Make(name);
        AssertWellFormed(m);
        // Signed volume is positive only when every face winds outward.
        double v = 0;
        for (var i = 0; i < m.indices.Length; i += 3)
        {
            var a = m.vertices[m.indices[i]]; var b = m.vertices[m.indices[i + 1]]; var c = m.vertices[m.indices[i + 2]];
            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the shape cancel.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Flat facets cut inside the curve, so the lower margin is wider. A 32-sided prism
        // inscribed in a cylinder, for example, holds about 99.4% of its volume.
        Assert.InRange(v, volume * 0.95, volume * 1.01);
    }

    [Fact]
    public void The_plane_faces_up_over_its_whole_size()
    {
        var m = Make("plane");
        AssertWellFormed(m);
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(-5, 0, -3), m.boundsMin);
        Assert.Equal(new Vector3(5, 0, 3), m.boundsMax);
        // Five by three cells share a grid of six by four vertices, and each cell is two
        // triangles, or six indices.
        Assert.Equal(6 * 4, m.vertices.Length);
        Assert.Equal(5 * 3 * 6, m.indices.Length);
    }

    [Fact]
    public void Shapes_are_centred_on_the_origin()
    {
        foreach (var name in new[] { "box", "sphere", "capsule", "cylinder", "cone", "torus" })
        {
            var m = Make(name);
            // This is the middle of the bounding box, not the centre of mass, which matters for
            // the cone.
            var c = (m.boundsMin + m.boundsMax) / 2;
            Assert.True(c.Length() < 1e-4f, $"{name} centre {c}");
        }
        Assert.Equal(3f, MeshFactory.Capsule(0.5f, 3f).boundsMax.Y * 2, 4);
    }

    private static void AssertWellFormed(Mesh m)
    {
        Assert.Equal(0, m.indices.Length % 3);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < m.indices.Length; i += 3)
        {
            var a = m.indices[i]; var b = m.indices[i + 1]; var c = m.indices[i + 2];
            // The cross product is zero for a collapsed triangle and otherwise points to the side
            // the winding faces, which must agree with the summed vertex normals.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.LengthSquared() > 0, "degenerate triangle");
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, "face winds against its normals");
        }
    }
}
