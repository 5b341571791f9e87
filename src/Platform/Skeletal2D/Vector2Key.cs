using System.Numerics;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A 2D value at a time (seconds): a position or a scale.</summary>
public struct Vector2Key(float time, Vector2 value)
{
    public float time = time;
    public Vector2 value = value;
}
