/*
 * Drives a button with simulated pointer input and checks when it clicks, how it looks while
 * pressed, and how listeners and copies behave. Each test builds a Screen, which holds the host, a
 * canvas and one button whose listener counts clicks. Pointer calls are followed by a Step, after
 * which the test reads the count or the pressed state; Tap and Drag are used without a further
 * Step. Looks are read from the elements the event system collects for drawing.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Internal rather than private because FailingListenerTests builds its screen from it too.
    /// Disposing it disposes the host.
    /// </summary>
    internal sealed class Screen : IDisposable
    {
        public readonly HeadlessHost host = new(width: 540, height: 960);
        public readonly Canvas canvas;
        public readonly Button button;
        public int clicks;

        public Screen()
        {
            canvas = UIFixture.MakeCanvas();
            button = UIFixture.Button(canvas.node, "btnBegin", new(0, -300), new(240, 90));
            button.onClick.AddListener(OnBegin);
        }

        public void OnBegin() => clicks++;
        /// <summary>
        /// Worked out again on every read, so it follows the button if a test moves it.
        /// </summary>
        public Vector2 centre => UIFixture.ScreenCentre(canvas, button.node);
        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void PressAndReleaseOnTheButtonClicksOnce()
    {
        using var s = new Screen();
        s.host.PointerDown(s.centre.X, s.centre.Y);
        s.host.Step();
        // The press alone must not click; the click belongs to the release, which may be a little
        // off the press point as long as it is still on the button.
        Assert.Equal(0, s.clicks);
        Assert.True(s.button.isPressed);
        s.host.Step(5);
        s.host.PointerUp(s.centre.X + 10, s.centre.Y);
        s.host.Step();
        Assert.Equal(1, s.clicks);
        Assert.False(s.button.isPressed);
        s.host.Step(3);
        Assert.Equal(1, s.clicks);
    }

    [Fact]
    public void ReleaseOutsideTheButtonDoesNotClick()
    {
        using var s = new Screen();
        s.host.PointerDown(s.centre.X, s.centre.Y); s.host.Step();
        s.host.PointerMove(s.centre.X + 300, s.centre.Y); s.host.Step();
        // The pressed state follows the pointer while it is held, so sliding off clears it before
        // the release.
        Assert.False(s.button.isPressed);
        s.host.PointerUp(s.centre.X + 300, s.centre.Y); s.host.Step();
        Assert.Equal(0, s.clicks);

        // coming back over the button before letting go still clicks
        s.host.Drag(s.centre, s.centre + new Vector2(300, 0), 3, release: false);
        s.host.PointerMove(s.centre.X, s.centre.Y); s.host.Step();
        Assert.True(s.button.isPressed);
        s.host.PointerUp(s.centre.X, s.centre.Y); s.host.Step();
        Assert.Equal(1, s.clicks);
    }

    [Fact]
    public void PressOutsideAndReleaseOnTheButtonDoesNotClick()
    {
        using var s = new Screen();
        // The press lands on empty canvas 400 above the button; ending the drag on the button is
        // not enough for a click.
        s.host.Drag(s.centre + new Vector2(0, 400), s.centre, 4);
        Assert.Equal(0, s.clicks);
    }

    [Fact]
    public void NonInteractableButtonDoesNotClickButStillBlocks()
    {
        using var s = new Screen();
        s.button.interactable = false;
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal(0, s.clicks);
        // The button still takes the press, so nothing beneath it would react to a tap on a
        // disabled button.
        Assert.True(EventSystem.current!.Blocks(s.centre));
    }

    [Fact]
    public void RemovedListenersAreNotCalledAndReAddedOnesAre()
    {
        using var s = new Screen();
        var other = 0;
        void Other() => other++;
        s.button.onClick.AddListener(Other);
        // Naming the method here makes a new delegate, so the listener has to be matched by its
        // target and method, not by reference.
        s.button.onClick.RemoveListener(s.OnBegin);
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal((0, 1), (s.clicks, other));

        s.button.onClick.RemoveAllListeners();
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal((0, 1), (s.clicks, other));

        s.button.onClick.AddListener(s.OnBegin);
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal((1, 1), (s.clicks, other));
    }

    [Fact]
    public void TapWithinOneFrameStillClicks()
    {
        using var s = new Screen();
        s.host.PointerDown(s.centre.X, s.centre.Y);
        // Both events arrive before the next frame. Input that looked just at the pointer's state
        // at the frame would see it up and miss the tap.
        s.host.PointerUp(s.centre.X, s.centre.Y);
        s.host.Step();
        Assert.Equal(1, s.clicks);
    }

    [Fact]
    public void LabelOnTheButtonPassesThePressToIt()
    {
        using var s = new Screen();
        // Anchors from zero to one stretch the label over the whole button, so it is what the ray
        // hits first. The press must then find its way up to the button in the parent node.
        var label = UIFixture.Rect(s.button.node, "txtBegin", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).node.AddComponent<Text>();
        label.text = "开始 Start";
        Assert.Same(label, EventSystem.current!.Raycast(s.centre));
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal(1, s.clicks);
    }

    [Fact]
    public void PressFeedbackTintsOrScalesOnlyWhilePressed()
    {
        using var s = new Screen();
        var img = (Image)s.button.targetGraphic!;
        s.host.PointerDown(s.centre.X, s.centre.Y); s.host.Step();
        Assert.Equal(s.button.pressedColor, Drawn(img).drawColor);
        s.host.PointerUp(s.centre.X, s.centre.Y); s.host.Step();
        Assert.Equal(Color.white, Drawn(img).drawColor);

        s.button.transition = ButtonTransition.Scale;
        // Taken after the switch to Scale and before the press, so the two matrices differ by the
        // press alone. The factor 0.95 must reach the drawn matrix without touching the node's
        // localScale.
        var before = Drawn(img).toCanvas;
        s.host.PointerDown(s.centre.X, s.centre.Y); s.host.Step();
        var pressed = Drawn(img).toCanvas;
        Assert.Equal(before.M11 * 0.95f, pressed.M11, 4);
        Assert.Equal(before.Translation, pressed.Translation); // about the pivot
        Assert.Equal(Vector3.One, s.button.node.localScale); // scale tweens on the node are left alone
        s.host.PointerUp(s.centre.X, s.centre.Y); s.host.Step();
        Assert.Equal(before, Drawn(img).toCanvas);
    }

    [Fact]
    public void CopiedButtonStartsWithoutListenersAndWorks()
    {
        using var s = new Screen();
        var copy = Cloner.Instantiate(s.button.node, s.canvas.node).GetComponent<Button>()!;
        // Moved away from the original at (0, -300), so that a tap reaches one of the two and the
        // pair of counts tells which.
        copy.node.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 300);
        // The reference must point at the copy's own image; if it still pointed at the original,
        // pressing the copy would tint the wrong button.
        Assert.Same(copy.node.GetComponent<Image>(), copy.targetGraphic);
        var copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        var at = UIFixture.ScreenCentre(s.canvas, copy.node);
        s.host.Tap(at.X, at.Y);
        Assert.Equal((0, 1), (s.clicks, copyClicks));
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal((1, 1), (s.clicks, copyClicks));
    }

    private static UIElement Drawn(Graphic g)
    {
        // Collects afresh on each call, so a caller sees the look after its latest Step. A graphic
        // that is not drawn throws, which fails the test at once.
        foreach (var e in EventSystem.current!.CollectElements()) if (e.graphic == g) return e;
        throw new InvalidOperationException("not drawn");
    }
}
