using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Controller of one pooled object: decides when the object is finished and hands it back.</summary>
public class PoolBase
{
    public int ResGID;
    public float deleteTime;
    public float maxDelayTime = 8f;
    public Node transform = null!;
    public bool manualDestory;

    public virtual void Init(Node _trs, int _ResGID, float _delayTime)
    {
        transform = _trs;
        ResGID = _ResGID;
        maxDelayTime = _delayTime;
        deleteTime = Time.time + _delayTime;
        manualDestory = _delayTime <= 0f;
    }

    /// <summary>True when the object is due back.</summary>
    public virtual bool Check() => !manualDestory && Time.time > deleteTime;

    public virtual void DestroyCallBack() { }

    public virtual void Destroy() => PoolManager.inst.PutInPools(ResGID, this);
}
