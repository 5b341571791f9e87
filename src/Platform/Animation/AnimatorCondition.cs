namespace DribbleCup.Platform.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode = AnimatorConditionMode.Equals;
    public string parameter = "";
    public float threshold;
}
