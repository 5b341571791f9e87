/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size into a rectangle,
 * and the reverse when a node is moved directly. Expected values are in canvas points, with the
 * origin at the bottom-left of a 720 x 1280 canvas, while node positions are measured from the
 * canvas centre. Most tests change a property and read the corners at once, without stepping the
 * host, so a changed layout has to be visible on the next read.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// In the second row the anchor is the canvas's top-left, (0, 1280). The pivot, also top-left,
    /// lands at (20, 1250), and a size of 100 x 50 reaches right to 120 and down to 1200. Where
    /// anchors are apart, as in the third row, the size is added to the anchored span: 720 - 40 =
    /// 680 wide.
    /// </summary>
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  =>  canvas rect xMin, yMin, xMax, yMax
        { [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50], [310, 615, 410, 665] },
        { [0, 1, 0, 1, 0, 1, 20, -30, 100, 50], [20, 1200, 120, 1250] },
        { [0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40], [20, 20, 700, 1260] },
        { [1, 0, 1, 0, 1, 0, -10, 10, 200, 100], [510, 10, 710, 110] },
        { [0, 1, 1, 1, .5f, 1, 0, -100, 0, 80], [0, 1100, 720, 1180] },
        { [.5f, .5f, .5f, .5f, 0, 0, 0, 0, 100, 100], [360, 640, 460, 740] },
        { [0, 0, .5f, .5f, 1, 1, 0, 0, 0, 0], [0, 0, 360, 640] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectInTheCanvas(float[] a, float[] expected)
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        // The rows list anchors and pivot first, but the helper takes position and size first,
        // hence the index order.
        var rt = UIFixture.Rect(canvas.node, "w", new(a[6], a[7]), new(a[8], a[9]), new(a[0], a[1]), new(a[2], a[3]), new(a[4], a[5]));
        AssertCanvasRect(rt, expected);
    }

    [Fact]
    public void ChildrenLayOutInTheirParentsRectAndPlainNodesPassItOn()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var panel = UIFixture.Rect(canvas.node, "panel", new(100, 100), new(400, 300), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var group = Node.Create("group", panel.node); // no rect transform: takes the panel's rect
        var fill = UIFixture.Rect(group, "fill", Vector2.Zero, new(-20, -20), Vector2.Zero, Vector2.One);
        // The panel covers 100 to 500 by 100 to 400, and a size of -20 takes 10 points off each
        // side.
        AssertCanvasRect(fill, [110, 110, 490, 390]);
        // The same rectangle measured from the pivot, which is at the centre: half of 380 x 280
        // lies on the negative side.
        Assert.Equal(new Rect(-190, -140, 380, 280), fill.rect);

        // Resizing the parent alone must resize the child, through the plain node between them.
        panel.sizeDelta = new Vector2(200, 100);
        AssertCanvasRect(fill, [110, 110, 290, 190]);
    }

    [Fact]
    public void ACanvasRectIsItsReferenceResolution()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UIFixture.MakeCanvas();
        var rt = canvas.node.AddComponent<RectTransform>();
        // The wide window must not show up here: the rect stays 720 x 1280, centred on the origin.
        Assert.Equal(new Rect(-360, -640, 720, 1280), rt.rect);
        var child = UIFixture.Rect(canvas.node, "full", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        Assert.Equal(new Vector2(720, 1280), child.size);
    }

    [Fact]
    public void MovingTheNodeMovesTheAnchoredPositionAndBack()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var rt = UIFixture.Rect(canvas.node, "w", new(20, -30), new(100, 50), new(0, 1), new(0, 1), new(0, 1));
        // The top-left anchor is (-360, 640) from the canvas centre; adding (20, -30) gives (-340,
        // 610).
        Assert.Equal(new Vector3(-340, 610, 0), rt.node.localPosition);

        rt.node.localPosition = new Vector3(-300, 600, 0); // as a tween or a screen moves it
        // The reverse of the sum above: -300 + 360 = 60 and 600 - 640 = -40.
        Assert.Equal(new Vector2(60, -40), rt.anchoredPosition);
        AssertCanvasRect(rt, [60, 1190, 160, 1240]);

        rt.anchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(-360, 640, 0), rt.node.localPosition);
    }

    [Fact]
    public void ReparentingKeepsTheAnchorsAndPlacesTheNodeInTheNewParent()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var small = UIFixture.Rect(canvas.node, "small", Vector2.Zero, new(200, 200), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var corner = UIFixture.Rect(canvas.node, "corner", new(-10, -10), new(50, 50), Vector2.One, Vector2.One, Vector2.One);
        AssertCanvasRect(corner, [660, 1220, 710, 1270]);

        // Keeping the anchored position instead of the world position makes the widget jump to the
        // new parent's corner: 200 - 10 = 190 is its new right and top edge.
        corner.node.SetParent(small.node, worldPositionStays: false);
        AssertCanvasRect(corner, [140, 140, 190, 190]);
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
    }

    [Fact]
    public void WorldPositionsOfWidgetsAreCanvasPointsAboutTheCanvasCentre()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var a = UIFixture.Rect(canvas.node, "a", new(100, 50), new(10, 10));
        // The canvas centre is (360, 640), so an offset of (100, 50) reads as (460, 690).
        Assert.Equal(new Vector2(460, 690), canvas.WorldToCanvasPoint(a.node.position));
        a.node.position = canvas.CanvasPointToWorld(new Vector2(0, 0));
        Assert.Equal(new Vector2(-360, -640), a.anchoredPosition);
    }

    [Fact]
    public void ScreenPointToLocalPointIsRelativeToThePivot()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = UIFixture.MakeCanvas();
        var rt = UIFixture.Rect(canvas.node, "area", new(0, 0), new(400, 400));
        // the canvas centre is the window centre; 75 px right is 100 canvas points
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(270 + 75, 480), null, out var local));
        Assert.Equal(100, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(270 + 75, 480), null));
        // At scale 0.75, 160 pixels are about 213 canvas points, past the half width of 200.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(270 + 160, 480), null));
    }

    /// <summary>
    /// Compares the bottom-left corner (index 0) and the top-right corner (index 2) with xMin,
    /// yMin, xMax, yMax. The call must also return true, or the array would hold no usable corners.
    /// </summary>
    private static void AssertCanvasRect(RectTransform rt, float[] expected)
    {
        var c = new Vector2[4];
        Assert.True(rt.GetCanvasCorners(c));
        Assert.Equal(expected[0], c[0].X, 3);
        Assert.Equal(expected[1], c[0].Y, 3);
        Assert.Equal(expected[2], c[2].X, 3);
        Assert.Equal(expected[3], c[2].Y, 3);
    }
}
