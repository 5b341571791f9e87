using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// A ragdoll joint: a ball socket whose swing away from <see cref="axis"/> is held inside a cone and whose
/// twist about it is limited. Angles are in degrees; 180 or more means free.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    [SerializeField] private Vector3 _axis = Vector3.UnitY;
    [SerializeField] private float _coneLimit = 45f;
    [SerializeField] private float _twistLimit = 30f;

    /// <summary>The bone's own axis in this node's local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { if (_axis == value) return; _axis = value; world?.ResetJoint(this); }
    }

    /// <summary>Largest swing from the rest direction, in degrees.</summary>
    public float coneLimit
    {
        get => _coneLimit;
        set { if (_coneLimit == value) return; _coneLimit = value; world?.ResetJoint(this); }
    }

    /// <summary>Largest twist either way about the axis, in degrees.</summary>
    public float twistLimit
    {
        get => _twistLimit;
        set { if (_twistLimit == value) return; _twistLimit = value; world?.ResetJoint(this); }
    }

    internal override void Create(World w, JBody self, JBody other, List<Constraint> into)
    {
        if (CreateSocket(w, self, other, into, _axis) is not { } axisJ) return;
        if (_coneLimit > 0f && _coneLimit < 180f)
        {
            var cone = w.CreateConstraint<ConeLimit>(self, other);
            cone.Initialize(axisJ, AngularLimit.FromDegree(0f, _coneLimit));
            into.Add(cone);
        }
        if (_twistLimit >= 0f && _twistLimit < 180f)
        {
            var twist = w.CreateConstraint<TwistAngle>(self, other);
            var t = MathF.Max(_twistLimit, 0.5f);
            twist.Initialize(axisJ, axisJ, new AngularLimit(JAngle.FromDegree(-t), JAngle.FromDegree(t)));
            into.Add(twist);
        }
    }
}
