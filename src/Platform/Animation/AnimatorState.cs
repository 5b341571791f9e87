namespace DribbleCup.Platform.Animation;

/// <summary>
/// A state of a layer: one clip, or several blended by a float parameter (a run blended by speed).
/// Behaviours hear when the state is entered and left.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public string clip = "";
    public float speed = 1f;

    /// <summary>Overrides the clip's own looping when set.</summary>
    public bool? loop;

    /// <summary>Float parameter that blends <see cref="blendClips"/>; empty for a plain state.</summary>
    public string blendParameter = "";
    public List<BlendChild> blendClips = new();

    public List<AnimatorStateTransition> transitions = new();
    public List<StateMachineBehaviour> behaviours = new();

    public bool IsBlend => blendParameter.Length > 0 && blendClips.Count > 0;

    // As a condition's parameter: where the blend parameter sits in the controller it was last looked up in.
    internal AnimatorController? blendBoundTo;
    internal int blendIndex;
}
