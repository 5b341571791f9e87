using System.Numerics;
using DribbleCup.Platform.Input;

namespace DribbleCup.Platform.Gestures;

public delegate void GestureRecognizerStateUpdatedDelegate(GestureRecognizer gesture);

/// <summary>
/// Turns the touches of each frame into a gesture with a state and a focus point (screen pixels, y up).
/// The owner's callback hears every change to Began, Executing, Ended, Failed or Cancelled.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly List<GestureRecognizer> _simultaneous = new();

    public GestureRecognizerState State { get; private set; } = GestureRecognizerState.Possible;

    /// <summary>Centre of the tracked touches.</summary>
    public float FocusX { get; protected set; }
    public float FocusY { get; protected set; }

    /// <summary>Focus movement since the previous event.</summary>
    internal float DeltaX { get; private protected set; }
    internal float DeltaY { get; private protected set; }

    /// <summary>Where the tracked touches were centred when tracking started.</summary>
    internal float StartFocusX { get; private protected set; }
    internal float StartFocusY { get; private protected set; }

    /// <summary>Pixels the focus must move (pan: before it begins; long press: before it fails).</summary>
    public float ThresholdUnits { get; set; }

    internal bool Enabled { get; set; } = true;

    public event GestureRecognizerStateUpdatedDelegate? StateUpdated;

    /// <summary>Number of touches followed right now.</summary>
    internal int CurrentTrackedTouchCount { get; private protected set; }

    /// <summary>Recognisers always run side by side here; the pairing is kept for callers that ask.</summary>
    public void AllowSimultaneousExecution(GestureRecognizer other)
    {
        if (!_simultaneous.Contains(other)) _simultaneous.Add(other);
    }

    /// <summary>Drops whatever is tracked; a gesture under way ends as cancelled.</summary>
    internal void Reset()
    {
        if (State is GestureRecognizerState.Began or GestureRecognizerState.Executing) SetState(GestureRecognizerState.Cancelled);
        ResetTracking();
        State = GestureRecognizerState.Possible;
    }

    /// <summary>One frame of touches (blocked presses already removed) at engine time <paramref name="now"/>.</summary>
    internal abstract void Process(List<Touch> touches, double now);

    private protected abstract void ResetTracking();

    private protected void SetState(GestureRecognizerState s)
    {
        State = s;
        if (s == GestureRecognizerState.Possible) return;
        try { StateUpdated?.Invoke(this); }
        catch (Exception e) { Core.Log.Error("gesture callback failed: " + e); }
    }

    /// <summary>Back to waiting without telling anyone (after an end or a failure).</summary>
    private protected void SetPossibleQuietly() => State = GestureRecognizerState.Possible;

    private protected static Vector2 Centroid(List<Touch> touches)
    {
        var c = Vector2.Zero;
        for (var i = 0; i < touches.Count; i++) c += touches[i].position;
        return touches.Count == 0 ? c : c / touches.Count;
    }

    /// <summary>Touches still down (ended ones are the lift of this frame).</summary>
    private protected static int CountDown(List<Touch> touches)
    {
        var n = 0;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }
}
