using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Rendering;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;
    public float startLifetime;
    public float remainingLifetime;
    /// <summary>Spin of the billboard, degrees.</summary>
    public float rotation;
}
