/*
 * Checks that a drag begun on a button stays hidden from the pan gesture, whether the gesture is
 * added before or after the canvas and button are made.
 */
using System.Numerics;
using DribbleCup.Platform.Gestures;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class GestureBlockingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADragThatStartsOnAButtonNeverReachesThePanGesture(bool gesturesFirst)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var pan = new PanGestureRecognizer();
        var states = new List<GestureRecognizerState>();
        pan.StateUpdated += g => states.Add(g.State);
        if (gesturesFirst) host.Engine.GetSystem<GestureManager>().AddGesture(pan);
        var canvas = UIFixture.MakeCanvas();
        var button = UIFixture.Button(canvas.node, "btnSetting", new(0, 400), new(120, 120));
        if (!gesturesFirst) host.Engine.GetSystem<GestureManager>().AddGesture(pan);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var on = UIFixture.ScreenCentre(canvas, button.node);

        // The drag starts on the button and ends 300 below, outside it, so there is neither a pan
        // nor a click.
        host.Drag(on, on + new Vector2(0, -300), 10);
        Assert.Empty(states);
        Assert.Equal(0, clicks);

        // The same gesture must work on empty canvas; otherwise the empty list above would prove
        // nothing.
        host.Drag(new Vector2(270, 300), new Vector2(270, 100), 10);
        Assert.Contains(GestureRecognizerState.Began, states);
        Assert.Equal(GestureRecognizerState.Ended, states[^1]);
    }
}
