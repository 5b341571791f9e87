using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// Contacts found by Jitter's sweeps (continuous collision of fast bodies such as the ball).
/// For each swept shape Jitter asks the narrow-phase filter about its candidate hits in the order its
/// tree hands them out, stopping at none, and keeps the earliest. That order follows the tree's shape,
/// which follows the order Jitter meets pairs in its pair hash set, and that set's hash is seeded afresh
/// in every process. So the filter's calls during a sweep say nothing repeatable: they only answer. The
/// touches and bounces are taken from the contacts the sweep did make, once, before the step solves.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Func<World, bool> IsSweeping = SweepFlag();

    private readonly List<(ulong Key1, ulong Key2, int Index)> _swept = new(8);

    private static readonly Comparison<(ulong Key1, ulong Key2, int Index)> SweptOrder = static (x, y) =>
    {
        var c = x.Key1.CompareTo(y.Key1);
        return c != 0 ? c : x.Key2.CompareTo(y.Key2);
    };
    private readonly World.WorldStep _onPreSubStep;
    private bool _sweepCandidates;

    private static Func<World, bool> SweepFlag()
    {
        // Internal to Jitter 2.13 (the version is locked): true while it makes its sweep contacts.
        var getter = typeof(World).GetProperty("IsDiscoveringCcdContacts", BindingFlags.NonPublic | BindingFlags.Instance)?.GetGetMethod(true)
            ?? throw new InvalidOperationException("Jitter2 no longer has World.IsDiscoveringCcdContacts; the sweep contacts need another way to tell them apart");
        return getter.CreateDelegate<Func<World, bool>>();
    }

    /// <summary>
    /// A sweep's first candidate of the step: no solver work has run yet, so this is when every body's
    /// velocity is still the one it entered the step with; the contacts are judged with those.
    /// </summary>
    private void NoteSweepCandidate()
    {
        if (_sweepCandidates) return;
        _sweepCandidates = true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.body!;
            rb.stepVelocity = b.Velocity.ToV();
            rb.stepAngularVelocity = b.AngularVelocity.ToV();
        }
    }

    /// <summary>Before the first substep the sweep's own contacts still carry the flag that keeps them from warm starting.</summary>
    private void OnPreSubStep(TimeStep step)
    {
        if (!_sweepCandidates) return;
        _sweepCandidates = false;
        _swept.Clear();
        var contacts = _world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (FirstSwept(ref cd) >= 0) _swept.Add((cd.Key.Key1, cd.Key.Key2, i));
        }
        if (_swept.Count == 0) return;
        // The contact buffer's order is Jitter's; the pairs are handled in an order of their own.
        if (_swept.Count > 1) _swept.Sort(SweptOrder);
        for (var i = 0; i < _swept.Count; i++) TakeSweptContact(_swept[i].Index);
    }

    private static int FirstSwept(ref ContactData cd)
    {
        const ContactData.Contact.Flags skip = ContactData.Contact.Flags.SkipWarmStart;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0 && (cd.Contact0.Flag & skip) != 0) return 0;
        if ((cd.UsageMask & ContactData.MaskContact1) != 0 && (cd.Contact1.Flag & skip) != 0) return 1;
        if ((cd.UsageMask & ContactData.MaskContact2) != 0 && (cd.Contact2.Flag & skip) != 0) return 2;
        if ((cd.UsageMask & ContactData.MaskContact3) != 0 && (cd.Contact3.Flag & skip) != 0) return 3;
        return -1;
    }

    private void TakeSweptContact(int index)
    {
        ref var cd = ref _world.RawData.ActiveContacts[index];
        var key = cd.Key;
        if (!_world.GetArbiter(key.Key1, key.Key2, out var arbiter)) return;
        var a = ShapeOf(arbiter.Body1, key.Key1);
        var b = ShapeOf(arbiter.Body2, key.Key2);
        if (a == null || b == null || !SolidPair(a.Owner, b.Owner)) return;
        var contact = FirstSwept(ref cd) switch
        {
            0 => cd.Contact0,
            1 => cd.Contact1,
            2 => cd.Contact2,
            _ => cd.Contact3,
        };
        var ba = arbiter.Body1;
        var bb = arbiter.Body2;
        var pointA = ba.Position.ToV() + contact.RelativePosition1.ToV();
        var pointB = bb.Position.ToV() + contact.RelativePosition2.ToV();
        var n = contact.Normal.ToV();
        AddBounce(ba, bb, key.Key1, key.Key2, n, StepVelocity(ba), StepVelocity(bb), 0f);
        var pair = (Math.Min(key.Key1, key.Key2), Math.Max(key.Key1, key.Key2));
        if (_touching.Contains(pair)) return;
        _touching.Add(pair);
        var point = (pointA + pointB) * 0.5f;
        QueueCollision(a, b, point, n, StepPointVelocity(ba, point), StepPointVelocity(bb, point));
    }

    private static ColliderShape? ShapeOf(JBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        return null;
    }

    private static Vector3 StepVelocity(JBody b) =>
        b.MotionType != MotionType.Static && b.Tag is RigidBody rb ? rb.stepVelocity : Vector3.Zero;

    private static Vector3 StepPointVelocity(JBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static || b.Tag is not RigidBody rb) return Vector3.Zero;
        return rb.stepVelocity + Vector3.Cross(rb.stepAngularVelocity, point - b.Position.ToV());
    }
}
