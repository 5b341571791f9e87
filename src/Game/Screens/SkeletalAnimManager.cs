using DribbleCup.Platform.Skeletal2D;

namespace DribbleCup.Game.Screens;

/// <summary>Plays and stops named 2D skeletal animations, running an action at the next completion.</summary>
public static class SkeletalAnimManager
{
    public static void PlayAnim(SkeletalAnimation anim, int trackIndex, string animName, bool loop, string skinName, Action? callBack)
    {
        if (!string.IsNullOrEmpty(skinName))
        {
            anim.skeleton.SetSkin(skinName);
            anim.skeleton.SetToSetupPose();
        }
        var state = anim.AnimationState;
        state.SetAnimation(trackIndex, animName, loop);
        TrackEntryDelegate? listener = null;
        listener = _ =>
        {
            // The first completion of the state after this call, whatever track or animation it is.
            state.Complete -= listener;
            callBack?.Invoke();
        };
        state.Complete += listener;
    }

    public static void StopAnim(SkeletalAnimation anim, int trackIndex, float mixDuration) =>
        anim.AnimationState.SetEmptyAnimation(trackIndex, mixDuration);
}
