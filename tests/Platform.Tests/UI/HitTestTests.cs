/*
 * Checks which widget a screen point hits, and what follows from that for blocking and for
 * pressing buttons. Tests build small canvases with UIFixture, change one thing at a time and ask
 * EventSystem.current or the engine's IPointerBlocker directly. No frame is stepped between a
 * change and the next question, so answers must reflect the current state of nodes, canvases and
 * components. The slider test applies the same idea to layout, reading the fill's width straight
 * after setting the value.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Offsets from this point equal canvas units at this window size, with Y pointing up, so the
    /// hit points below can be worked out from widget sizes.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640); // window = canvas at 720 x 1280

    public enum Change { None, BackOff, FrontNotTarget, FrontInactive, FrontImageDisabled, FrontSentBack }

    // Two overlapping images under the centre, "back" first: which one the centre hits after the change.
    [Theory]
    [InlineData(Change.None, "front")]
    [InlineData(Change.FrontNotTarget, "back")]
    [InlineData(Change.FrontInactive, "back")]
    [InlineData(Change.FrontImageDisabled, "back")]
    [InlineData(Change.FrontSentBack, "back")]
    public void TopmostRaycastTargetWins(Change change, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        UIFixture.Image(canvas.node, "back", Vector2.Zero, new(300, 300));
        // The front image sits one level deeper, so a change to its parent must reach it: hiding
        // the holder hides the image, and moving the holder first among its siblings puts the
        // image under "back".
        var holder = UIFixture.Rect(canvas.node, "holder", Vector2.Zero, new(200, 200)).node;
        var front = UIFixture.Image(holder, "front", Vector2.Zero, new(100, 100));
        switch (change)
        {
            case Change.FrontNotTarget: front.raycastTarget = false; break;
            case Change.FrontInactive: holder.SetActive(false); break;
            case Change.FrontImageDisabled: front.enabled = false; break;
            case Change.FrontSentBack: holder.SetAsFirstSibling(); break;
        }
        // A miss gives null here and so fails as a wrong name instead of throwing.
        Assert.Equal(expected, EventSystem.current!.Raycast(Centre)?.node.name);
    }

    [Fact]
    public void HigherSortingOrderIsOnTopWhateverTheCreationOrder()
    {
        using var host = new HeadlessHost();
        // The upper canvas is made first, so a result that merely followed creation order would be
        // wrong.
        var top = UIFixture.MakeCanvas("top", sortingOrder: 10);
        var bottom = UIFixture.MakeCanvas("bottom", sortingOrder: 0);
        UIFixture.Image(top.node, "popup", Vector2.Zero, new(100, 100));
        UIFixture.Image(bottom.node, "screen", Vector2.Zero, new(720, 1280));
        var es = EventSystem.current!;
        Assert.Equal("popup", es.Raycast(Centre)?.node.name);
        // 200 to the right is past the popup's half width of 50 but within the screen's 360.
        Assert.Equal("screen", es.Raycast(Centre + new Vector2(200, 0))?.node.name);

        top.sortingOrder = -1;
        Assert.Equal("screen", es.Raycast(Centre)?.node.name);
        top.enabled = false;
        // Given the highest order again while disabled, so the canvas must be skipped for being
        // off, not for its order.
        top.sortingOrder = 10;
        Assert.Equal("screen", es.Raycast(Centre)?.node.name);
    }

    [Fact]
    public void ScaledAndRotatedWidgetsAreHitWhereTheyAreDrawn()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var img = UIFixture.Image(canvas.node, "bar", Vector2.Zero, new(200, 20));
        var es = EventSystem.current!;
        // The bar reaches 100 to each side and 10 up and down, so a point 90 to the right is
        // inside.
        Assert.NotNull(es.Raycast(Centre + new Vector2(90, 0)));
        // A quarter turn swaps the reach: now 10 sideways and 100 up and down.
        img.node.localEulerAngles = new Vector3(0, 0, 90);
        Assert.Null(es.Raycast(Centre + new Vector2(90, 0)));
        Assert.NotNull(es.Raycast(Centre + new Vector2(0, 90)));
        // The scale applies along the bar's own length, which now stands upright. Its reach
        // shrinks from 100 to 50, so 90 up misses and 45 up still hits.
        img.node.localScale = new Vector3(0.5f, 1, 1);
        Assert.Null(es.Raycast(Centre + new Vector2(0, 90)));
        Assert.NotNull(es.Raycast(Centre + new Vector2(0, 45)));
    }

    [Fact]
    public void PointerBlockerAnswersTrueOverAButtonAndFalseOverEmptyCanvas()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = UIFixture.MakeCanvas();
        var button = UIFixture.Button(canvas.node, "btn", new(0, -400), new(200, 80));
        // Covers the whole canvas but has no graphic. Layout nodes like this must not block, or
        // the empty middle at (270, 480) would count as taken.
        UIFixture.Rect(canvas.node, "layout only", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var blocker = host.Engine.GetService<IPointerBlocker>();
        Assert.NotNull(blocker);
        Assert.True(blocker.Blocks(UIFixture.ScreenCentre(canvas, button.node)));
        Assert.False(blocker.Blocks(new Vector2(270, 480)));
        button.node.SetActive(false);
        // The same point as before, now free because the button's node is inactive.
        Assert.False(blocker.Blocks(UIFixture.ScreenCentre(canvas, button.node)));
    }

    [Fact]
    public void CanvasInsideAnInactiveTemplateIsNotHit()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        UIFixture.Image(canvas.node, "img", Vector2.Zero, new(100, 100));
        canvas.node.SetActive(false);
        Assert.Null(EventSystem.current!.Raycast(Centre));
        canvas.node.SetActive(true);
        Assert.NotNull(EventSystem.current!.Raycast(Centre));
        Node.Destroy(canvas.node);
        // Destroying the node must take effect for hit tests at once, without waiting for a frame.
        Assert.Null(EventSystem.current!.Raycast(Centre));
    }

    [Fact]
    public void MaskedPartsOfAListAreNeitherHitNorBlock()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var view = UIFixture.Rect(canvas.node, "view", Vector2.Zero, new(200, 200));
        view.node.AddComponent<RectMask2D>();
        // The content spans from 100 down to -400 around the centre, while the view shows 100 to
        // -100. A point at -150 is therefore on the entry but cut off by the mask.
        var content = UIFixture.Rect(view.node, "content", new(0, -150), new(200, 500));
        UIFixture.Image(content.node, "entry", Vector2.Zero, new(200, 500));
        var es = EventSystem.current!;
        Assert.Equal("entry", es.Raycast(Centre)?.node.name);
        Assert.Null(es.Raycast(Centre + new Vector2(0, -150))); // inside the entry, outside the view
        Assert.False(es.Blocks(Centre + new Vector2(0, -150)));
    }

    [Fact]
    public void DisabledRaycasterLetsPressesThroughTheWholeCanvas()
    {
        using var host = new HeadlessHost();
        var under = UIFixture.MakeCanvas("under");
        var over = UIFixture.MakeCanvas("over", 5);
        var raycaster = over.node.AddComponent<GraphicRaycaster>();
        UIFixture.Image(under.node, "screen", Vector2.Zero, new(720, 1280));
        UIFixture.Image(over.node, "popup", Vector2.Zero, new(300, 300));
        Assert.Equal("popup", EventSystem.current!.Raycast(Centre)?.node.name);
        // The popup stays active and enabled; switching off the raycaster just takes its canvas
        // out of hit testing, so the lower canvas gets the press.
        raycaster.enabled = false;
        Assert.Equal("screen", EventSystem.current!.Raycast(Centre)?.node.name);
    }

    [Fact]
    public void SliderStretchesItsFillWithTheValue()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var bar = UIFixture.Rect(canvas.node, "prog", Vector2.Zero, new(400, 20));
        // Stretched anchors with zero size make the fill as wide as the part of the bar its
        // anchors span, here 0.25 x 400 = 100.
        var fill = UIFixture.Rect(bar.node, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var slider = bar.node.AddComponent<Slider>();
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 0.25f;
        Assert.Equal(100, fill.rect.width, 3);
        // Out of range, so it is held at 1 and reported as 1. Setting 1 afterwards changes nothing
        // and must not call the listener again, which leaves two entries in seen.
        slider.value = 7;
        slider.value = 1;
        Assert.Equal(400, fill.rect.width, 3);
        Assert.Equal([0.25f, 1f], seen);
    }

    [Fact]
    public void CanPressTellsWhetherAButtonIsReachable()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var button = UIFixture.Button(canvas.node, "btnBegin", Vector2.Zero, new(200, 80));
        var es = EventSystem.current!;
        Assert.True(es.CanPress(button));
        button.interactable = false;
        Assert.False(es.CanPress(button));
        button.interactable = true;
        // Added after the button under the same canvas, so it lies on top and covers the button's
        // centre.
        var popup = UIFixture.Image(canvas.node, "popup", Vector2.Zero, new(720, 1280));
        Assert.False(es.CanPress(button));
        // An image that takes no rays no longer stands in the way, even though it is still drawn
        // over the button.
        popup.raycastTarget = false;
        Assert.True(es.CanPress(button));
        button.node.SetActive(false);
        Assert.False(es.CanPress(button));
    }
}
