namespace DribbleCup.Platform.Core;

/// <summary>The one seedable source behind every uniform draw of the game.</summary>
public sealed class GameRandom
{
    private Random _rng;

    internal GameRandom(int seed) { Seed = seed; _rng = new Random(seed); }

    internal int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _rng = new Random(seed); }

    /// <summary>Uniform in [0, 1).</summary>
    internal float Value => (float)_rng.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>Uniform int in [min, maxExclusive); returns min when the range is empty.</summary>
    internal int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);
}
