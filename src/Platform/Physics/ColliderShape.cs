using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

/// <summary>A collider's shape placed in its body's frame; carries the collider, since Jitter shapes have no tag.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
