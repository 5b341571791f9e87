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
        if (checkLife) pars = _trs.GetComponentsInChildren<ParticleSystem>(true);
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
            c => ((PoolParticleDestroy)c).checkLife = checkLife);
}
