/*
 * Synthesises the match's short sounds as named sample buffers at Dsp.Rate. All renders the whole
 * set afresh on each call. The sounds typically build tone and noise layers, filter the noise in
 * its own buffer, mix, and fade the edges last so that nothing later disturbs the silent ends.
 * Sounds with noise create their own generator from a fixed seed, so editing one leaves the others
 * unchanged. Levels are not normalised here.
 */
namespace DribbleCup.AssetBuilder.Sounds;

/// <summary>The match's one-shot sounds, synthesised.</summary>
internal static class SoundEffects
{
    public static IReadOnlyList<(string name, float[] wave)> All() =>
    [
        ("button", Button()),
        ("coinget", CoinGet()),
        ("peng", Peng()),
        ("roar", Roar()),
        ("roundbegin", Whistle([0.55])),
        ("roundend", Whistle([0.22, 0.22, 0.9])),
        ("shoot", Shoot()),
        ("shootdoor", ShootDoor()),
        ("shootin", ShootIn()),
    ];

    private static float[] Buffer(double seconds) => new float[(int)(seconds * Dsp.Rate)];

    /// <summary>A soft, short click with a little pitch.</summary>
    private static float[] Button()
    {
        var x = Buffer(0.09);
        var rng = new SynthRandom(11);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Dsp.Rate;
            // Because this falling value is multiplied by time, the heard pitch drops twice as
            // fast, from 1400 Hz to about 400 Hz at the end.
            var f = 1400 - 500 * t / 0.09;
            x[i] = (float)(Dsp.Sine(t * f) * Math.Exp(-t * 55) * 0.8 + rng.Noise() * Math.Exp(-t * 900) * 0.3);
        }
        Dsp.LowPass(x, 5000);
        Dsp.EdgeFade(x, 1);
        return x;
    }

    /// <summary>Two bright bell notes, the classic coin pick-up.</summary>
    private static float[] CoinGet()
    {
        var x = Buffer(0.55);
        // Roughly 988 Hz and 1319 Hz, a fourth apart.
        double[] notes = [Dsp.MidiToHz(83), Dsp.MidiToHz(88)];
        double[] starts = [0, 0.075];
        for (var n = 0; n < 2; n++)
        {
            var f = notes[n];
            for (var i = (int)(starts[n] * Dsp.Rate); i < x.Length; i++)
            {
                var t = i / (double)Dsp.Rate - starts[n];
                var env = Math.Min(1, t / 0.004) * Math.Exp(-t * (n == 0 ? 30 : 7));
                // Once the second note starts, the first decays at 90 per second instead of 30, so
                // the two do not blur.
                if (n == 0 && t > 0.075) env *= Math.Exp(-(t - 0.075) * 60);
                var v = Dsp.Sine(t * f) * 0.7 + Dsp.Sine(t * f * 2) * 0.2 + Dsp.Sine(t * f * 3.01) * 0.1;
                x[i] += (float)(v * env);
            }
        }
        Dsp.EdgeFade(x, 2);
        return x;
    }

    /// <summary>A stadium crowd cheering a goal: many voices as band-limited noise, swelling and dying away.</summary>
    private static float[] Roar()
    {
        const double len = 2.2;
        var x = Buffer(len);
        var rng = new SynthRandom(59);
        var lo = Buffer(len);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = rng.Noise();
            lo[i] = rng.Noise();
        }
        // Filtering comes before the envelope, so the swell shapes the finished bands.
        Dsp.BandPass(x, 950, 0.6);
        Dsp.BandPass(lo, 420, 0.8);
        // A slow, uneven surge, as thousands of voices never rise together.
        double surge = 0, target = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Dsp.Rate;
            // Every 2205 samples, a tenth of a second, a new level between 0.5 and 1 is chosen.
            // The surge glides towards it over roughly 57 ms, so the steps are not heard.
            if (i % 2205 == 0) target = 0.75 + 0.25 * rng.Noise();
            surge += (target - surge) * 0.0008;
            // Rises over 0.35 seconds, holds until 1.0, then decays to about 7 percent by the end.
            var env = Math.Min(1, t / 0.35) * (t < 1.0 ? 1 : Math.Exp(-(t - 1.0) * 2.2));
            x[i] = (float)((x[i] * 0.8 + lo[i] * 0.6) * env * (0.5 + surge));
        }
        Dsp.EdgeFade(x, 10);
        return x;
    }

    /// <summary>A body hitting the turf: a falling low thump with a dull slap.</summary>
    private static float[] Peng()
    {
        var x = Buffer(0.45);
        var rng = new SynthRandom(23);
        double phase = 0;
        var slap = Buffer(0.45);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Dsp.Rate;
            // Falls from 155 Hz towards 45 Hz; the phase is accumulated so the glide stays smooth.
            var f = 45 + 110 * Math.Exp(-t * 18);
            phase += f / Dsp.Rate;
            x[i] = (float)(Dsp.Sine(phase) * Math.Exp(-t * 9) * Math.Min(1, t / 0.003));
            slap[i] = (float)(rng.Noise() * Math.Exp(-t * 40));
        }
        // The slap has its own buffer so that this filter dulls the noise without touching the
        // thump.
        Dsp.LowPass(slap, 900);
        for (var i = 0; i < x.Length; i++) x[i] += slap[i] * 0.9f;
        Dsp.EdgeFade(x, 2);
        return x;
    }

    /// <summary>A referee's pea whistle: a trilled tone over breath noise; one blast per duration.</summary>
    private static float[] Whistle(double[] blasts)
    {
        const double gap = 0.12;
        // Gaps count only between blasts, with a quarter second spare at the end. The three blasts
        // of roundend give 1.34 + 0.24 + 0.25 = 1.83 seconds before reverb.
        var total = blasts.Sum() + gap * (blasts.Length - 1) + 0.25;
        var x = Buffer(total);
        var breath = Buffer(total);
        var rng = new SynthRandom(37);
        var start = 0.0;
        foreach (var len in blasts)
        {
            double phase = 0;
            var s0 = (int)(start * Dsp.Rate);
            // The extra 0.05 seconds leaves room for the 0.04 second release; the loop also stops
            // at the buffer's end.
            var n = (int)((len + 0.05) * Dsp.Rate);
            for (var j = 0; j < n && s0 + j < x.Length; j++)
            {
                var t = j / (double)Dsp.Rate;
                var env = Dsp.Adsr(t, len, 0.015, 0.05, 0.85, 0.04);
                // The pea rattling in the chamber: fast pitch and level flutter.
                var trill = Math.Sin(2 * Math.PI * 38 * t);
                // Pitch swings between 2610 and 2890 Hz, and the level below between half and
                // full, in step with it.
                var f = 2750 + 140 * trill;
                phase += f / Dsp.Rate;
                x[s0 + j] += (float)(Dsp.Sine(phase) * env * (0.75 + 0.25 * trill));
                breath[s0 + j] += rng.Noise() * env;
            }
            start += len + gap;
        }
        Dsp.BandPass(breath, 2800, 2.5);
        for (var i = 0; i < x.Length; i++) x[i] = x[i] * 0.8f + breath[i] * 0.5f;
        // Without wrapping, the reverb lengthens the sound by decay times 1.5, here 0.9 seconds,
        // so the fade must be applied to its result.
        var wet = Dsp.Reverb(x, 0.18, 0.6, wrap: false);
        Dsp.EdgeFade(wet, 3);
        return wet;
    }

    /// <summary>A boot striking the ball: a sharp leather pop and a low thump.</summary>
    private static float[] Shoot()
    {
        var x = Buffer(0.25);
        var pop = Buffer(0.25);
        var rng = new SynthRandom(41);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Dsp.Rate;
            // Starts at 230 Hz and settles towards 70 Hz.
            phase += (70 + 160 * Math.Exp(-t * 40)) / Dsp.Rate;
            x[i] = (float)(Dsp.Sine(phase) * Math.Exp(-t * 22) * Math.Min(1, t / 0.002));
            pop[i] = (float)(rng.Noise() * Math.Exp(-t * 120));
        }
        Dsp.BandPass(pop, 1800, 0.9);
        // The band-pass removes much of the noise's energy, so the pop is mixed in above unit
        // gain.
        for (var i = 0; i < x.Length; i++) x[i] += pop[i] * 1.6f;
        Dsp.EdgeFade(x, 1.5);
        return x;
    }

    /// <summary>The ball ringing the post: inharmonic metal partials with a long decay.</summary>
    private static float[] ShootDoor()
    {
        var x = Buffer(1.3);
        var rng = new SynthRandom(53);
        (double f, double amp, double decay)[] partials =
        [
            (523, 1.0, 3.2), (1247, 0.6, 4.5), (1871, 0.45, 6), (2703, 0.3, 8), (3490, 0.2, 10), (790, 0.35, 3.8),
        ];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Dsp.Rate;
            double v = 0;
            // Each partial has its own decay rate, faster the higher its frequency, so the ring
            // starts bright and mellows. Frequencies are constant, so phase can come straight from
            // time.
            foreach (var (f, amp, decay) in partials) v += Math.Sin(2 * Math.PI * f * t) * amp * Math.Exp(-t * decay);
            // The 1 ms ramp is applied before the noise is added, leaving the strike itself sharp.
            v *= Math.Min(1, t / 0.001);
            v += rng.Noise() * Math.Exp(-t * 150) * 0.8;
            x[i] = (float)(v * 0.4);
        }
        var wet = Dsp.Reverb(x, 0.2, 0.8, wrap: false);
        Dsp.EdgeFade(wet, 3);
        return wet;
    }

    /// <summary>A goal: the crowd roars up, holds and dies away, with a net swish at the start.</summary>
    private static float[] ShootIn()
    {
        const double len = 3.2;
        var rng = new SynthRandom(67);
        var x = Buffer(len);
        // Layers of band-limited noise at voice formants, each with its own slow wobble.
        (double centre, double q, double gain)[] layers = [(350, 1.2, 1.0), (700, 1.5, 0.8), (1200, 1.8, 0.55), (2500, 2.2, 0.3)];
        // Layers, voices and swish share one generator in this order, so adding a layer changes
        // all the later random values too.
        foreach (var (centre, q, gain) in layers)
        {
            var layer = Buffer(len);
            for (var i = 0; i < layer.Length; i++) layer[i] = rng.Noise();
            Dsp.BandPass(layer, centre, q);
            // The wobble runs at 0.7 to 2 Hz from a random point in its cycle, so the layers do
            // not pulse together.
            var wobbleF = 0.7 + rng.Unit() * 1.3;
            var wobbleP = rng.Unit();
            for (var i = 0; i < x.Length; i++)
            {
                var t = i / (double)Dsp.Rate;
                var env = t < 0.35 ? t / 0.35 : t < 1.6 ? 1.0 : Math.Exp(-(t - 1.6) * 1.6);
                var wob = 0.8 + 0.2 * Math.Sin(2 * Math.PI * (wobbleF * t + wobbleP));
                x[i] += (float)(layer[i] * gain * env * wob);
            }
        }
        // Cheering voices: a few vowel-ish tones that rise with excitement.
        for (var v = 0; v < 9; v++)
        {
            // Voices start at 180 to 440 Hz, enter within 0.1 to 0.6 seconds and last 0.8 to 2, so
            // the latest ends by 2.6, inside the buffer.
            var f0 = 180 + rng.Unit() * 260;
            var start = 0.1 + rng.Unit() * 0.5;
            var dur = 0.8 + rng.Unit() * 1.2;
            double phase = 0;
            for (var i = (int)(start * Dsp.Rate); i < x.Length && i < (int)((start + dur) * Dsp.Rate); i++)
            {
                var t = i / (double)Dsp.Rate - start;
                // Glides up by a quarter over 0.4 seconds, for example from 200 to 250 Hz, with a
                // slight vibrato.
                var f = f0 * (1 + 0.25 * Math.Min(1, t / 0.4)) * (1 + 0.01 * Math.Sin(2 * Math.PI * 5.5 * t));
                phase += f / Dsp.Rate;
                // Half a sine wave, zero at both ends, so voices enter and leave without clicks.
                var env = Math.Sin(Math.PI * t / dur);
                x[i] += (float)(Dsp.SoftSaw(phase, f) * env * 0.05);
            }
        }
        // Net swish.
        var swish = Buffer(len);
        // Only the first 0.3 seconds are filled; the buffer is full length so it can be mixed
        // index by index.
        for (var i = 0; i < (int)(0.3 * Dsp.Rate); i++)
        {
            var t = i / (double)Dsp.Rate;
            swish[i] = (float)(rng.Noise() * Math.Sin(Math.PI * t / 0.3));
        }
        Dsp.HighPass(swish, 2500);
        for (var i = 0; i < x.Length; i++) x[i] += swish[i] * 0.6f;
        // Runs over the finished mix, so it softens the crowd, voices and swish alike.
        Dsp.LowPass(x, 6000);
        Dsp.EdgeFade(x, 5);
        return x;
    }
}
