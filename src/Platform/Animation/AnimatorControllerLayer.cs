namespace DribbleCup.Platform.Animation;

/// <summary>One state machine of a controller; later layers blend over earlier ones by weight.</summary>
public sealed class AnimatorControllerLayer
{
    public string name = "Base Layer";
    public string defaultState = "";
    public float defaultWeight = 1f;
    public List<AnimatorState> states = new();
    public List<AnimatorStateTransition> anyStateTransitions = new();

    internal AnimatorState? FindState(string stateName)
    {
        for (var i = 0; i < states.Count; i++) if (states[i].name == stateName) return states[i];
        return null;
    }
}
