using System.Numerics;

namespace DribbleCup.Platform.Animation;

/// <summary>A bone position at a time (seconds).</summary>
public struct PositionKey(float time, Vector3 value)
{
    public float time = time;
    public Vector3 value = value;
}
