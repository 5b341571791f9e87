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
        var cloned = ctrl == null;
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
        var pool = PoolOf(gid);
        pool.template ??= obj;
        pool.controller ??= pbase;
        if (++pool.live > _mostByName.GetValueOrDefault(obj.name)) _mostByName[obj.name] = pool.live;
        // Room for every copy there is, made with the copy: its return to the idle queue (often in play) grows nothing.
        pool.poolObjList.EnsureCapacity(pool.poolObjList.Count + pool.live);
        if (cloned) ReserveWatch();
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
        var pool = PoolOf(GID);
        if (pool.live > 0) pool.live--;
        tf.DestroyCallBack();
        pool.poolObjList.Enqueue(tf);
        if (!tf.transform.IsDestroyed) tf.transform.SetActive(false);
    }

    private PoolObject PoolOf(int gid)
    {
        if (!dictPools.TryGetValue(gid, out var pool))
        {
            pool = new PoolObject { GID = gid };
            dictPools[gid] = pool;
        }
        return pool;
    }

    /// <summary>Idle copies kept beyond the most a pool has had out at once.</summary>
    public const int Headroom = 2;

    // The most copies of a template (by name) out at once, over the run: a match's scene brings its own
    // templates each time it loads, so the count outlives any one template.
    private readonly Dictionary<string, int> _mostByName = new();

    /// <summary>
    /// Called while a match loads: every pool that has been used gets idle copies (made switched off, so
    /// nothing plays or sounds) up to the most it has had out at once plus <see cref="Headroom"/>, so
    /// effects and sounds in play come from the pool instead of being cloned then.
    /// </summary>
    public void TopUp()
    {
        if (!_isOpen) return;
        foreach (var pool in dictPools.Values)
            if (pool.template != null && pool.controller != null) Fill(pool, pool.template, pool.controller);
    }

    /// <summary>
    /// As <see cref="TopUp"/>, for a template that may not have been used yet (a newly loaded scene's);
    /// with <paramref name="atLeast"/>, one never used yet gets that many idle copies too.
    /// </summary>
    public void Prewarm(Node? template, Type controller, int atLeast = 0)
    {
        if (!_isOpen || template == null) return;
        var pool = PoolOf(template.GetInstanceID());
        pool.template ??= template;
        pool.controller ??= controller;
        Fill(pool, template, controller, atLeast);
    }

    private void Fill(PoolObject pool, Node template, Type controller, int atLeast = 0)
    {
        var known = _mostByName.TryGetValue(template.name, out var most);
        if (template.IsDestroyed || (!known && atLeast <= 0)) return;
        // A live template in a scene would wake as it is switched back on: such a pool fills in play as before.
        if (template.scene != null && template.activeSelf) return;
        // Copies destroyed with an old scene no longer count.
        var idle = 0;
        foreach (var c in pool.poolObjList) if (!c.transform.IsDestroyed) idle++;
        var want = Math.Max(known ? most + Headroom : 0, atLeast);
        if (idle >= want) return;
        var wasActive = template.activeSelf;
        if (wasActive) template.SetActive(false);
        try
        {
            for (; idle < want; idle++)
            {
                var copy = Cloner.Instantiate(template);
                var ctrl = (PoolBase)Activator.CreateInstance(controller)!;
                ctrl.transform = copy;
                ctrl.ResGID = pool.GID;
                pool.poolObjList.Enqueue(ctrl);
            }
        }
        finally
        {
            if (wasActive) template.SetActive(true);
        }
        ReserveWatch();
    }

    /// <summary>
    /// Gives the watch list room for every copy there is, when a copy is made: a busy spell that has more
    /// copies out at once than ever before, all from the pool, then grows nothing in play.
    /// </summary>
    private void ReserveWatch()
    {
        var copies = 0;
        foreach (var pool in dictPools.Values)
        {
            copies += pool.live;
            foreach (var c in pool.poolObjList) if (!c.transform.IsDestroyed) copies++;
        }
        listRuningPools.EnsureCapacity(copies);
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
