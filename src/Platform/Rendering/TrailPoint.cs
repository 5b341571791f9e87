using System.Numerics;

namespace DribbleCup.Platform.Rendering;

/// <summary>A point a trail passed, and when.</summary>
public readonly record struct TrailPoint(Vector3 position, double time);
