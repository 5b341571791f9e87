/*
 * Keeps a parameter's value in separate float, int and bool fields, with the type deciding which
 * one AsFloat reads; a set bool or trigger reads as 1.
 */
namespace DribbleCup.Platform.Animation;

/// <summary>Live value of one parameter of one animator.</summary>
internal sealed class AnimatorParameterValue
{
    public AnimatorControllerParameterType type;
    public float f;
    public int i;
    public bool b;

    public float AsFloat => type switch
    {
        AnimatorControllerParameterType.Float => f,
        AnimatorControllerParameterType.Int => i,
        _ => b ? 1f : 0f,
    };
}
