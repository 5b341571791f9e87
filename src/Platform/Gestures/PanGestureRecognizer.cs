using System.Numerics;
using DribbleCup.Platform.Input;

namespace DribbleCup.Platform.Gestures;

/// <summary>
/// A drag: begins once the touches' centre has moved <see cref="GestureRecognizer.ThresholdUnits"/>
/// pixels, executes on every further move, ends when the fingers lift.
/// </summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    private bool _tracking;
    private int _trackedCount;

    public PanGestureRecognizer() { ThresholdUnits = 2f; }

    public int MinimumNumberOfTouchesToTrack { get; set; } = 1;
    public int MaximumNumberOfTouchesToTrack { get; set; } = 1;

    // Alternative names used by callers that speak of touches rather than tracked touches.
    internal int MinimumNumberOfTouches { get => MinimumNumberOfTouchesToTrack; set => MinimumNumberOfTouchesToTrack = value; }
    internal int MaximumNumberOfTouches { get => MaximumNumberOfTouchesToTrack; set => MaximumNumberOfTouchesToTrack = value; }

    internal override void Process(List<Touch> touches, double now)
    {
        var down = CountDown(touches);
        CurrentTrackedTouchCount = down;
        var running = State is GestureRecognizerState.Began or GestureRecognizerState.Executing;
        var inRange = down >= MinimumNumberOfTouchesToTrack && down <= MaximumNumberOfTouchesToTrack;

        if (!inRange)
        {
            if (running)
            {
                // The lift: the focus is where the fingers left the screen.
                UpdateFocus(Centroid(touches));
                SetState(GestureRecognizerState.Ended);
            }
            ResetTracking();
            SetPossibleQuietly();
            return;
        }

        var focus = Centroid(Active(touches));
        if (!_tracking || _trackedCount != down)
        {
            // A finger joined or left: re-anchor so the centre does not jump.
            if (!_tracking) { StartFocusX = focus.X; StartFocusY = focus.Y; }
            _tracking = true;
            _trackedCount = down;
            FocusX = focus.X; FocusY = focus.Y;
            DeltaX = 0; DeltaY = 0;
            if (!running) return;
        }

        if (!running)
        {
            var moved = Vector2.Distance(focus, new Vector2(StartFocusX, StartFocusY));
            if (moved < ThresholdUnits || moved <= 0f) return;
            UpdateFocus(focus);
            SetState(GestureRecognizerState.Began);
            return;
        }

        if (focus.X == FocusX && focus.Y == FocusY) return;
        UpdateFocus(focus);
        SetState(GestureRecognizerState.Executing);
    }

    private readonly List<Touch> _active = new(4);

    private List<Touch> Active(List<Touch> touches)
    {
        _active.Clear();
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _active.Add(touches[i]);
        return _active;
    }

    private void UpdateFocus(Vector2 f)
    {
        DeltaX = f.X - FocusX; DeltaY = f.Y - FocusY;
        FocusX = f.X; FocusY = f.Y;
    }

    private protected override void ResetTracking()
    {
        _tracking = false;
        _trackedCount = 0;
    }
}
