/*
 * Checks how a 720 x 1280 canvas is fitted into windows of other shapes. One scale, the smaller of
 * the width and height ratios, applies to both axes, and the space left over becomes bars around
 * the canvas. The tests cover point conversion both ways, the scale and offset themselves, and hit
 * testing in the bars.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class LetterboxTests
{
    // window, then a window pixel (y up) and the canvas point it must land on
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 270, 480, 360, 640)]
    [InlineData(540, 960, 540, 960, 720, 1280)]
    [InlineData(1080, 1280, 180, 0, 0, 0)]
    [InlineData(1080, 1280, 540, 640, 360, 640)]
    [InlineData(1080, 1280, 900, 1280, 720, 1280)]
    [InlineData(720, 1280, 100, 200, 100, 200)]
    [InlineData(1280, 720, 437.5f, 0, 0, 0)]
    [InlineData(1280, 720, 640, 360, 360, 640)]
    [InlineData(1280, 720, 842.5f, 720, 720, 1280)]
    public void WindowPixelsMapToCanvasPoints(int w, int h, float sx, float sy, float cx, float cy)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = UIFixture.MakeCanvas();
        var scaler = canvas.node.GetComponent<CanvasScaler>()!;

        var p = scaler.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(cx, p.X, 3);
        Assert.Equal(cy, p.Y, 3);

        // Converting back must return the starting pixel, so the two directions use the same scale
        // and offset.
        var back = scaler.CanvasToScreen(p);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    /// <summary>
    /// Without an inset, 1280 x 720 gives min(1280 / 720, 720 / 1280) = 0.5625 and a left bar of
    /// (1280 - 405) / 2 = 437.5. With an inset of 120, 720 x 2560 leaves 2440 usable, so the canvas
    /// starts at 120 + (2440 - 1280) / 2 = 700.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)]
    [InlineData(1080, 1280, 1f, 180, 0)]
    [InlineData(720, 1280, 1f, 0, 0)]
    [InlineData(1280, 720, 0.5625f, 437.5f, 0)]
    [InlineData(720, 2560, 1f, 0, 640)]
    // A bottom inset (the banner strip) shrinks the usable height and lifts the canvas above it.
    [InlineData(540, 960, 0.7016f, 17.4370f, 62, 62)]
    [InlineData(720, 2560, 1f, 0, 700, 120)]
    public void ScaleIsUniformAndCanvasIsCentred(int w, int h, float scale, float ox, float oy, float inset = 0)
    {
        var box = CanvasScaler.For(CanvasScaler.DefaultReference, w, h, inset);
        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(ox, box.offset.X, 3);
        Assert.Equal(oy, box.offset.Y, 3);
    }

    [Fact]
    public void PressInTheBarsHitsNothingEvenUnderAFullScreenPanel()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UIFixture.MakeCanvas();
        UIFixture.Rect(canvas.node, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).node.AddComponent<Image>();
        var es = EventSystem.current!;
        // The centre must hit first, which proves the panel can be hit at all; the canvas spans x
        // 437.5 to 842.5, so 100 and 1200 fall in the bars.
        Assert.NotNull(es.Raycast(new Vector2(640, 360)));
        Assert.Null(es.Raycast(new Vector2(100, 360)));
        Assert.Null(es.Raycast(new Vector2(1200, 360)));
    }
}
