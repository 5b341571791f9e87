namespace DribbleCup.Platform.Rendering;

/// <summary>A value drawn uniformly between two bounds for each particle (equal bounds: a constant).</summary>
public struct FloatRange
{
    public float min;
    public float max;

    internal FloatRange(float constant) { min = max = constant; }
    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    internal readonly float Draw(Core.GameRandom rng) => min == max ? min : rng.Range(min, max);

    public static implicit operator FloatRange(float constant) => new(constant);
}
