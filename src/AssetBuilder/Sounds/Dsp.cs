namespace DribbleCup.AssetBuilder.Sounds;

/// <summary>Small deterministic signal helpers for the synthesised sounds and music.</summary>
internal static class Dsp
{
    public const int Rate = 22050;

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Tri(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A saw with its top partials rolled off, so it does not alias harshly at this rate.</summary>
    public static float SoftSaw(double phase, double freq)
    {
        var n = Math.Max(1, Math.Min(24, (int)(Rate / 2.5 / Math.Max(freq, 1))));
        double s = 0;
        for (var k = 1; k <= n; k++) s += Math.Sin(2 * Math.PI * k * phase) / k;
        return (float)(s * 0.55);
    }

    public static float SoftSquare(double phase, double freq)
    {
        var n = Math.Max(1, Math.Min(15, (int)(Rate / 2.5 / Math.Max(freq, 1))));
        double s = 0;
        for (var k = 1; k <= n; k += 2) s += Math.Sin(2 * Math.PI * k * phase) / k;
        return (float)(s * 0.8);
    }

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Attack-decay-sustain-release amplitude at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(double t, double hold, double a, double d, double s, double r)
    {
        if (t < 0) return 0;
        double v;
        if (t < a) v = t / a;
        else if (t < a + d) v = 1 - (1 - s) * (t - a) / d;
        else v = s;
        if (t > hold)
        {
            var rel = (t - hold) / r;
            if (rel >= 1) return 0;
            var atHold = hold < a ? hold / a : hold < a + d ? 1 - (1 - s) * (hold - a) / d : s;
            v = atHold * (1 - rel);
        }
        return (float)v;
    }

    /// <summary>One-pole low-pass over a buffer in place.</summary>
    public static void LowPass(float[] x, double cutoff)
    {
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        for (var i = 0; i < x.Length; i++) { y += k * (x[i] - y); x[i] = (float)y; }
    }

    public static void HighPass(float[] x, double cutoff)
    {
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double low = 0;
        for (var i = 0; i < x.Length; i++) { low += k * (x[i] - low); x[i] = (float)(x[i] - low); }
    }

    /// <summary>Band-pass biquad (constant peak gain) in place.</summary>
    public static void BandPass(float[] x, double centre, double q)
    {
        var w = 2 * Math.PI * centre / Rate;
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = (float)y;
        }
    }

    /// <summary>A small Schroeder reverb; with <paramref name="wrap"/> the tail runs over the start (for loops).</summary>
    public static float[] Reverb(float[] dry, double mix, double decay, bool wrap)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        var outLen = wrap ? dry.Length : dry.Length + (int)(Rate * decay * 1.5);
        var wet = new float[outLen];
        foreach (var delay in combs)
        {
            var d = delay * Rate / 44100;
            var g = Math.Pow(0.001, d / (decay * Rate));
            var buf = new float[d];
            var idx = 0;
            // Two passes when wrapping, so the tail of the end feeds the start.
            var passes = wrap ? 2 : 1;
            for (var p = 0; p < passes; p++)
            {
                for (var i = 0; i < outLen; i++)
                {
                    var input = i < dry.Length ? dry[i] : 0f;
                    var y = buf[idx];
                    buf[idx] = (float)(input + y * g);
                    idx = (idx + 1) % d;
                    if (p == passes - 1) wet[i] += y * 0.25f;
                }
            }
        }
        var result = new float[outLen];
        for (var i = 0; i < outLen; i++) result[i] = (float)((i < dry.Length ? dry[i] : 0f) * (1 - mix) + wet[i] * mix);
        return result;
    }

    /// <summary>Scales to the given peak and rounds to 16-bit; a gentle limiter keeps the peaks round.</summary>
    public static short[] ToPcm(float[] x, double peakDb = -1.0)
    {
        double peak = 1e-9;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        var target = Math.Pow(10, peakDb / 20);
        var gain = target / peak;
        var pcm = new short[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i] * gain;
            pcm[i] = (short)Math.Round(Math.Clamp(v, -1, 1) * 32767);
        }
        return pcm;
    }

    /// <summary>Fades the first and last milliseconds of a one-shot so it starts and stops without a click.</summary>
    public static void EdgeFade(float[] x, double ms = 3)
    {
        var n = Math.Min(x.Length / 2, (int)(Rate * ms / 1000));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            x[i] *= k;
            x[^(i + 1)] *= k;
        }
    }
}

/// <summary>Deterministic noise and choices (xorshift), so the same build gives the same bytes.</summary>
internal sealed class SynthRandom(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    public float Noise() => Next() / (float)uint.MaxValue * 2f - 1f;
    public double Unit() => Next() / (double)uint.MaxValue;
    public int Range(int min, int maxExclusive) => min + (int)(Next() % (uint)(maxExclusive - min));
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}

/// <summary>Mastering for the music: gentle saturation for loudness, then the peak target.</summary>
internal static class Mastering
{
    public static short[] Master(float[] x, double drive = 1.6)
    {
        double peak = 1e-9;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        var norm = Math.Tanh(drive);
        var y = new float[x.Length];
        for (var i = 0; i < x.Length; i++) y[i] = (float)(Math.Tanh(x[i] / peak * drive) / norm);
        return Dsp.ToPcm(y, -1.0);
    }
}
