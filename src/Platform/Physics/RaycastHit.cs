/*
 * Bundles a ray query's result, reading the body from the collider when asked.
 */
using System.Numerics;

namespace DribbleCup.Platform.Physics;

/// <summary>What a ray met first.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    internal RigidBody? rigidbody => collider.attachedRigidbody;
}
