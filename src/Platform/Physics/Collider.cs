using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// A collision volume on a node. It belongs to the nearest <see cref="RigidBody"/> on its node or an
/// ancestor (shapes of one body form a compound); with none it is static scenery. A trigger reports
/// overlaps and pushes nothing. Tag and layer are the node's.
/// </summary>
public abstract class Collider : Component, IColliderRef
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private float _bounciness;
    [SerializeField] private float _friction = 0.6f;
    [SerializeField] private Vector3 _center;

    // Live state, owned by the world.
    internal PhysicsWorld? world;
    internal RigidBody? attached;
    internal JBody? ownBody;
    internal ColliderShape? shape;
    internal bool dirty;
    // Only the layer or the trigger flag changed: the shape is re-registered, not rebuilt.
    internal bool relayer;
    internal int registeredLayer;
    internal bool registeredTrigger;
    internal Matrix4x4 staticMatrix;
    // The body shape it had when last switched off, kept with the frame it was built for: switched on again
    // unchanged (a knocked-down footballer's body), the same shape goes back instead of a new one.
    internal ColliderShape? spare;
    private (Vector3 scale, Vector3 offset, Quaternion rel) _built;
    private (Vector3 scale, Vector3 offset, Quaternion rel) _spareBuilt;

    public bool isTrigger
    {
        get => _isTrigger;
        // The same volume: the world re-registers the shape (the ball turns trigger at every change of possession), no new one.
        set { if (_isTrigger == value) return; _isTrigger = value; world?.MarkDirty(); }
    }

    /// <summary>Centre of the volume in the node's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; MarkDirty(); }
    }

    /// <summary>0 (dead) to 1 (elastic); two touching bodies bounce with the larger value.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); world?.MarkMaterialDirty(this); }
    }

    /// <summary>Friction coefficient; two touching bodies use the larger value.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); world?.MarkMaterialDirty(this); }
    }

    public string tag => node.tag;
    public int layer => node.layer;

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    internal RigidBody? attachedRigidbody => attached;

    /// <summary>World-space bounding box of the live volume (empty box at the node when not in the world).</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (shape == null) { var p = node.position; return (p, p); }
            var b = PhysicsWorld.BoundsOf(this);
            return (b.Min.ToV(), b.Max.ToV());
        }
    }

    internal JBody? JitterBody => attached?.body ?? ownBody;

    private protected void MarkDirty()
    {
        spare = null;
        if (world == null) return;
        dirty = true;
        world.MarkDirty();
    }

    /// <summary>The volume in its own frame (centred at the origin, axis along local Y), with the node's scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the volume inside the node's frame (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal ColliderShape BuildShape(Vector3 framePosition, Quaternion frameRotation)
    {
        var scale = Vector3.Abs(node.lossyScale);
        var worldCenter = node.TransformPoint(_center);
        var inv = Quaternion.Inverse(frameRotation);
        var offset = Vector3.Transform(worldCenter - framePosition, inv);
        var rel = Quaternion.Normalize(inv * node.rotation * AxisRotation);
        var spared = spare;
        spare = null;
        if (spared != null && SameFrame(_spareBuilt, (scale, offset, rel)))
        {
            _built = _spareBuilt;
            return spared;
        }
        _built = (scale, offset, rel);
        var m = JMatrix.CreateFromQuaternion(rel.ToJ());
        return new ColliderShape(this, CreateShape(scale), offset.ToJ(), m);
    }

    // The frame is found through world space, so the same pose comes back a rounding step apart.
    private static bool SameFrame((Vector3 scale, Vector3 offset, Quaternion rel) a, (Vector3 scale, Vector3 offset, Quaternion rel) b) =>
        Vector3.DistanceSquared(a.scale, b.scale) <= 1e-10f && Vector3.DistanceSquared(a.offset, b.offset) <= 1e-10f &&
        MathF.Abs(Quaternion.Dot(a.rel, b.rel)) >= 1f - 1e-6f;

    /// <summary>Keeps the shape just taken off its body for when the collider comes back.</summary>
    internal void KeepSpare(ColliderShape shape)
    {
        spare = shape;
        _spareBuilt = _built;
    }

    protected internal override void OnEnable()
    {
        engineOrNull?.GetSystem<PhysicsWorld>().AddCollider(this);
    }

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    protected internal override void OnCloned(Component original)
    {
        world = null; attached = null; ownBody = null; shape = null; spare = null; dirty = false;
    }
}
