/*
 * Describes a box to Jitter by its full edge lengths; a changed size drops the spare shape and
 * marks the collider dirty, so CreateShape runs again for the new size.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace DribbleCup.Platform.Physics;

/// <summary>A box of <see cref="size"/> (full edge lengths) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Each edge is at least 0.001, so a zero or negative size still gives a box with volume.
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
