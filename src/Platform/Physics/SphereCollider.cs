/*
 * Stores an unscaled radius and turns it into a Jitter sphere only when CreateShape is given a
 * scale.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace DribbleCup.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; scaled by the node's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The floor keeps the size positive at zero radius or scale; radius 0.5 at scale (1, 3, 2)
        // gives 1.5.
        return new SphereShape(MathF.Max(1e-3f, _radius * s));
    }
}
