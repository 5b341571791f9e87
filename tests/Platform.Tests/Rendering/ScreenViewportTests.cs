using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Rendering;

public class ScreenViewportTests
{
    [Theory]
    // landscape: the whole window
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    // the canvas's own shape: the whole window too
    [InlineData(540, 960, 0, 0, 540, 960)]
    // taller: bars above and below; square: bars at the sides
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(960, 960, 210, 0, 540, 960)]
    public void The_3D_view_fills_a_landscape_window_and_keeps_to_the_canvas_column_otherwise(int w, int h, int x, int y, int vw, int vh)
    {
        var r = ScreenViewport.For(w, h);
        Assert.Equal(new[] { x, y, vw, vh }, new[] { (int)r.x, (int)r.y, (int)r.width, (int)r.height });
    }

    [Fact]
    public void A_screen_camera_maps_through_its_part_of_the_window_keeping_the_vertical_view()
    {
        using var host = new HeadlessHost(width: 960, height: 960);
        var n = Node.Create("cam");
        n.localPosition = new Vector3(0, 0, -10);
        var cam = n.AddComponent<Camera>();
        // The column of a square window: the portrait view, offset by the bar beside it.
        Assert.Equal(540f / 960f, cam.aspect, 4);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(210 + 270, centre.X, 2);
        Assert.Equal(480, centre.Y, 2);
        var back = cam.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 10));
        Assert.True(back.Length() < 1e-3f);

        // Landscape: the same height of world, more of it at the sides.
        var top = new Vector3(0, 10 * MathF.Tan(30f * MathX.Deg2Rad), 0);
        var tall = cam.WorldToViewportPoint(top);
        host.Engine.ScreenWidth = 1920;
        host.Engine.ScreenHeight = 1080;
        Assert.Equal(1920f / 1080f, cam.aspect, 4);
        Assert.Equal(tall.Y, cam.WorldToViewportPoint(top).Y, 4);
        var edge = new Vector3(10 * MathF.Tan(30f * MathX.Deg2Rad) * 540f / 960f, 0, 0);
        Assert.True(cam.WorldToViewportPoint(edge).X < 0.75f);
    }
}
