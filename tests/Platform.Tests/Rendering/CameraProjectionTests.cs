/*
 * Checks Camera's mapping between world, viewport and screen space, plus its choice of main
 * camera, layer mask and target texture. Setup builds a headless 720 by 1280 host and one 60
 * degree camera, and tests compare the camera's answers with points worked out from the view's
 * half-angle or with the camera's own inverse mapping. Viewport x and y run from 0 to 1 with y
 * upward, and z is the distance along the view, so a viewport point can be turned back into a
 * world point.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Half of the 60 degree vertical field of view set in Setup. Times a depth it gives half the
    /// visible height: at depth 10 that is about 5.77 units, so a point that high lies on the top
    /// edge.
    /// </summary>
    private static readonly float HalfTan = MathF.Tan(30f * MathX.Deg2Rad);

    /// <summary>
    /// The host is made before the node and handed back with the camera, because the caller must
    /// keep it alive while it uses the camera and dispose it at the end of the test.
    /// </summary>
    private static (HeadlessHost host, Camera cam) Setup(Vector3 pos, Vector3 euler)
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var n = Node.Create("cam");
        n.localPosition = pos;
        n.localEulerAngles = euler;
        var cam = n.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        return (host, cam);
    }

    public static TheoryData<Vector3, Vector3> KnownPoints()
    {
        // Width over height is 0.5625, so the half-width at depth 10 is about 5.77 x 0.5625 =
        // 3.25. Half of that to the left lands midway between centre and left edge, at viewport x
        // 0.25.
        var aspect = 720f / 1280f;
        return new TheoryData<Vector3, Vector3>
        {
            // world point (camera at z = -10 looking +z) -> expected viewport point
            { new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 10) },
            { new Vector3(0, 10 * HalfTan, 0), new Vector3(0.5f, 1f, 10) },
            { new Vector3(0, -10 * HalfTan, 0), new Vector3(0.5f, 0f, 10) },
            { new Vector3(10 * HalfTan * aspect, 0, 0), new Vector3(1f, 0.5f, 10) },
            { new Vector3(-5 * HalfTan * aspect, 5 * HalfTan, 0), new Vector3(0.25f, 0.75f, 10) },
            { new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 20) },
        };
    }

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Viewport_and_screen_points_have_y_up_and_depth_along_the_view(Vector3 world, Vector3 expected)
    {
        var (host, cam) = Setup(new Vector3(0, 0, -10), Vector3.Zero);
        using var _ = host;
        var vp = cam.WorldToViewportPoint(world);
        Assert.Equal(expected.X, vp.X, 3);
        Assert.Equal(expected.Y, vp.Y, 3);
        Assert.Equal(expected.Z, vp.Z, 3);
        var sp = cam.WorldToScreenPoint(world);
        Assert.Equal(expected.X * 720, sp.X, 1);
        Assert.Equal(expected.Y * 1280, sp.Y, 1);
    }

    [Fact]
    public void A_tilted_camera_maps_points_back_and_its_rays_pass_through_them()
    {
        // The match camera: above and behind, looking down at the pitch.
        var (host, cam) = Setup(new Vector3(3, 9, -12), new Vector3(35, 10, 0));
        using var _ = host;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 6), new Vector3(-3, 1.5f, 2) };
        foreach (var p in points)
        {
            var vp = cam.WorldToViewportPoint(p);
            Assert.True(vp.Z > 0);
            // The viewport point carries its depth in z, and that is what lets a 2D position
            // become one world point again.
            var back = cam.ViewportToWorldPoint(vp);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");

            var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(p));
            // The dot product is the distance along the ray to the place nearest p, given a unit
            // direction. The gap left between that place and p is how far the ray misses it.
            var along = Vector3.Dot(p - ray.origin, ray.direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);
        }
        // Looking down: the ground nearer the camera is lower on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 0, -2)).Y < cam.WorldToScreenPoint(new Vector3(3, 0, 8)).Y);
    }

    [Fact]
    public void An_orthographic_camera_maps_by_size_and_casts_parallel_rays()
    {
        var (host, cam) = Setup(new Vector3(0, 0, -10), Vector3.Zero);
        using var _ = host;
        cam.orthographic = true;
        cam.orthographicSize = 4;
        var aspect = 720f / 1280f;
        // Size 4 is half the visible height, so half the width is 4 x 0.5625 = 2.25 and this point
        // is the top right corner. Its depth, 30 - (-10) = 40, must not change x or y as it would
        // in perspective.
        var top = cam.WorldToViewportPoint(new Vector3(4 * aspect, 4, 30));
        Assert.Equal(1f, top.X, 3);
        Assert.Equal(1f, top.Y, 3);
        Assert.Equal(40f, top.Z, 3);
        var a = cam.ScreenPointToRay(new Vector3(10, 20, 0));
        var b = cam.ScreenPointToRay(new Vector3(700, 1200, 0));
        Assert.Equal(Vector3.UnitZ, a.direction);
        Assert.Equal(Vector3.UnitZ, b.direction);
        var back = cam.ViewportToWorldPoint(top);
        Assert.True(Vector3.Distance(back, new Vector3(4 * aspect, 4, 30)) < 1e-3f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var (host, cam) = Setup(Vector3.Zero, Vector3.Zero);
        using var _ = host;
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 1, -5)).Z < 0);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_in_its_pixels()
    {
        var (host, cam) = Setup(new Vector3(0, 0, -10), Vector3.Zero);
        using var _ = host;
        cam.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, cam.pixelWidth);
        Assert.Equal(128, cam.pixelHeight);
        // Both results are 128 for different reasons: y is the top edge of a 128 pixel high
        // texture, x the middle of a 256 pixel wide one.
        var sp = cam.WorldToScreenPoint(new Vector3(0, 10 * HalfTan, 0));
        Assert.Equal(128f, sp.Y, 2);
        Assert.Equal(128f, sp.X, 2);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first()
    {
        using var host = new HeadlessHost();
        var ui = Node.Create("ui").AddComponent<Camera>();
        Assert.Same(ui, Camera.main);
        var game = Node.Create("game");
        game.tag = "MainCamera";
        var gc = game.AddComponent<Camera>();
        Assert.Same(gc, Camera.main);
        // Deactivating the node takes its camera out of the choice although the component's own
        // enabled flag is untouched. Disabling the last candidate then leaves null.
        game.SetActive(false);
        Assert.Same(ui, Camera.main);
        ui.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Culling_mask_hides_layers_whose_bit_is_clear()
    {
        var (host, cam) = Setup(Vector3.Zero, Vector3.Zero);
        using var _ = host;
        cam.cullingMask = ~(1 << 5);
        Assert.True(cam.CullsLayer(5));
        Assert.False(cam.CullsLayer(0));
        Assert.False(cam.CullsLayer(6));
    }

    [Fact]
    public void The_projection_matrix_agrees_with_the_viewport_mapping()
    {
        var (host, cam) = Setup(new Vector3(1, 4, -7), new Vector3(20, -15, 0));
        using var _ = host;
        var p = new Vector3(2, 0.5f, 3);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection. Dividing by W gives -1 to 1 coordinates, and x 0.5 + 0.5 brings them to
        // the viewport's 0 to 1.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.worldToCameraMatrix * cam.projectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var vp = cam.WorldToViewportPoint(p);
        Assert.Equal(vp.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(vp.Y, ndc.Y * 0.5f + 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
    }
}
