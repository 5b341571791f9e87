namespace DribbleCup.Platform.Animation;

/// <summary>A way from a state (or from any state) to another, taken when its conditions hold.</summary>
public sealed class AnimatorStateTransition
{
    public string destinationState = "";
    public List<AnimatorCondition> conditions = new();

    /// <summary>Also wait until the source has played to <see cref="exitTime"/> (normalised).</summary>
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration = 0.1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;

    /// <summary>For any-state transitions: may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;
}
