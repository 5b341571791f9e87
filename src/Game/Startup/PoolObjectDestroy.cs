/*
 * Rents copies from PoolManager with no end condition beyond the base lifetime; a delay of zero or
 * less leaves a copy out until Destroy is called on it.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Plain pooled object, back when its lifetime is up.</summary>
public class PoolObjectDestroy : PoolBase
{
    public static PoolObjectDestroy Create(Node obj, float _delayDestroy) =>
        Create(obj, Vector3.One, Quaternion.Identity, _delayDestroy);

    public static PoolObjectDestroy Create(Node obj, Vector3 pos, Quaternion qua, float _delayDestroy) =>
        (PoolObjectDestroy)PoolManager.inst.CreateGameObject(typeof(PoolObjectDestroy), obj, pos, qua, _delayDestroy);
}
