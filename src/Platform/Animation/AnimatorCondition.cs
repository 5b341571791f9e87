namespace DribbleCup.Platform.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode = AnimatorConditionMode.Equals;
    public string parameter = "";
    public float threshold;

    // Where the parameter sits in the controller it was last looked up in: transitions are checked every frame.
    internal AnimatorController? boundTo;
    internal int paramIndex;
}
