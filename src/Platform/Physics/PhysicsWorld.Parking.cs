using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// Kinematic bodies that nothing can meet leave the broad phase. Jitter makes contacts only where one side
/// is dynamic, and our trigger pass only where one side is a trigger; the ragdoll bones riding inside
/// every footballer sit on a layer that meets neither, yet Jitter moved their shapes through its tree and
/// tested their pairs every step. Their shapes are taken off the body (the same shape objects, so the
/// same ids, in the same order) and put back the step anything could meet them, or before the body turns
/// dynamic, gets a new mass or shape, or a query looks at their layer. The body itself stays in Jitter and
/// follows its node as before, so joints and velocities see no difference; except a parked body riding
/// inside another's node with no joint to a dynamic body: nothing reads its Jitter pose, so it stops
/// following its node there (frozen, at rest) and takes the node's pose when it thaws. Until then its
/// position and rotation are its node's and its velocity is zero.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Layers of the colliders on parked bodies, so a query knows when to bring them back.
    private uint _parkedLayers;
    private int _parkedCount;
    // Bumped by whatever can change the verdicts (motion types, colliders, layers, joints, an unpark from
    // outside); between bumps the verdicts stand and a step only keeps the frozen bodies awake.
    private int _parkInputs;
    private int _parkJudged = -1;
    private bool _parkRetry;

    private void ParkInputsChanged() => _parkInputs++;

    /// <summary>Parks the kinematic bodies nothing can meet and brings back those something now could.</summary>
    private void ParkInert()
    {
        if (_parkJudged == _parkInputs && !_parkRetry)
        {
            if (_parkedCount == 0) return;
            for (var i = 0; i < _bodies.Count; i++)
                if (_bodies[i].frozen) _bodies[i].body!.SetActivationState(true);
            return;
        }
        _parkJudged = _parkInputs;
        _parkRetry = false;
        // Layers where something could be met: a dynamic body's collider or any trigger.
        var live = 0u;
        for (var i = 0; i < _triggers.Count; i++) live |= LayerBit(_triggers[i].registeredLayer);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.isKinematic) continue;
            var cs = rb.colliders;
            for (var k = 0; k < cs.Count; k++) live |= LayerBit(cs[k].registeredLayer);
        }
        // A joint to a dynamic body is solved with this body's pose and velocity.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].jointedToDynamic = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j.ownBody;
            var b = j.connectedBody;
            if (j.constraints == null || a == null || b == null || (a.isKinematic && b.isKinematic)) continue;
            a.jointedToDynamic = true;
            b.jointedToDynamic = true;
        }
        var parkedLayers = 0u;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.isKinematic)
            {
                if (rb.parked) Unpark(rb);
                continue;
            }
            var layers = 0u;
            var inert = rb.colliders.Count > 0;
            var cs = rb.colliders;
            for (var k = 0; k < cs.Count && inert; k++)
            {
                var c = cs[k];
                if (c.registeredTrigger || (uint)c.registeredLayer >= LayerMask.LayerCount || (Layers.Row(c.registeredLayer) & live) != 0) inert = false;
                layers |= LayerBit(c.registeredLayer);
            }
            if (inert)
            {
                if (!rb.parked && !Park(rb))
                {
                    _parkRetry = true;
                    continue;
                }
                parkedLayers |= layers;
                var freeze = rb.riding && !rb.jointedToDynamic;
                if (freeze && !rb.frozen) Freeze(rb);
                else if (!freeze && rb.frozen) Thaw(rb);
                // Kept awake: a body Jitter put to sleep would miss its first step's contacts when it wakes.
                if (rb.frozen) rb.body!.SetActivationState(true);
            }
            else if (rb.parked)
            {
                Unpark(rb);
            }
        }
        _parkedLayers = parkedLayers;
    }

    private static uint LayerBit(int layer) => (uint)layer < LayerMask.LayerCount ? 1u << layer : 0u;

    private bool Park(RigidBody rb)
    {
        var b = rb.body!;
        // A contact left from before (its partner stopped being dynamic) ends the usual way first.
        if (b.Contacts.Count != 0) return false;
        var shapes = b.Shapes;
        if (shapes.Count == 0) return false;
        rb.parkedShapes.Clear();
        for (var i = 0; i < shapes.Count; i++) rb.parkedShapes.Add(shapes[i]);
        for (var i = 0; i < rb.parkedShapes.Count; i++) b.RemoveShape(rb.parkedShapes[i], MassInertiaUpdateMode.Preserve);
        rb.parked = true;
        _parkedCount++;
        return true;
    }

    private static void Freeze(RigidBody rb)
    {
        var b = rb.body!;
        b.Velocity = default;
        b.AngularVelocity = default;
        rb.frozen = true;
    }

    private static void Thaw(RigidBody rb)
    {
        rb.frozen = false;
        PlaceAtNode(rb);
        rb.body!.SetActivationState(true);
    }

    private void Unpark(RigidBody rb)
    {
        if (!rb.parked) return;
        if (rb.frozen) Thaw(rb);
        rb.parked = false;
        _parkedCount--;
        var b = rb.body;
        if (b != null)
            for (var i = 0; i < rb.parkedShapes.Count; i++) b.AddShape(rb.parkedShapes[i], MassInertiaUpdateMode.Preserve);
        rb.parkedShapes.Clear();
    }

    /// <summary>Puts every parked shape back when a query's layers include theirs.</summary>
    private void UnparkFor(int layerMask)
    {
        if (_parkedCount == 0 || ((uint)layerMask & _parkedLayers) == 0) return;
        for (var i = 0; i < _bodies.Count; i++) Unpark(_bodies[i]);
        _parkedLayers = 0;
        ParkInputsChanged();
    }

    /// <summary>The world box of a collider's shape, also while its body is parked (then from the body's pose).</summary>
    internal static Jitter2.LinearMath.JBoundingBox BoundsOf(Collider c)
    {
        var s = c.shape!;
        if (s.RigidBody != null || c.attached?.body is not JBody b) return s.WorldBoundingBox;
        RigidBodyShape shape = s;
        shape.CalculateBoundingBox(b.Orientation, b.Position, out var box);
        return box;
    }
}
