/*
 * Answers ray and sphere queries from the broad phase's tree. Each query that passes its argument
 * checks runs Resolve and then UnparkFor, because the shapes of parked bodies are absent from the
 * tree until they are put back. Accepts then filters candidates by the mask left in _queryMask.
 * The mask, the probe sphere and the result lists are shared fields, so a query overwrites what
 * the one before it left.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private int _queryMask;
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private readonly SphereShape _probe = new(1f);
    private readonly List<Collider> _found = new(16);

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if (c.isTrigger && !QueriesHitTriggers) return false;
        // A layer is a bit position: layer 3 passes only if the mask contains 8.
        return (_queryMask & (1 << c.node.layer)) != 0;
    }

    /// <summary>The first collider on a ray within <paramref name="maxDistance"/>, among the layers of <paramref name="layerMask"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Too short a direction cannot be normalized, and the negated comparison also turns away a
        // NaN distance.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Resolve();
        UnparkFor(layerMask);
        var dir = Vector3.Normalize(direction);
        _queryMask = layerMask;
        _rayFilter ??= Accepts;
        // Only positive infinity gets here as non-finite; it becomes a large finite length.
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        // Since dir has unit length, lambda is the distance itself.
        hit = new RaycastHit(s.Owner, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Colliders among <paramref name="layerMask"/> that overlap a sphere, oldest first.</summary>
    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        CollectSphere(center, radius, layerMask);
        return _found.Count == 0 ? [] : _found.ToArray();
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        CollectSphere(center, radius, layerMask);
        return _found.Count > 0;
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask)
    {
        _found.Clear();
        // Returns with _found already emptied, so a zero, negative or NaN radius finds nothing.
        if (!(radius > 0f)) return;
        Resolve();
        UnparkFor(layerMask);
        _queryMask = layerMask;
        _probe.Radius = radius;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _hits.Clear();
        // The box only narrows the search: with radius 1, a point offset by 0.9 on each axis is
        // inside it but about 1.56 from the center, so the exact overlap test below decides.
        _world.DynamicTree.Query(_hits, box);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _hits)
        {
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var b = s.RigidBody;
            if (b == null) continue;
            var o = b.Orientation;
            var p = b.Position;
            if (!NarrowPhase.Overlap(_probe, s, identity, o, c, p)) continue;
            if (!_found.Contains(s.Owner)) _found.Add(s.Owner);
        }
        // The tree's hit order says nothing about age, so creation order makes the result
        // repeatable.
        _found.Sort(static (x, y) => x.creationOrder.CompareTo(y.creationOrder));
    }
}
