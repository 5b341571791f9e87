using System.Numerics;

namespace DribbleCup.Platform.Core;

/// <summary>A half-line from an origin along a unit direction.</summary>
internal readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    internal Vector3 GetPoint(float distance) => origin + direction * distance;
}
