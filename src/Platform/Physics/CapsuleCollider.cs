/*
 * Builds a Jitter capsule, which lies along local Y, from a radius, a full height and a chosen
 * axis. CreateShape settles the scaled dimensions while AxisRotation supplies the turn that
 * BuildShape applies, so both must agree on what each direction value means.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both
/// caps, along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; MarkDirty(); }
    }

    public int direction
    {
        get => _direction;
        // Clamped before the comparison, so setting 5 while the direction is 2 changes nothing and
        // keeps the shape.
        set { value = Math.Clamp(value, 0, 2); if (_direction == value) return; _direction = value; MarkDirty(); }
    }

    /// <summary>
    /// Turns local +Y onto +X or +Z.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, a, b) = _direction switch
        {
            0 => (scale.X, scale.Y, scale.Z),
            2 => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        // The larger cross scale wins, as a capsule's section stays round.
        var r = MathF.Max(1e-3f, _radius * MathF.Max(a, b));
        // Jitter wants the length between the caps: radius 0.5 and height 2 at scale 1 leave 1. A
        // height below the diameter leaves 0, a sphere.
        var straight = MathF.Max(0f, _height * along - 2f * r);
        return new CapsuleShape(r, straight);
    }
}
