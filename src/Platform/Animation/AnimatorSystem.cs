/*
 * Drives animators from the engine's Animation stage: the constructor hooks Update, which passes
 * the frame's DeltaTime to the animators on the list. Animators put themselves on it in OnEnable
 * and take themselves off in OnDisable and OnDestroy.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Animation;

/// <summary>Evaluates every enabled animator of an engine at the Animation stage, in enable order.</summary>
public sealed class AnimatorSystem : IEngineSystem<AnimatorSystem>
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new(32);

    private AnimatorSystem(Engine engine)
    {
        _engine = engine;
        engine.Hook(EngineStage.Animation, Update);
    }

    static AnimatorSystem IEngineSystem<AnimatorSystem>.Create(Engine engine) => new AnimatorSystem(engine);

    internal void Add(Animator a)
    {
        // Adding twice keeps one entry, so an animator advances once per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    private void Update()
    {
        var dt = _engine.DeltaTime;
        // Indexing, unlike foreach, does not throw if an animator joins or leaves the list during
        // the loop.
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.isActiveAndEnabled) continue;
            // Caught per animator, so one failure is logged and the rest still play.
            try { a.Update(dt); }
            catch (Exception e) { Log.Error($"Animator on '{a.node.name}' failed: {e}"); }
        }
    }
}
