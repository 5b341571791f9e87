/*
 * Adds a hinge angle constraint to the shared ball socket, so the bodies stay joined at the anchor
 * and turn about one axis. Changing the axis or a limit resets the joint in its world, because the
 * values are read when Create runs.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>A hinge (knee, elbow): rotation only about <see cref="axis"/>, optionally between two angles in degrees.</summary>
public sealed class HingeJoint : Joint
{
    [SerializeField] private Vector3 _axis = Vector3.UnitX;
    [SerializeField] private bool _useLimits;
    [SerializeField] private float _min = -90f;
    [SerializeField] private float _max = 90f;

    public Vector3 axis
    {
        get => _axis;
        set { if (_axis == value) return; _axis = value; world?.ResetJoint(this); }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { if (_useLimits == value) return; _useLimits = value; world?.ResetJoint(this); }
    }

    public float minAngle
    {
        get => _min;
        set { if (_min == value) return; _min = value; world?.ResetJoint(this); }
    }

    public float maxAngle
    {
        get => _max;
        set { if (_max == value) return; _max = value; world?.ResetJoint(this); }
    }

    internal override void Create(World w, JBody self, JBody other, List<Constraint> into)
    {
        // On a near-zero axis the socket is already in the list, so the bodies stay joined but
        // turn freely.
        if (CreateSocket(w, self, other, into, _axis) is not { } axisJ) return;
        var hinge = w.CreateConstraint<HingeAngle>(self, other);
        // Sorting lets the two angles come in either order: min 200 and max 10 give 10 to 179.
        var lo = Math.Clamp(MathF.Min(_min, _max), -179f, 179f);
        var hi = Math.Clamp(MathF.Max(_min, _max), -179f, 179f);
        // Without limits the constraint is still made, since it also holds the axis.
        var limit = _useLimits ? new AngularLimit(JAngle.FromDegree(lo), JAngle.FromDegree(hi)) : AngularLimit.Full;
        hinge.Initialize(axisJ, limit);
        into.Add(hinge);
    }
}
