/*
 * Plays and stops skeletal animations through SkeletalAnimManager, and does nothing when the
 * animation is null.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Skeletal2D;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The one-time then looping animation pair of the offers and the chest room.</summary>
internal static class OfferAnim
{
    public static void AppearThenSteady(SkeletalAnimation? anim)
    {
        if (anim == null) return;
        // The looping "steady" starts from the completion callback of "appear", so it follows the
        // one-time animation instead of replacing it.
        SkeletalAnimManager.PlayAnim(anim, 0, "appear", false, "", () => SkeletalAnimManager.PlayAnim(anim, 0, "steady", true, "", null));
    }

    public static void Play(SkeletalAnimation? anim, string name, bool loop, Action? then = null)
    {
        if (anim != null) SkeletalAnimManager.PlayAnim(anim, 0, name, loop, "", then);
    }

    public static void Stop(SkeletalAnimation? anim)
    {
        if (anim != null) SkeletalAnimManager.StopAnim(anim, 0, 0f);
    }
}
