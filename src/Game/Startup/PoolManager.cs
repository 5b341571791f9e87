using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Recycles short-lived objects per template. Handed-out objects with a lifetime are watched and
/// put back, inactive, between their due time and about a second later.
/// </summary>
public class PoolManager
{
    public static PoolManager inst = null!;

    public bool _isOpen = true;
    public Dictionary<int, PoolObject> dictPools = new();
    public List<PoolBase> listRuningPools = new();
    public bool runing;

    public void InitPoolManager()
    {
        inst = this;
        dictPools = new Dictionary<int, PoolObject>();
    }

    public PoolBase CreateGameObject(Type pbase, Node obj, Vector3 pos, Quaternion qua, float _delayDestroy) =>
        CreateGameObject(pbase, obj, pos, qua, _delayDestroy, null);

    internal PoolBase CreateGameObject(Type pbase, Node obj, Vector3 pos, Quaternion qua, float _delayDestroy, Action<PoolBase>? configure)
    {
        var gid = obj.GetInstanceID();
        var ctrl = _isOpen ? GetTransFormFromPools(gid) : null;
        Node copy;
        if (ctrl != null)
        {
            copy = ctrl.transform;
            copy.position = pos;
            copy.rotation = qua;
            if (!copy.activeSelf) copy.SetActive(true);
        }
        else
        {
            copy = Cloner.Instantiate(obj);
            copy.position = pos;
            copy.rotation = qua;
            if (!copy.activeSelf) copy.SetActive(true);
            ctrl = (PoolBase)Activator.CreateInstance(pbase)!;
        }
        configure?.Invoke(ctrl);
        ctrl.Init(copy, gid, _delayDestroy);
        if (!ctrl.manualDestory) CheckJoin(ctrl);
        return ctrl;
    }

    public PoolBase? GetTransFormFromPools(int GID)
    {
        if (!dictPools.TryGetValue(GID, out var pool)) return null;
        while (pool.poolObjList.Count > 0)
        {
            var c = pool.poolObjList.Dequeue();
            // An idle copy destroyed with its scene cannot be reused.
            if (!c.transform.IsDestroyed) return c;
        }
        return null;
    }

    public void PutInPools(int GID, PoolBase tf)
    {
        if (!_isOpen)
        {
            tf.DestroyCallBack();
            Node.Destroy(tf.transform);
            return;
        }
        if (!dictPools.TryGetValue(GID, out var pool))
        {
            pool = new PoolObject { GID = GID };
            dictPools[GID] = pool;
        }
        tf.DestroyCallBack();
        pool.poolObjList.Enqueue(tf);
        if (!tf.transform.IsDestroyed) tf.transform.SetActive(false);
    }

    public void CheckJoin(PoolBase obj)
    {
        listRuningPools.Add(obj);
        // A watch left on an engine that no longer runs (a finished run, a test's) never comes back.
        var engine = Engine.Current;
        if (runing && _watchEngine == engine) return;
        runing = true;
        _watchEngine = engine;
        // A timer, not an awaited loop: the watch runs through whole matches and must make no garbage.
        engine.After(1500, CheckLater, this);
    }

    private Engine? _watchEngine;

    private static readonly Action<object> CheckLater = static p => ((PoolManager)p).CheckDue();

    private void CheckDue()
    {
        if (_watchEngine != Engine.Current) return;
        try
        {
            for (var i = 0; i < listRuningPools.Count; i++)
            {
                var c = listRuningPools[i];
                if (!c.Check()) continue;
                listRuningPools.RemoveAt(i--);
                PutInPools(c.ResGID, c);
            }
        }
        catch (Exception e)
        {
            Log.Error("pool watcher failed: " + e);
            runing = false;
            return;
        }
        if (listRuningPools.Count > 0) Engine.Current.After(1000, CheckLater, this);
        else runing = false;
    }
}
