/*
 * Treats vectors within the tolerance as equal; the constant hash makes hash-based lookups fall
 * through to Equals.
 */
using System.Numerics;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>Compares 2D vectors within a distance.</summary>
public sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
