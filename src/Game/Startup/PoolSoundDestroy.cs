/*
 * Adds an early end to the pooled lifetime: Init looks up the emitter's AudioSource, and
 * PoolManager's periodic watch calls Check to learn whether the copy can go back.
 */
using System.Numerics;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Pooled one-shot sound emitter, back when its clip stops or its lifetime is up.</summary>
public class PoolSoundDestroy : PoolBase
{
    public AudioSource? sound;

    public override void Init(Node _trs, int _ResGID, float _delayTime)
    {
        base.Init(_trs, _ResGID, _delayTime);
        sound = _trs.GetComponent<AudioSource>();
    }

    public override bool Check()
    {
        if (manualDestory) return false;
        // A node without an AudioSource counts as finished at its first check rather than holding
        // its copy for the full lifetime.
        return base.Check() || sound == null || !sound.isPlaying;
    }

    public static PoolSoundDestroy Create(Node obj, float _delayDestroy) =>
        Create(obj, Vector3.One, Quaternion.Identity, _delayDestroy);

    public static PoolSoundDestroy Create(Node obj, Vector3 pos, Quaternion qua, float _delayDestroy) =>
        (PoolSoundDestroy)PoolManager.inst.CreateGameObject(typeof(PoolSoundDestroy), obj, pos, qua, _delayDestroy);
}
