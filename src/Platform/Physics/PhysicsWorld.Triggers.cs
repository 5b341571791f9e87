using Jitter2.Collision;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Overlapping (trigger, other) pairs keyed by creation order, lower first; the value is the trigger
    // side, the other collider and the last step the overlap was seen.
    private readonly Dictionary<(long, long), TriggerPair> _triggerPairs = new();
    private readonly List<(long, long)> _ended = new();
    private readonly List<IDynamicTreeProxy> _hits = new(32);

    // A value type, so a new overlap allocates nothing once the map has grown.
    private struct TriggerPair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public long Seen;
    }

    // The live colliders by layer (rebuilt with the other lists), so a trigger looks only at the layers it meets.
    private readonly List<Collider>[] _byLayer = NewLayerLists();

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[LayerMask.LayerCount];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    /// <summary>
    /// Our own overlap pass over every trigger after each step. Jitter makes no contacts for kinematic
    /// against static bodies and does not re-test sleeping pairs, so a held ball (a kinematic trigger)
    /// would never see the boundary walls; testing the shapes directly works for every kind of motion.
    /// The candidates are the colliders on the layers the trigger meets whose bounding boxes touch its own:
    /// the leaves a query of the broad phase's tree would give, without walking the tree past the ragdoll
    /// bones crowding every goal mouth.
    /// </summary>
    private void RunTriggerPass()
    {
        var step = StepCount;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var ts = t.shape;
            if (ts == null || t.attached is { detectCollisions: false }) continue;
            var box = ts.WorldBoundingBox;
            var mask = Layers.Row(t.node.layer);
            while (mask != 0)
            {
                var layer = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                var candidates = _byLayer[layer];
                for (var h = 0; h < candidates.Count; h++)
                {
                    var o = candidates[h];
                    var os = o.shape;
                    if (os == null || o == t || !MeetsAsTrigger(t, o)) continue;
                    // Two triggers meet once, seen from the older one.
                    if (o.isTrigger && o.creationOrder < t.creationOrder) continue;
                    if (JBoundingBox.Disjoint(os.WorldBoundingBox, box) || !Overlap(ts, os)) continue;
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
