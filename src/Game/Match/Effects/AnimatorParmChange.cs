using DribbleCup.Platform.Animation;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// Sets animation parameters when its state is entered or left; the footballers raise their
/// integers to 1 and these hooks put them back, so each request plays once.
/// </summary>
public sealed class AnimatorParmChange : StateMachineBehaviour
{
    public List<AnimatorParm<bool>> BoolEnter = new();
    public List<AnimatorParm<float>> FloatEnter = new();
    public List<AnimatorParm<int>> IntEnter = new();
    public List<AnimatorParm<bool>> BoolExit = new();
    public List<AnimatorParm<float>> FloatExit = new();
    public List<AnimatorParm<int>> IntExit = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Set(animator, BoolEnter, FloatEnter, IntEnter);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Set(animator, BoolExit, FloatExit, IntExit);

    private static void Set(Animator a, List<AnimatorParm<bool>> bools, List<AnimatorParm<float>> floats, List<AnimatorParm<int>> ints)
    {
        for (var i = 0; i < bools.Count; i++) a.SetBool(bools[i].name, bools[i].value);
        for (var i = 0; i < floats.Count; i++) a.SetFloat(floats[i].name, floats[i].value);
        for (var i = 0; i < ints.Count; i++) a.SetInteger(ints[i].name, ints[i].value);
    }
}
