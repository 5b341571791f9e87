using System.Numerics;

namespace DribbleCup.Platform.Animation;

/// <summary>A bone rotation at a time (seconds).</summary>
public struct RotationKey(float time, Quaternion value)
{
    public float time = time;
    public Quaternion value = value;
}
