/*
 * Feeds touch input to the match. InitInputManager has to run first: it publishes the instance and
 * registers a pan and a long-press recogniser with the shared GestureManager. Each update then
 * looks up GameManager.inst afresh, so gestures are dropped while there is no controller.
 * OnDestroy unregisters both.
 */
using DribbleCup.Platform.Gestures;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>Sets up the pan and long-press recognisers and forwards them to the match controller.</summary>
public sealed class InputManager : Component
{
    public static InputManager? inst;
    public GestureManager? finger;
    public PanGestureRecognizer? panGesture;
    public LongPressGestureRecognizer? longPressGesture;

    public void InitInputManager()
    {
        inst = this;
        finger = GestureManager.Instance;
        FingerInit();
    }

    private void FingerInit()
    {
        panGesture = new PanGestureRecognizer
        {
            MinimumNumberOfTouchesToTrack = 1,
            MaximumNumberOfTouchesToTrack = 2,
            ThresholdUnits = 0.1f,
        };
        panGesture.StateUpdated += PanGestureCallback;
        longPressGesture = new LongPressGestureRecognizer
        {
            MinimumNumberOfTouchesToTrack = 1,
            MaximumNumberOfTouchesToTrack = 1,
            MinimumDurationSeconds = 0.01f,
        };
        longPressGesture.StateUpdated += LongPressGestureCallback;
        finger!.AddGesture(panGesture);
        finger.AddGesture(longPressGesture);
        // The long press needs only 0.01 s of touch, so it starts almost at once; running both
        // together keeps one from blocking the other.
        longPressGesture.AllowSimultaneousExecution(panGesture);
    }

    private void PanGestureCallback(GestureRecognizer gesture) => GameManager.inst?.PanGesture(gesture);

    private void LongPressGestureCallback(GestureRecognizer gesture) => GameManager.inst?.LongPressGesture(gesture);

    protected override void OnDestroy()
    {
        if (finger != null)
        {
            if (panGesture != null) finger.RemoveGesture(panGesture);
            if (longPressGesture != null) finger.RemoveGesture(longPressGesture);
        }
        // Cleared only if still this one, so a newer instance stays published.
        if (inst == this) inst = null;
    }
}
