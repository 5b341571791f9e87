using DribbleCup.Platform.Animation;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// Shows (or, with <see cref="show"/> off, hides) a part of the animated model when its state is
/// entered: the sprint states show the dust behind the feet, every other state hides it, so it
/// follows whatever plays, also after the animator started over.
/// </summary>
public sealed class AnimatorNodeToggle : StateMachineBehaviour
{
    /// <summary>Path of the part below the animator's node.</summary>
    public string path = "";
    public bool show = true;
    /// <summary>An integer that, raised while the state plays, hides the part early ("closeeff": the run is over).</summary>
    public string hideWhen = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (hideWhen.Length > 0) animator.SetInteger(hideWhen, 0);
        Show(animator, show);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (hideWhen.Length > 0 && animator.GetInteger(hideWhen) != 0) Show(animator, false);
    }

    private void Show(Animator animator, bool on)
    {
        var n = animator.node.Find(path);
        if (n != null && n.activeSelf != on) n.SetActive(on);
    }
}
