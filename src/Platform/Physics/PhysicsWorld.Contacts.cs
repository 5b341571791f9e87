using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Shape pairs (lower id first) that are touching, so an enter is raised once per contact.
    private readonly HashSet<(ulong, ulong)> _touching = new();
    private readonly List<(ulong, ulong)> _forget = new();

    /// <summary>Gap within which two solid colliders count as touching.</summary>
    private const float ContactMargin = 0.02f;

    /// <summary>Impacts slower than this do not bounce (as the solver's own restitution), so resting bodies settle.</summary>
    private const float BounceThreshold = 1f;

    private readonly record struct Bounce(Jitter2.Dynamics.RigidBody Body, Jitter2.Dynamics.RigidBody Other, ulong ShapeLow, ulong ShapeHigh, Vector3 Normal, float Speed);

    private readonly List<Bounce> _bounces = new(8);

    // Jitter finds contacts in the order of its pair hash set, whose hash is seeded afresh in every process;
    // a body that bounces off two things in one step must get them back in an order of its own.
    private static readonly Comparison<Bounce> BounceOrder = static (x, y) =>
    {
        var c = x.Body.RigidBodyId.CompareTo(y.Body.RigidBodyId);
        if (c != 0) return c;
        c = x.ShapeLow.CompareTo(y.ShapeLow);
        return c != 0 ? c : x.ShapeHigh.CompareTo(y.ShapeHigh);
    };

    /// <summary>Whether two colliders may push each other: both solid, layers meet, both bodies detect collisions.</summary>
    private bool SolidPair(Collider a, Collider b)
    {
        if (a.isTrigger || b.isTrigger) return false;
        if (a.attached != null && a.attached == b.attached) return false;
        if (a.attached is { detectCollisions: false } || b.attached is { detectCollisions: false }) return false;
        return Layers.Collides(a.node.layer, b.node.layer);
    }

    /// <summary>
    /// The broad phase's tree keeps a pair only if it could ever push: both solid and their layers meet, as
    /// registered (a change of either re-registers the shape, which lets the tree judge its pairs afresh).
    /// Ragdoll bones riding inside their footballers never enter its list of pairs, so it stays short.
    /// </summary>
    private static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.registeredTrigger || cb.registeredTrigger) return false;
        return ca.world?.Layers.Collides(ca.registeredLayer, cb.registeredLayer) ?? true;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return SolidPair(a.Owner, b.Owner);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!SolidPair(a.Owner, b.Owner)) return false;
        if (IsSweeping(_world))
        {
            NoteSweepCandidate();
            return true;
        }
        NoteBounce(a, b, normal, penetration);
        var key = a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
        if (_touching.Contains(key)) return true;
        // A speculative contact (a gap still open) stops fast bodies before they ever overlap: it counts
        // as a touch when the pair is that close or the gap closes within this step.
        if (penetration >= -ContactMargin || ClosesThisStep(a, b, pointA, pointB, normal, -penetration))
        {
            _touching.Add(key);
            QueueCollision(a, b, pointA, pointB, normal);
        }
        return true;
    }

    /// <summary>
    /// A continuous-collision body is stopped at the surface by a predicted contact, which carries no
    /// restitution: remember the impact so the bounce can be given back after the step.
    /// </summary>
    private void NoteBounce(ColliderShape a, ColliderShape b, in JVector normal, float penetration)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return;
        AddBounce(ba, bb, a.ShapeId, b.ShapeId, normal.ToV(), ba.Velocity.ToV(), bb.Velocity.ToV(), penetration);
    }

    /// <summary>Remembers the bounce of a continuous-collision body meeting another at <paramref name="n"/> (from A to B) with the given velocities.</summary>
    private void AddBounce(Jitter2.Dynamics.RigidBody ba, Jitter2.Dynamics.RigidBody bb, ulong shapeA, ulong shapeB, Vector3 n, Vector3 va, Vector3 vb, float penetration)
    {
        var ccdA = ba.EnableCcd && ba.MotionType == MotionType.Dynamic;
        var ccdB = bb.EnableCcd && bb.MotionType == MotionType.Dynamic;
        if (!ccdA && !ccdB) return;
        var e = MathF.Max(ba.Restitution, bb.Restitution);
        if (e <= 0f) return;
        var closing = -Vector3.Dot(vb - va, n);
        if (closing <= BounceThreshold) return;
        // Only impacts that happen within this step: a gap still open after it is judged next step.
        if (penetration < 0f && closing * FixedDeltaTime < -penetration - ContactMargin) return;
        var low = Math.Min(shapeA, shapeB);
        var high = Math.Max(shapeA, shapeB);
        if (ccdA) _bounces.Add(new Bounce(ba, bb, low, high, -n, e * closing));
        if (ccdB) _bounces.Add(new Bounce(bb, ba, low, high, n, e * closing));
    }

    private void ApplyBounces()
    {
        if (_bounces.Count > 1) _bounces.Sort(BounceOrder);
        for (var i = 0; i < _bounces.Count; i++)
        {
            var k = _bounces[i];
            if (k.Body.MotionType != MotionType.Dynamic) continue;
            var other = k.Other.MotionType == MotionType.Static ? Vector3.Zero : k.Other.Velocity.ToV();
            var v = k.Body.Velocity.ToV();
            var away = Vector3.Dot(v - other, k.Normal);
            // The solver may have bounced it already (a contact found overlapping): never add twice.
            if (away < k.Speed) k.Body.Velocity = (v + k.Normal * (k.Speed - away)).ToJ();
        }
        _bounces.Clear();
    }

    private static bool ClosesThisStep(ColliderShape a, ColliderShape b, in JVector pointA, in JVector pointB, in JVector normal, float gap)
    {
        var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
        var closing = -Vector3.Dot(PointVelocity(b.RigidBody, point) - PointVelocity(a.RigidBody, point), normal.ToV());
        return closing > 0f && closing * FixedDeltaTime >= gap - ContactMargin;
    }

    private void QueueCollision(ColliderShape a, ColliderShape b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
        QueueCollision(a, b, point, normal.ToV(), PointVelocity(a.RigidBody, point), PointVelocity(b.RigidBody, point));
    }

    private void QueueCollision(ColliderShape a, ColliderShape b, Vector3 point, Vector3 n, Vector3 va, Vector3 vb)
    {
        var ca = a.Owner;
        var cb = b.Owner;
        // Each pair is keyed by its colliders' creation order, A the older one.
        if (ca.creationOrder > cb.creationOrder)
        {
            (ca, cb) = (cb, ca);
            (va, vb) = (vb, va);
            n = -n;
        }
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, StepCount, ca, cb, ca.creationOrder, cb.creationOrder,
            point, n, vb - va));
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody? body, Vector3 point)
    {
        if (body == null || body.MotionType == MotionType.Static) return Vector3.Zero;
        var r = point - body.Position.ToV();
        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), r);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var k1 = data.Key.Key1;
        var k2 = data.Key.Key2;
        _touching.Remove(k1 < k2 ? (k1, k2) : (k2, k1));
    }

    private void ForgetContacts(ulong shapeId)
    {
        if (_touching.Count == 0) return;
        _forget.Clear();
        foreach (var k in _touching)
            if (k.Item1 == shapeId || k.Item2 == shapeId) _forget.Add(k);
        foreach (var k in _forget) _touching.Remove(k);
    }
}
