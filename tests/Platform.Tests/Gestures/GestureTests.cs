/*
 * Drives the pan and long press recognisers through a HeadlessHost, with injected pointer events
 * in place of a screen. A recogniser is given a Recorder on its StateUpdated event and is then
 * added to the engine's GestureManager. The tests feed presses, moves and releases, step frames,
 * and compare the recorded states and focus points. Time passes only when the host is stepped, so
 * durations are counted in frames and not in real time.
 */
using System.Numerics;
using DribbleCup.Platform.Gestures;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Input;

namespace DribbleCup.Platform.Tests.Gestures;

public class GestureTests
{
    /// <summary>
    /// Copies state and focus at the moment of the event, because the recogniser changes
    /// afterwards: once a drag is over the last entry says Ended while the recogniser itself is
    /// back at Possible.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<(GestureRecognizerState state, float x, float y)> Events = new();
        public void On(GestureRecognizer g) => Events.Add((g.State, g.FocusX, g.FocusY));
        public List<GestureRecognizerState> States => Events.ConvertAll(e => e.state);
    }

    /// <summary>
    /// Refuses points with Y above 640; a press at exactly 640 is let through.
    /// </summary>
    private sealed class BlockTopHalf : IPointerBlocker
    {
        public bool Blocks(Vector2 p) => p.Y > 640;
    }

    /// <summary>
    /// Hooks both recorders up before the gestures are added, so no state change is missed. The
    /// recognisers live in the host's engine, so the caller must keep the host undisposed while it
    /// uses the result.
    /// </summary>
    private static (PanGestureRecognizer pan, LongPressGestureRecognizer press, Recorder panRec, Recorder pressRec) SetUp(HeadlessHost host)
    {
        // The match's set-up: pan of 1 to 2 touches with a tiny threshold, long press of one touch for 0.01 s.
        var pan = new PanGestureRecognizer { MinimumNumberOfTouches = 1, MaximumNumberOfTouches = 2, ThresholdUnits = 0.1f };
        var press = new LongPressGestureRecognizer { MinimumNumberOfTouchesToTrack = 1, MinimumDurationSeconds = 0.01f };
        // The press lasts 0.01 s, less than one frame of 1/60 s, so it can begin before the finger
        // has moved. Allowing the pair to run together keeps that press from shutting out the pan.
        pan.AllowSimultaneousExecution(press);
        var panRec = new Recorder();
        var pressRec = new Recorder();
        pan.StateUpdated += panRec.On;
        press.StateUpdated += pressRec.On;
        var fingers = host.Engine.GetSystem<GestureManager>();
        fingers.AddGesture(pan);
        fingers.AddGesture(press);
        return (pan, press, panRec, pressRec);
    }

    [Fact]
    public void ADragBeginsExecutesAndEndsWithFocusPoints()
    {
        using var host = new HeadlessHost();
        var (pan, _, rec, _) = SetUp(host);
        Assert.Equal(GestureRecognizerState.Possible, pan.State);
        // Six frames split the way into moves of (10, 20), so the first move lands on (110, 220).
        // That is already past the 0.1 threshold, which is why Began carries that point and not
        // the press point.
        host.Drag(new Vector2(100, 200), new Vector2(160, 320), frames: 6);

        Assert.Equal(GestureRecognizerState.Began, rec.States[0]);
        Assert.Equal(GestureRecognizerState.Ended, rec.States[^1]);
        Assert.All(rec.States.Skip(1).SkipLast(1), s => Assert.Equal(GestureRecognizerState.Executing, s));
        // Six moves give one Began and five Executing, and the release adds Ended: 1 + 5 + 1 = 7.
        Assert.Equal(7, rec.Events.Count);
        Assert.Equal((110f, 220f), (rec.Events[0].x, rec.Events[0].y));
        Assert.Equal((160f, 320f), (rec.Events[^1].x, rec.Events[^1].y));
        Assert.Equal(GestureRecognizerState.Possible, pan.State);
    }

    [Fact]
    public void ATapStartsNoPanButALongPressThatEnds()
    {
        using var host = new HeadlessHost();
        var (_, _, panRec, pressRec) = SetUp(host);
        host.Tap(300, 500);
        // Extra frames after the release, so a late event from either recogniser would show up in
        // the lists.
        host.Step(3);
        Assert.Empty(panRec.Events);
        Assert.Equal(new[] { GestureRecognizerState.Began, GestureRecognizerState.Ended }, pressRec.States);
        Assert.Equal((300f, 500f), (pressRec.Events[1].x, pressRec.Events[1].y));
    }

    /// <summary>
    /// The threshold is measured along the straight line from the press and is inclusive: (3, 4)
    /// gives the square root of 9 + 16 = 5, which meets 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 3, 0, false)]   // moved 3 px under a 5 px threshold: no pan
    [InlineData(5f, 6, 0, true)]    // 6 px: pan begins
    [InlineData(5f, 3, 4, true)]    // diagonal 5 px exactly: begins
    public void PanThresholdInPixels(float threshold, float dx, float dy, bool begins)
    {
        using var host = new HeadlessHost();
        var pan = new PanGestureRecognizer { ThresholdUnits = threshold };
        var rec = new Recorder();
        pan.StateUpdated += rec.On;
        host.Engine.GetSystem<GestureManager>().AddGesture(pan);
        // Injected events are taken in at the next frame, so a Step after each one gives press,
        // move and release a frame of their own.
        host.PointerDown(50, 50); host.Step();
        host.PointerMove(50 + dx, 50 + dy); host.Step();
        host.PointerUp(50 + dx, 50 + dy); host.Step();
        Assert.Equal(begins, rec.States.Contains(GestureRecognizerState.Began));
        // Ended is tied to Began: a pan that stayed under its threshold must not report an end
        // either.
        Assert.Equal(begins, rec.States.Contains(GestureRecognizerState.Ended));
    }

    [Fact]
    public void LongPressBeginsOnlyAfterItsDurationOnTheEngineClock()
    {
        using var host = new HeadlessHost();
        var press = new LongPressGestureRecognizer { MinimumDurationSeconds = 0.5f };
        var rec = new Recorder();
        press.StateUpdated += rec.On;
        host.Engine.GetSystem<GestureManager>().AddGesture(press);
        host.PointerDown(10, 10); host.Step();
        // 0.45 s is under the 0.5 s needed, and the further 0.1 s brings the hold to about 0.55 s.
        // The pointer stays down and still throughout.
        host.StepSeconds(0.45);
        Assert.Empty(rec.Events);
        host.StepSeconds(0.1);
        Assert.Equal(new[] { GestureRecognizerState.Began }, rec.States);
        host.PointerUp(10, 10); host.Step();
        Assert.Equal(new[] { GestureRecognizerState.Began, GestureRecognizerState.Ended }, rec.States);

        // Lifted early: fails, never begins.
        rec.Events.Clear();
        host.Tap(10, 10);
        Assert.Equal(new[] { GestureRecognizerState.Failed }, rec.States);
    }

    [Fact]
    public void ABlockedPressStartsNoGestureForTheLifeOfThatTouch()
    {
        using var host = new HeadlessHost();
        // Registered as an engine service before any pointer goes down, since the block is decided
        // at the press.
        host.Engine.SetService<IPointerBlocker>(new BlockTopHalf());
        var (_, _, panRec, pressRec) = SetUp(host);
        // Pressed on a button, dragged down into open pitch: still nothing.
        host.Drag(new Vector2(360, 1000), new Vector2(360, 200), frames: 10);
        host.Step(2);
        Assert.Empty(panRec.Events);
        Assert.Empty(pressRec.Events);
        // The next press in the open starts gestures again.
        host.Drag(new Vector2(360, 300), new Vector2(400, 200), frames: 3);
        Assert.Contains(GestureRecognizerState.Began, panRec.States);
        Assert.Equal(GestureRecognizerState.Ended, panRec.States[^1]);
    }

    [Fact]
    public void TwoFingerPanFocusesOnTheirCentre()
    {
        using var host = new HeadlessHost();
        var (pan, _, rec, _) = SetUp(host);
        // Both pointers, ids 0 and 1, go down before the same Step, so the pan sees two touches
        // from its first frame.
        host.PointerDown(100, 100, 0); host.PointerDown(200, 100, 1); host.Step();
        host.PointerMove(110, 120, 0); host.PointerMove(210, 120, 1); host.Step();
        Assert.Equal(GestureRecognizerState.Began, rec.States[0]);
        // The focus is the mean of the two touches: (110 + 210) / 2 = 160 across, and 120 for both
        // in height.
        Assert.Equal((160f, 120f), (pan.FocusX, pan.FocusY));
        host.PointerUp(110, 120, 0); host.PointerUp(210, 120, 1); host.Step();
        Assert.Equal(GestureRecognizerState.Ended, rec.States[^1]);
    }
}
