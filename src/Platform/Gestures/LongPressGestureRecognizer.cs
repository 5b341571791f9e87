using System.Numerics;
using DribbleCup.Platform.Input;

namespace DribbleCup.Platform.Gestures;

/// <summary>
/// A press held still for <see cref="MinimumDurationSeconds"/> of engine time begins; moving executes;
/// lifting ends. Moving more than the threshold before it begins, or lifting early, fails it.
/// The duration is checked before the lift of the same frame, so a one-frame tap longer than the
/// duration begins and ends in that frame.
/// </summary>
public sealed class LongPressGestureRecognizer : GestureRecognizer
{
    private bool _tracking;
    private bool _waitForLift;
    private double _pressTime;

    public LongPressGestureRecognizer() { ThresholdUnits = 20f; }

    public float MinimumDurationSeconds { get; set; } = 0.6f;
    public int MinimumNumberOfTouchesToTrack { get; set; } = 1;
    public int MaximumNumberOfTouchesToTrack { get; set; } = 1;

    internal override void Process(List<Touch> touches, double now)
    {
        var all = touches.Count;
        var down = CountDown(touches);
        CurrentTrackedTouchCount = down;
        var running = State is GestureRecognizerState.Began or GestureRecognizerState.Executing;
        var focus = Centroid(touches);
        CountDownNow = down;

        if (_waitForLift)
        {
            // A failed press does not come back while the same fingers stay down.
            if (down == 0) _waitForLift = false;
            return;
        }

        if (!_tracking)
        {
            if (down < MinimumNumberOfTouchesToTrack || down > MaximumNumberOfTouchesToTrack) return;
            _tracking = true;
            _pressTime = now;
            StartFocusX = FocusX = focus.X; StartFocusY = FocusY = focus.Y;
            DeltaX = DeltaY = 0;
            return;
        }

        if (all > MaximumNumberOfTouchesToTrack)
        {
            if (running) SetState(GestureRecognizerState.Cancelled);
            ResetTracking();
            SetPossibleQuietly();
            return;
        }

        if (!running)
        {
            if (Vector2.Distance(focus, new Vector2(StartFocusX, StartFocusY)) > ThresholdUnits)
            {
                Fail();
                return;
            }
            if (now - _pressTime + 1e-9 >= MinimumDurationSeconds)
            {
                UpdateFocus(focus);
                SetState(GestureRecognizerState.Began);
                running = true;
            }
        }
        else if (focus.X != FocusX || focus.Y != FocusY)
        {
            UpdateFocus(focus);
            SetState(GestureRecognizerState.Executing);
        }

        if (down < MinimumNumberOfTouchesToTrack)
        {
            if (running)
            {
                UpdateFocus(focus);
                SetState(GestureRecognizerState.Ended);
                ResetTracking();
                SetPossibleQuietly();
            }
            else Fail();
        }
    }

    private void Fail()
    {
        SetState(GestureRecognizerState.Failed);
        ResetTracking();
        _waitForLift = CountDownNow > 0;
        SetPossibleQuietly();
    }

    private void UpdateFocus(Vector2 f)
    {
        DeltaX = f.X - FocusX; DeltaY = f.Y - FocusY;
        FocusX = f.X; FocusY = f.Y;
    }

    private int CountDownNow { get; set; }

    private protected override void ResetTracking() => _tracking = false;
}
