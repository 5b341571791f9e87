/*
 * Passes the enabled state and the integer and float parameters set through ICharAnimator straight
 * to the one Animator given at construction, without checking or caching them.
 */
using DribbleCup.Platform.Animation;

namespace DribbleCup.Game.Match;

/// <summary>A footballer model's animator as the footballer drives it.</summary>
public sealed class AnimatorParams(Animator animator) : ICharAnimator
{
    public Animator animator { get; } = animator;

    public bool enabled { get => animator.enabled; set => animator.enabled = value; }
    public void SetInteger(string name, int value) => animator.SetInteger(name, value);
    public void SetFloat(string name, float value) => animator.SetFloat(name, value);
}
