namespace DribbleCup.Platform.Animation;

/// <summary>A named parameter of a state machine with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Int;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
