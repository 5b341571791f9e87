using Jitter2.Collision;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Overlapping (trigger, other) pairs keyed by creation order, lower first; the value is the trigger
    // side, the other collider and the last step the overlap was seen.
    private readonly Dictionary<(long, long), TriggerPair> _triggerPairs = new();
    private readonly List<IDynamicTreeProxy> _hits = new(32);
    private readonly List<(long, long)> _ended = new();

    // A value type, so a new overlap allocates nothing once the map has grown.
    private struct TriggerPair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public long Seen;
    }

    /// <summary>
    /// Our own overlap pass over every trigger after each step. Jitter makes no contacts for kinematic
    /// against static bodies and does not re-test sleeping pairs, so a held ball (a kinematic trigger)
    /// would never see the boundary walls; testing the shapes directly works for every kind of motion.
    /// </summary>
    private void RunTriggerPass()
    {
        var step = StepCount;
        var tree = _world.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var ts = t.shape;
            if (ts == null || t.attached is { detectCollisions: false }) continue;
            var box = ts.WorldBoundingBox;
            _hits.Clear();
            tree.Query(_hits, box);
            for (var h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not ColliderShape os) continue;
                var o = os.Owner;
                if (o == t || !MeetsAsTrigger(t, o)) continue;
                // Two triggers meet once, seen from the older one.
                if (o.isTrigger && o.creationOrder < t.creationOrder) continue;
                if (!Overlap(ts, os)) continue;
                var key = t.creationOrder < o.creationOrder ? (t.creationOrder, o.creationOrder) : (o.creationOrder, t.creationOrder);
                ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair))
                {
                    pair.Seen = step;
                    continue;
                }
                _triggerPairs.Add(key, new TriggerPair(t, o) { Seen = step });
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, step, t, o, key.Item1, key.Item2, default, default, default));
            }
        }
        if (_triggerPairs.Count == 0) return;
        _ended.Clear();
        foreach (var (key, pair) in _triggerPairs)
            if (pair.Seen != step) _ended.Add(key);
        foreach (var key in _ended)
        {
            var pair = _triggerPairs[key];
            _triggerPairs.Remove(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, step, pair.Trigger, pair.Other, key.Item1, key.Item2, default, default, default));
        }
    }

    private bool MeetsAsTrigger(Collider t, Collider o)
    {
        // As with contacts, at least one side must be a body; static scenery does not meet static scenery.
        if (t.attached == null && o.attached == null) return false;
        if (t.attached != null && t.attached == o.attached) return false;
        if (o.attached is { detectCollisions: false }) return false;
        return Layers.Collides(t.node.layer, o.node.layer);
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>Forgets a removed collider's overlaps without exit events (as when its node is switched off).</summary>
    private void DropTriggerPairs(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        _ended.Clear();
        foreach (var (key, pair) in _triggerPairs)
            if (pair.Trigger == c || pair.Other == c) _ended.Add(key);
        foreach (var key in _ended) _triggerPairs.Remove(key);
    }
}
