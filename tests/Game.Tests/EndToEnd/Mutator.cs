/*
 * Turns one real file into a repeatable series of damaged inputs. Inputs runs a single seeded
 * Random through the series and Mutate picks the kind of damage from the index modulo 6, so equal
 * arguments give equal bytes. The seed array is never written to.
 */
namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>Damaged copies of real files: truncations, flipped bits, overwritten runs, insertions, and pure noise.</summary>
internal static class Mutator
{
    /// <summary>How many inputs per decoder: a CI-sized default, DC_FUZZ_INPUTS for a longer manual run.</summary>
    public static int Count(int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable("DC_FUZZ_INPUTS"), out var n) && n > 0 ? n : ci;

    public static IEnumerable<byte[]> Inputs(byte[] seed, int count, int rngSeed)
    {
        var rng = new Random(rngSeed);
        for (var i = 0; i < count; i++) yield return Mutate(seed, rng, i);
    }

    public static byte[] Mutate(byte[] seed, Random rng, int i)
    {
        switch (i % 6)
        {
            case 0:
                // The upper bound is exclusive: 10 bytes are cut to 0 to 9, and an empty seed
                // stays empty.
                return seed[..rng.Next(0, Math.Max(1, seed.Length))];
            case 1:
            {
                var b = (byte[])seed.Clone();
                for (var k = rng.Next(1, 9); k > 0 && b.Length > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            }
            case 2:
            {
                var b = (byte[])seed.Clone();
                if (b.Length == 0) return b;
                var at = rng.Next(b.Length);
                // The run is clipped at the end: at 7 of 10 bytes, it covers 3 at most.
                var len = Math.Min(b.Length - at, rng.Next(1, 64));
                rng.NextBytes(b.AsSpan(at, len));
                return b;
            }
            case 3:
            {
                var extra = new byte[rng.Next(1, 32)];
                rng.NextBytes(extra);
                // The + 1 lets the extra bytes also land after the last one.
                var at = rng.Next(seed.Length + 1);
                return [.. seed.AsSpan(0, at), .. extra, .. seed.AsSpan(at)];
            }
            case 4:
            {
                // The header region is where lengths and counts live.
                var b = (byte[])seed.Clone();
                for (var k = 0; k < Math.Min(16, b.Length); k++) if (rng.Next(3) == 0) b[k] = (byte)rng.Next(256);
                return b;
            }
            default:
            {
                // Ignores the seed: 0 to 511 random bytes.
                var b = new byte[rng.Next(0, 512)];
                rng.NextBytes(b);
                return b;
            }
        }
    }
}
