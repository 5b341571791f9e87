using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// Makes a node a simulated body. Dynamic bodies are moved by the world and write their pose back
/// to the node after the frame's steps; kinematic bodies follow their node (moving by velocity, so
/// they push what they meet). Colliders on the node and its descendants form the body's shape.
/// </summary>
public sealed class RigidBody : Component
{
    [SerializeField] private bool _isKinematic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private bool _detectCollisions = true;
    [SerializeField] private bool _ccd;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Live state, owned by the world.
    internal PhysicsWorld? world;
    internal JBody? body;
    internal List<Collider> colliders = new();
    internal bool massDirty;
    internal bool materialDirty;
    internal int depth;
    internal Matrix4x4 seenMatrix;
    internal bool kinematicAtRest;
    // What the body entered the current step with (taken only in steps whose sweeps found candidates).
    internal Vector3 stepVelocity;
    internal Vector3 stepAngularVelocity;
    // Out of the broad phase while nothing can meet it (its shapes, in the body's order).
    internal bool parked;
    internal List<Jitter2.Collision.Shapes.RigidBodyShape> parkedShapes = new(2);
    // Nested under another body's node (a ragdoll bone inside its footballer).
    internal bool riding;
    // Parked and riding: it no longer follows its node in Jitter; its pose is its node's.
    internal bool frozen;
    internal bool jointedToDynamic;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            world?.ApplyMotionType(this);
        }
    }

    /// <summary>Mass in kilograms (set it; shapes do not imply a mass).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (body != null) massDirty = true;
            world?.MarkDirty();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Locks rotation of the dynamic body (upright characters steered by velocity).</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; ApplyAllowedMotion(); }
    }

    /// <summary>When off, the body's colliders neither collide nor meet triggers.</summary>
    internal bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            if (world == null) return;
            foreach (var c in colliders) c.dirty = true;
            world.MarkDirty();
        }
    }

    /// <summary>Continuous collision detection, for fast bodies that would tunnel through thin walls.</summary>
    public bool EnableCcd
    {
        get => _ccd;
        set { _ccd = value; if (body != null) body.EnableCcd = value; }
    }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (body == null || _isKinematic) return;
            body.Velocity = value.ToJ();
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body == null || _isKinematic) return;
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its node.</summary>
    public Vector3 position
    {
        get => body != null && !frozen ? body.Position.ToV() : node.position;
        set { node.position = value; world?.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => body != null && !frozen ? body.Orientation.ToQ() : node.rotation;
        set { node.rotation = value; world?.Teleport(this); }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var dv = mode switch
        {
            ForceMode.Force => force * (PhysicsWorld.FixedDeltaTime / _mass),
            ForceMode.Acceleration => force * PhysicsWorld.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        velocity += dv;
    }
    internal bool IsSleeping() => body != null && !body.IsActive;

    internal Vector3 StoredVelocity => _velocity;

    /// <summary>Remembers the live velocities before the body leaves the world, for a later re-enable.</summary>
    internal void KeepVelocity()
    {
        if (body == null) return;
        _velocity = body.Velocity.ToV();
        _angularVelocity = body.AngularVelocity.ToV();
    }

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ApplySettings()
    {
        if (body == null) return;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _ccd;
        ApplyDamping();
        ApplyAllowedMotion();
    }

    internal void ApplyAllowedMotion()
    {
        // A kinematic body follows its node completely, turning included.
        if (body != null) body.AllowedMotion = _freezeRotation && !_isKinematic ? MotionAxes.Linear : MotionAxes.All;
    }

    private void ApplyDamping()
    {
        if (body == null) return;
        static float PerStep(float perSecond) => 1f - 1f / (1f + perSecond * PhysicsWorld.FixedDeltaTime);
        body.Damping = (Math.Clamp(PerStep(_drag), 0f, 1f), Math.Clamp(PerStep(_angularDrag), 0f, 1f));
    }

    protected internal override void OnEnable()
    {
        engineOrNull?.GetSystem<PhysicsWorld>().AddBody(this);
    }

    protected internal override void OnDisable() => world?.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        world = null; body = null; colliders = new List<Collider>(); massDirty = false; materialDirty = false;
        parked = false; parkedShapes = new(2); riding = false; frozen = false; jointedToDynamic = false;
        if (original is RigidBody o) { _velocity = o.velocity; _angularVelocity = o.angularVelocity; }
    }
}
