using System.Numerics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Pooled effect, back when its lifetime is up or, when asked, when its particles have died out.</summary>
public class PoolParticleDestroy : PoolBase
{
    public bool checkLife;
    public List<ParticleSystem> pars = new();

    public override void Init(Node _trs, int _ResGID, float _delayTime)
    {
        base.Init(_trs, _ResGID, _delayTime);
        if (checkLife)
        {
            // The same list each time the copy comes out of the pool: the copy's systems do not change.
            pars.Clear();
            _trs.CollectInChildren(pars, true);
        }
    }

    public override bool Check()
    {
        if (manualDestory) return false;
        if (base.Check()) return true;
        if (!checkLife) return false;
        foreach (var p in pars)
            if (!p.isStopped) return false;
        return true;
    }

    public static PoolParticleDestroy Create(Node obj, float _delayDestroy, bool checkLife = false) =>
        Create(obj, Vector3.One, Quaternion.Identity, _delayDestroy, checkLife);

    public static PoolParticleDestroy Create(Node obj, Vector3 pos, Quaternion qua, float _delayDestroy, bool checkLife = false) =>
        (PoolParticleDestroy)PoolManager.inst.CreateGameObject(typeof(PoolParticleDestroy), obj, pos, qua, _delayDestroy,
            checkLife ? CheckLife : NoCheckLife);

    // Made once: a lambda catching the flag would be new garbage at every effect in play.
    private static readonly Action<PoolBase> CheckLife = static c => ((PoolParticleDestroy)c).checkLife = true;
    private static readonly Action<PoolBase> NoCheckLife = static c => ((PoolParticleDestroy)c).checkLife = false;
}
