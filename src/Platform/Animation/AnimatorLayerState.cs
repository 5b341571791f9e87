namespace DribbleCup.Platform.Animation;

/// <summary>Playback of one layer of one animator: the current state and any cross-fade under way.</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorControllerLayer layer = null!;
    public float weight = 1f;

    public AnimatorState? current;
    public double currentTime;
    public float currentNorm;
    public float previousNorm;

    public AnimatorState? next;
    public double nextTime;
    public float fadeDuration;
    public float fadeElapsed;

    public bool InTransition => next != null;
}
