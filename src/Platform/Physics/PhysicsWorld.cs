/*
 * Keeps a Jitter world in line with the engine's bodies, colliders and joints. A body gets its
 * Jitter counterpart as soon as it is added, while colliders and joints are only recorded and
 * flagged. Resolve then binds each changed collider to the nearest body above it, or to a static
 * body of its own, rebuilds the derived lists, and refreshes mass and material before making
 * pending joints. That order matters, since binding raises the mass and material flags that the
 * later part consumes. Stepping and event delivery run from engine stages hooked in the
 * constructor and unhooked in Dispose.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// The engine's physics service over a Jitter2 world: fixed 1/60 s steps (at most four per frame),
/// deterministic solving on the loop thread, node pose sync, the layer matrix, contact and trigger
/// events delivered after the frame's steps, and ray / overlap queries.
/// </summary>
public sealed partial class PhysicsWorld : IBroadPhaseFilter, INarrowPhaseFilter, IDisposable, IEngineSystem<PhysicsWorld>
{
    public const float FixedDeltaTime = 1f / 60f;
    public const int MaxStepsPerFrame = 4;

    /// <summary>A kinematic body whose node jumps further than this in one frame (60 m/s) is placed, not swept.</summary>
    private const float TeleportDistance = 1f;

    /// <summary>Likewise for a turn of more than this many radians in one frame.</summary>
    private const float TeleportAngle = 1.5f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new(64);
    /// <summary>
    /// The bodies of _bodies, sorted by RebuildLists so that a nested body comes after those above
    /// it.
    /// </summary>
    private readonly List<RigidBody> _byDepth = new(64);
    private readonly List<Collider> _colliders = new(128);
    /// <summary>
    /// Colliders with no body above them, each holding a static Jitter body of its own.
    /// </summary>
    private readonly List<Collider> _statics = new(64);
    private readonly List<Collider> _triggers = new(16);
    private readonly List<Joint> _joints = new(64);
    /// <summary>
    /// Made once and shared by the bodies, so adding or removing one creates no new delegate.
    /// </summary>
    private readonly Action<Arbiter> _onEndCollide;
    /// <summary>
    /// Makes the next Resolve check the binding of every collider and rebuild the derived lists.
    /// </summary>
    private bool _dirty;
    // A body came or went since the lists were last made: who rides on whom, and the write-back order, afresh.
    private bool _bodiesChanged;
    private double _accumulator;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
        };
        _world.BroadPhaseFilter = this;
        _world.NarrowPhaseFilter = this;
        _world.DynamicTree.Filter = MayEverTouch;
        ShrinkPairTable();
        MakeRoom();
        _onEndCollide = OnEndCollide;
        _onPreSubStep = OnPreSubStep;
        _world.PreSubStep += _onPreSubStep;
        Layers = new LayerMatrix();
        // A changed matrix marks the colliders dirty, so Resolve takes their shapes out and
        // attaches them again under the new rules.
        Layers.Changed += MarkAllDirty;
        engine.Hook(EngineStage.FixedStep, OnFixedStep);
        engine.Hook(EngineStage.PhysicsEvents, DeliverEvents);
    }

    static PhysicsWorld IEngineSystem<PhysicsWorld>.Create(Engine engine) => new PhysicsWorld(engine);

    public static PhysicsWorld Current => Engine.Current.GetSystem<PhysicsWorld>();

    private bool _disposed;
    internal bool IsDisposed => _disposed;

    /// <summary>Leaves the engine's frames and lets go of the Jitter world and its pooled buffers; the engine calls it as it ends.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.Unhook(EngineStage.FixedStep, OnFixedStep);
        _engine.Unhook(EngineStage.PhysicsEvents, DeliverEvents);
        _world.PreSubStep -= _onPreSubStep;
        _world.Dispose();
    }

    internal LayerMatrix Layers { get; }

    internal Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Whether ray and overlap queries report trigger colliders.</summary>
    internal bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps taken since the world was made.</summary>
    internal long StepCount { get; private set; }

    internal World Jitter => _world;
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // ---- registration ----

    internal void AddBody(RigidBody rb)
    {
        // A body that is already bound is left alone, so a second call makes no second Jitter
        // body.
        if (rb.body != null) return;
        var b = CreateJitterBody(scenery: false);
        b.Tag = rb;
        b.Position = rb.node.position.ToJ();
        b.Orientation = rb.node.rotation.ToJ();
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.EndCollide += _onEndCollide;
        rb.world = this;
        rb.body = b;
        rb.ApplySettings();
        b.SetMassInertia(rb.mass);
        // Only a dynamic body gets its stored velocities back; a kinematic one starts without
        // them.
        if (!rb.isKinematic)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        rb.seenMatrix = rb.node.worldMatrix;
        rb.kinematicAtRest = false;
        // No shape is attached yet, so the mass set above is provisional; Resolve sets it again
        // once the colliders are bound.
        rb.massDirty = true;
        rb.materialDirty = true;
        _bodies.Add(rb);
        _bodiesChanged = true;
        // Colliders below this node may be bound to a body higher up or stand as static scenery;
        // Resolve moves them to this one.
        _dirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.body;
        if (b == null) return;
        // The colliders stay registered. With no shape they count as unbound, so the next Resolve
        // attaches them to another body further up or makes them static.
        foreach (var c in rb.colliders)
        {
            if (c.shape != null) ForgetContacts(c.shape.ShapeId);
            c.shape = null;
            c.attached = null;
            c.dirty = true;
        }
        rb.colliders.Clear();
        // Clears the parking state along with the body, so _parkedCount keeps matching the bodies
        // that are parked.
        if (rb.parked)
        {
            rb.parked = false;
            rb.frozen = false;
            rb.parkedShapes.Clear();
            _parkedCount--;
        }
        // Joints at either end lose their constraints but stay in _joints, so they are made again
        // if the body comes back.
        foreach (var j in _joints)
            if (j.ownBody == rb || j.connectedBody == rb) DropConstraints(j);
        b.EndCollide -= _onEndCollide;
        // Has to run while rb.body is still set, as the next lines clear it and remove the Jitter
        // body.
        rb.KeepVelocity();
        rb.body = null;
        _world.Remove(b);
        _bodies.Remove(rb);
        _bodiesChanged = true;
        _dirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        // Only queued here; the shape is built in Resolve, when the owner is known.
        c.dirty = true;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        // Read before Detach clears both fields. Only a shape that sat on a live body is handed to
        // KeepSpare, not one on a static body of its own.
        var bodyShape = c.attached?.body != null ? c.shape : null;
        Detach(c);
        if (bodyShape != null) c.KeepSpare(bodyShape);
        DropTriggerPairs(c);
        c.world = null;
        _colliders.Remove(c);
        _dirty = true;
    }

    internal void AddJoint(Joint j)
    {
        if (j.world == this) return;
        j.world = this;
        // Constraints stay null until CreatePendingJoints finds a live body at both ends.
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.world != this) return;
        DropConstraints(j);
        j.world = null;
        _joints.Remove(j);
    }

    /// <summary>
    /// Leaves the joint registered but pending, so the next Resolve makes it anew from the current
    /// node poses.
    /// </summary>
    internal void ResetJoint(Joint j) => DropConstraints(j);

    private void DropConstraints(Joint j)
    {
        ParkInputsChanged();
        if (j.constraints != null)
            foreach (var c in j.constraints)
                if (c.IsValid) _world.Remove(c);
        // Null means pending; an empty list would count as made and never be tried again by
        // CreatePendingJoints.
        j.constraints = null;
        j.ownBody = null;
    }

    internal void MarkDirty() => _dirty = true;

    internal void MarkMaterialDirty(Collider c)
    {
        // Jitter keeps one friction and restitution per body. An attached collider shares them
        // with its siblings, so the mix is left to Resolve; a static one has its body to itself
        // and is written at once. An unbound collider needs nothing, because Attach takes care of
        // its material.
        if (c.attached != null) c.attached.materialDirty = true;
        else if (c.ownBody != null) ApplyMaterial(c.ownBody, c.friction, c.bounciness);
    }

    private void MarkAllDirty()
    {
        foreach (var c in _colliders) c.dirty = true;
        _dirty = true;
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        var b = rb.body;
        // Without a Jitter body there is nothing to switch; AddBody reads isKinematic when it
        // makes one.
        if (b == null) return;
        ParkInputsChanged();
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.kinematicAtRest = false;
        }
        else
        {
            Unpark(rb);
            // The node may have been animated while kinematic: start from where it shows.
            PlaceAtNode(rb);
            b.MotionType = MotionType.Dynamic;
            // Clears what the kinematic motion left behind, so the body turns dynamic at rest.
            b.Velocity = default;
            b.AngularVelocity = default;
            b.SetMassInertia(rb.mass);
            // A body left asleep would hang where it is, untouched by gravity.
            b.SetActivationState(true);
        }
        rb.ApplyAllowedMotion();
    }

    internal void Teleport(RigidBody rb)
    {
        // A frozen body takes its node's pose when it thaws.
        if (rb.body == null || rb.frozen) return;
        PlaceAtNode(rb);
        rb.body.SetActivationState(true);
    }

    private static void PlaceAtNode(RigidBody rb)
    {
        var b = rb.body!;
        var p = rb.node.position;
        var r = rb.node.rotation;
        // The comparison is exact: an equal pose skips the setter, and any difference is written.
        // A quaternion and its negation count as different although they are the same rotation,
        // which costs only a redundant write.
        if (b.Position.ToV() != p) b.Position = p.ToJ();
        if (b.Orientation.ToQ() != r) b.Orientation = r.ToJ();
        rb.seenMatrix = rb.node.worldMatrix;
        rb.kinematicAtRest = false;
    }

    // ---- binding colliders to bodies ----

    /// <summary>Brings shapes, bodies and joints in line with the components; cheap when nothing changed.</summary>
    internal void Resolve()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Layer and trigger flag are polled against the values the shape was registered with.
            // A collider without a shape is skipped, since Attach will record the current values.
            if (c.shape != null && (c.node.layer != c.registeredLayer || c.isTrigger != c.registeredTrigger))
            {
                c.relayer = true;
                _dirty = true;
            }
        }
        if (_dirty)
        {
            // Cleared before the work, so a mark raised during the pass survives for the next
            // Resolve.
            _dirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                var owner = FindOwner(c);
                // A binding stands only if the shape exists, nothing marked it dirty and the
                // nearest body is the same. Adding a body above static scenery, for example,
                // changes the owner from null to that body, so the collider is detached and
                // attached again.
                if (c.shape != null && !c.dirty && owner == c.attached)
                {
                    if (c.relayer) Reregister(c);
                    continue;
                }
                // Attach records the current layer and trigger flag, so a separate re-registration
                // would be wasted.
                c.relayer = false;
                Detach(c);
                Attach(c, owner);
            }
            // Must follow the binding loop, because the lists are sorted out by each collider's
            // shape and ownBody.
            RebuildLists();
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.massDirty)
            {
                // Jitter takes the inertia from the shapes.
                if (rb.parked)
                {
                    // The inertia comes from the attached shapes, so a parked body is unparked
                    // before it is computed.
                    Unpark(rb);
                    ParkInputsChanged();
                }
                rb.massDirty = false;
                rb.body!.SetMassInertia(rb.mass);
            }
            if (rb.materialDirty)
            {
                rb.materialDirty = false;
                float f = 0f, e = 0f;
                var any = false;
                foreach (var c in rb.colliders)
                {
                    if (c.isTrigger) continue;
                    // The body takes the highest value among its solid colliders: frictions 0.2
                    // and 0.6 give 0.6. The first one is taken as it is rather than compared with
                    // the starting 0. A body with only triggers keeps the material it had.
                    f = any ? MathF.Max(f, c.friction) : c.friction;
                    e = any ? MathF.Max(e, c.bounciness) : c.bounciness;
                    any = true;
                }
                if (any) ApplyMaterial(rb.body!, f, e);
            }
        }
        // Last, so both ends have their shapes and mass before a constraint is made between them.
        CreatePendingJoints();
    }

    private static void ApplyMaterial(JBody b, float friction, float bounciness)
    {
        b.Friction = friction;
        // Restitution is held to 0 to 1, so a bounciness of 1.4 counts as 1; friction passes
        // unchanged.
        b.Restitution = Math.Clamp(bounciness, 0f, 1f);
    }

    private static RigidBody? FindOwner(Collider c)
    {
        // Starts at the collider's own node and climbs, so the nearest body wins. A RigidBody
        // component without a live Jitter body is passed over and the search goes on above it.
        for (var n = c.node; n != null; n = n.parent)
        {
            var rb = n.GetComponent<RigidBody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        c.registeredLayer = c.node.layer;
        c.registeredTrigger = c.isTrigger;
        c.dirty = false;
        if (owner != null)
        {
            Unpark(owner);
            var shape = c.BuildShape(owner.node.position, owner.node.rotation);
            owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.colliders.Add(c);
            // Shapes are added with Preserve and the mass is only flagged, so five colliders bound
            // in one pass cost the body one inertia calculation instead of five.
            owner.massDirty = true;
            owner.materialDirty = true;
            c.attached = owner;
            c.shape = shape;
        }
        else
        {
            var p = c.node.position;
            var r = c.node.rotation;
            var shape = c.BuildShape(p, r);
            var b = CreateJitterBody(scenery: true);
            // The tag is the collider, not a RigidBody, which is how StepVelocity and its like
            // tell scenery from a moving body.
            b.Tag = c;
            b.Position = p.ToJ();
            b.Orientation = r.ToJ();
            b.MotionType = MotionType.Static;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMaterial(b, c.friction, c.bounciness);
            c.ownBody = b;
            c.shape = shape;
            c.staticMatrix = c.node.worldMatrix;
        }
    }

    /// <summary>
    /// A new layer or trigger flag: the shape leaves and re-enters its body, which drops its contacts and
    /// lets the filters judge its pairs afresh, without building a new shape (stuns flip layers often).
    /// </summary>
    private void Reregister(Collider c)
    {
        c.relayer = false;
        var shape = c.shape!;
        if (c.attached != null) Unpark(c.attached);
        var body = c.attached?.body ?? c.ownBody;
        ForgetContacts(shape.ShapeId);
        // With no body to leave and re-enter, noting the new values is enough to stop Resolve from
        // flagging the collider again.
        if (body == null)
        {
            c.registeredLayer = c.node.layer;
            c.registeredTrigger = c.isTrigger;
            return;
        }
        // Leaves under the old layer, so the tree drops exactly the pairs it kept for it.
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        // Updated between removal and re-adding, so the pairs formed by AddShape are judged by the
        // new layer and flag.
        c.registeredLayer = c.node.layer;
        c.registeredTrigger = c.isTrigger;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Triggers are left out of the material mix, so a changed flag can change the body's
        // friction and bounciness.
        if (c.attached != null) c.attached.materialDirty = true;
    }

    private void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        // Done first, while the shape and its id are still at hand.
        ForgetContacts(shape.ShapeId);
        if (c.attached != null)
        {
            var owner = c.attached;
            Unpark(owner);
            owner.body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.colliders.Remove(c);
            owner.massDirty = true;
            owner.materialDirty = true;
        }
        else if (c.ownBody != null)
        {
            // The static body exists for this one collider, so it goes together with its shape.
            _world.Remove(c.ownBody);
        }
        c.shape = null;
        c.attached = null;
        // While a shape is bound, either attached or ownBody is set, never both; unbound, all
        // three are null.
        c.ownBody = null;
    }

    private void RebuildLists()
    {
        ParkInputsChanged();
        _statics.Clear();
        _triggers.Clear();
        foreach (var list in _byLayer) list.Clear();
        foreach (var c in _colliders)
        {
            if (c.shape == null) continue;
            if (c.ownBody != null) _statics.Add(c);
            if (c.isTrigger) _triggers.Add(c);
            // The unsigned cast rejects both ends in one test: layer -1 turns into 4294967295 and
            // fails like one that is too high. Such a collider is in no layer list, so no trigger
            // finds it as a candidate.
            if ((uint)c.registeredLayer < LayerMask.LayerCount) _byLayer[c.registeredLayer].Add(c);
        }
        // Most passes only re-layer colliders (stuns, possession): the order and the riding stand unless a
        // body came or went or a node moved to another depth.
        var reorder = _bodiesChanged;
        foreach (var rb in _bodies)
        {
            // Counts the nodes above: 0 for a root, 2 for a grandchild.
            var d = 0;
            for (var n = rb.node.parent; n != null; n = n.parent) d++;
            if (!_bodiesChanged && d == rb.depth) continue;
            rb.depth = d;
            rb.riding = false;
            // A body rides when any node above it has a live body, not just its direct parent; the
            // climb ends at the first one found.
            for (var n = rb.node.parent; n != null && !rb.riding; n = n.parent)
                if (n.GetComponent<RigidBody>() is { body: not null }) rb.riding = true;
            reorder = true;
        }
        _bodiesChanged = false;
        if (!reorder) return;
        _byDepth.Clear();
        _byDepth.AddRange(_bodies);
        // Parents write their pose before their children (ragdoll bones are nested).
        _byDepth.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.creationOrder.CompareTo(b.creationOrder));
    }

    private void CreatePendingJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.constraints != null) continue;
            var self = j.node.GetComponent<RigidBody>();
            var other = j.connectedBody;
            // Skipped joints stay pending and are looked at again on each Resolve, so either body
            // may arrive later.
            if (self?.body == null || other?.body == null || self == other) continue;
            // Joints are made from where the bones show, even if their nodes moved since the bodies were made.
            PlaceAtNode(self);
            PlaceAtNode(other);
            var list = new List<Constraint>(3);
            try
            {
                // The list is passed in rather than returned, so constraints made before an
                // exception can still be found and removed.
                j.Create(_world, self.body, other.body, list);
            }
            catch (Exception e)
            {
                Log.Error($"joint on '{j.node.name}' could not be made: {e.Message}");
                foreach (var c in list) if (c.IsValid) _world.Remove(c);
                list.Clear();
            }
            // Stored even when creation failed: the empty list stops the joint from being retried
            // and logged on every Resolve, until something drops its constraints.
            j.constraints = list;
            // Lets RemoveBody find the joint from this end; connectedBody covers the other.
            j.ownBody = self;
            ParkInputsChanged();
        }
    }
}
