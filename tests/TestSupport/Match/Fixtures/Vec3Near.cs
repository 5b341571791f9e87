/*
 * Treats 3D vectors within the tolerance as equal; the constant hash leaves the decision to
 * Equals.
 */
using System.Numerics;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>Compares vectors within a distance.</summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
