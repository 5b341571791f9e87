/*
 * Ticks the registered animations when the engine runs its Animation stage, which the constructor
 * hooks. Components add themselves in OnEnable and leave in OnDisable or OnDestroy. Each tick gets
 * the engine's delta time and frame number.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>Advances every enabled skeletal animation of an engine at the Animation stage.</summary>
public sealed class SkeletalSystem : IEngineSystem<SkeletalSystem>
{
    private readonly Engine _engine;
    private readonly List<SkeletalAnimation> _items = new(16);

    private SkeletalSystem(Engine engine)
    {
        _engine = engine;
        engine.Hook(EngineStage.Animation, Update);
    }

    static SkeletalSystem IEngineSystem<SkeletalSystem>.Create(Engine engine) => new SkeletalSystem(engine);

    internal void Add(SkeletalAnimation a)
    {
        if (!_items.Contains(a)) _items.Add(a);
    }

    internal void Remove(SkeletalAnimation a) => _items.Remove(a);

    private void Update()
    {
        var dt = _engine.DeltaTime;
        var frame = _engine.FrameCount;
        // Handlers run by Tick may enable or disable animations and so change the list, which
        // would make a foreach throw.
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(dt, frame); }
            catch (Exception e) { Log.Error($"skeletal animation on '{a.node.name}' failed: {e}"); }
        }
    }
}
