using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// Joins the body on this node to <see cref="connectedBody"/> at <see cref="anchor"/> (local to this node).
/// The constraints are made from the pose both bodies have when they first meet in the world, and
/// rest while both bodies are kinematic.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] private RigidBody? _connectedBody;
    [SerializeField] private Vector3 _anchor;

    internal PhysicsWorld? world;
    internal List<Constraint>? constraints;
    internal RigidBody? ownBody;

    public RigidBody? connectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; world?.ResetJoint(this); }
    }

    internal Vector3 anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; world?.ResetJoint(this); }
    }

    /// <summary>Anchor in world space.</summary>
    internal Vector3 worldAnchor => node.TransformPoint(_anchor);

    internal abstract void Create(World w, JBody self, JBody other, List<Constraint> into);

    /// <summary>
    /// Makes the ball socket every joint kind holds its bodies together with, and gives the joint's
    /// <paramref name="localAxis"/> in world space, normalized, or null when it is too short to limit about.
    /// </summary>
    private protected JVector? CreateSocket(World w, JBody self, JBody other, List<Constraint> into, Vector3 localAxis)
    {
        var socket = w.CreateConstraint<BallSocket>(self, other);
        socket.Initialize(worldAnchor.ToJ());
        into.Add(socket);

        var a = node.TransformDirection(localAxis);
        if (a.LengthSquared() < 1e-12f) return null;
        return Vector3.Normalize(a).ToJ();
    }

    protected internal override void OnEnable()
    {
        engineOrNull?.GetSystem<PhysicsWorld>().AddJoint(this);
    }

    protected internal override void OnDisable() => world?.RemoveJoint(this);

    protected internal override void OnCloned(Component original)
    {
        world = null; constraints = null; ownBody = null;
    }
}
