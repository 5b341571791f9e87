/*
 * Renders a MusicStyle into one buffer of samples at Dsp.Rate. Compose creates a composer and
 * calls Write, which walks the sections bar by bar and hands each bar's start time in seconds to
 * the drum, bass, chord, arpeggio and melody writers. Those place tones and hits, which are
 * synthesised sample by sample and summed into _mix through Add. Motif choices and drum noise draw
 * from the same seeded generator, so adding, removing or reordering a draw changes everything
 * random after it. The result is not scaled to a peak.
 */
namespace DribbleCup.AssetBuilder.Sounds;

/// <summary>How one piece of background music goes: tempo, key, sections and feel.</summary>
internal sealed record MusicStyle(
    string Name,
    uint Seed,
    double Bpm,
    int RootMidi,
    (int bars, int[] chords, int energy)[] Sections,
    bool FourOnTheFloor,
    bool SustainedPads);

/// <summary>
/// Writes a whole loop of upbeat music: chords, bass, drums, arpeggios and a melody built from
/// motifs that vary across sections. Notes that ring past the end wrap to the start, so the loop is seamless.
/// </summary>
internal sealed class MusicComposer
{
    /// <summary>
    /// Semitones above the root for scale degrees 0 to 6; Note handles degrees outside that range.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private readonly MusicStyle _style;
    private readonly SynthRandom _rng;
    private readonly float[] _mix;
    private readonly double _beat;
    /// <summary>
    /// Waveforms are summed once and then looked up, which spares a sine per harmonic for every
    /// sample. The harmonic count is fixed whatever the pitch.
    /// </summary>
    private static readonly float[] SawTable = BuildTable(16, odd: false);
    private static readonly float[] SquareTable = BuildTable(11, odd: true);
    private const int TableSize = 2048;

    /// <summary>
    /// Each section is its bar count, one chord per bar as a scale degree counted from 0, and an
    /// energy that decides which parts play. These 32 bars at 104 beats a minute last about 73.8
    /// seconds.
    /// </summary>
    public static MusicStyle Home => new("home", 1234, 104, 65,
    [
        (4, [0, 4, 5, 3], 0),
        (8, [0, 4, 5, 3, 0, 4, 3, 4], 1),
        (8, [3, 4, 2, 5, 1, 4, 0, 0], 2),
        (8, [0, 4, 5, 3, 0, 4, 3, 4], 2),
        (4, [5, 3, 0, 4], 1),
    ], FourOnTheFloor: false, SustainedPads: true);

    public static MusicStyle Match => new("match", 98765, 128, 67,
    [
        (4, [5, 3, 0, 4], 1),
        (8, [0, 4, 5, 3, 0, 4, 5, 3], 2),
        (8, [3, 0, 4, 5, 3, 0, 1, 4], 3),
        (8, [5, 3, 0, 4, 5, 3, 1, 4], 2),
        (8, [0, 4, 5, 3, 3, 4, 0, 0], 3),
    ], FourOnTheFloor: true, SustainedPads: false);

    private MusicComposer(MusicStyle style)
    {
        _style = style;
        _rng = new SynthRandom(style.Seed);
        _beat = 60.0 / style.Bpm;
        var bars = style.Sections.Sum(s => s.bars);
        // Four beats to the bar. Match has 36 bars, so 144 beats at 128 a minute give 67.5
        // seconds, or 1,488,375 samples.
        _mix = new float[(int)Math.Round(bars * 4 * _beat * Dsp.Rate)];
    }

    public static float[] Compose(MusicStyle style)
    {
        var c = new MusicComposer(style);
        c.Write();
        return c._mix;
    }

    private void Write()
    {
        var bar = 0;
        int[]? motifRhythm = null;
        int[]? motifSteps = null;
        foreach (var (bars, chords, energy) in _style.Sections)
        {
            // Each section gets its own motif, except the reprise which varies the first one.
            if (motifRhythm == null || energy != 2 || _rng.Unit() < 0.5)
            {
                // A motif is carried over from the previous section only when the energy is 2 and
                // the draw is at least 0.5. The draw is made only if the earlier tests fail, so
                // changing a section's energy also shifts the random sequence.
                motifRhythm = MakeRhythm(energy);
                motifSteps = MakeContour(motifRhythm.Length);
            }
            for (var b = 0; b < bars; b++)
            {
                // A chord list shorter than the section repeats.
                var degree = chords[b % chords.Length];
                var t0 = (bar + b) * 4 * _beat;
                var last = b == bars - 1;
                Drums(t0, energy, last);
                Bass(t0, degree, energy);
                Chords(t0, degree, energy);
                if (energy >= 2) Arpeggio(t0, degree, energy);
                if (energy >= 1) Melody(t0, degree, motifRhythm, motifSteps!, b, energy);
            }
            bar += bars;
        }
    }

    /// <summary>
    /// Folds any degree into the scale and moves whole octaves with floor, so negative degrees
    /// work. Degree 7 in octave 0 gives root + 12; degree -1 in octave 1 gives index 6 in octave 0,
    /// root + 11, one semitone below degree 0 of octave 1.
    /// </summary>
    private int Note(int degree, int octave)
    {
        var d = ((degree % 7) + 7) % 7;
        var o = octave + (int)Math.Floor(degree / 7.0);
        return _style.RootMidi + Major[d] + 12 * o;
    }

    /// <summary>
    /// Slots 0, 4, 8 and 12 are kept without a draw, so both bars have at least two notes. Slots
    /// come out in ascending order, which Melody needs to measure the distance to the next note.
    /// </summary>
    private int[] MakeRhythm(int energy)
    {
        // Positions in eighths across two bars (16 slots); busier with more energy.
        var slots = new List<int>();
        var density = energy switch { 0 => 0.3, 1 => 0.45, 2 => 0.55, _ => 0.65 };
        for (var s = 0; s < 16; s++)
            if (s % 4 == 0 || _rng.Unit() < density) slots.Add(s);
        return slots.ToArray();
    }

    /// <summary>
    /// A random walk in scale steps from 2, held between -1 and 7 so the tune stays singable. The
    /// choices sum to +3 over eight entries, so it leans upwards.
    /// </summary>
    private int[] MakeContour(int count)
    {
        var steps = new int[count];
        var cur = 2;
        for (var i = 0; i < count; i++)
        {
            cur += _rng.Pick([-2, -1, -1, 0, 1, 1, 2, 3]);
            cur = Math.Clamp(cur, -1, 7);
            steps[i] = cur;
        }
        return steps;
    }

    /// <summary>
    /// Even bars of a section play slots 0 to 7 of the motif and odd bars play 8 to 15. From the
    /// fifth bar on, every third motif note is raised one scale step before any snapping to the
    /// chord.
    /// </summary>
    private void Melody(double t0, int degree, int[] rhythm, int[] steps, int barInSection, int energy)
    {
        var half = barInSection % 2;
        var variation = barInSection >= 4 ? 1 : 0;
        for (var i = 0; i < rhythm.Length; i++)
        {
            var slot = rhythm[i];
            if (slot / 8 != half) continue;
            var s = slot % 8;
            var step = steps[i] + variation * (i % 3 == 0 ? 1 : 0);
            // Strong beats land on chord tones so the line sits on the harmony.
            if (s % 2 == 0) step = NearestChordTone(step, degree);
            // The note lasts until the next one in this bar, or to the bar's end, counted in
            // eighths, and is then held between half a beat and one and a half. A last note at
            // slot 4 has four eighths, two beats, and is cut to 1.5.
            var len = (i + 1 < rhythm.Length && rhythm[i + 1] / 8 == half ? (rhythm[i + 1] % 8) - s : 8 - s) * _beat / 2;
            len = Math.Max(_beat / 2, Math.Min(len, _beat * 1.5));
            var note = Note(step, 1);
            AddTone(t0 + s * _beat / 2, len * 0.9, note, Voice.Lead, energy >= 3 ? 0.21 : 0.18);
        }
    }

    /// <summary>
    /// Tries the triad and the seventh (degree - 1 is the seventh an octave down), each also an
    /// octave either way. Only a strictly smaller distance replaces the best, so ties go to the
    /// earlier entry: step 3 over degree 0 is one away from both 2 and 4, and gives 2.
    /// </summary>
    private static int NearestChordTone(int step, int degree)
    {
        int[] tones = [degree, degree + 2, degree + 4, degree - 3, degree + 7, degree - 1];
        var best = step;
        var bestD = int.MaxValue;
        foreach (var t in tones)
        {
            for (var o = -7; o <= 7; o += 7)
            {
                var d = Math.Abs(t + o - step);
                if (d < bestD) { bestD = d; best = t + o; }
            }
        }
        return best;
    }

    private void Bass(double t0, int degree, int energy)
    {
        var root = Note(degree, -2);
        if (energy == 0)
        {
            AddTone(t0, _beat * 3.8, root, Voice.Bass, 0.32);
            return;
        }
        for (var e = 0; e < 8; e++)
        {
            if (energy < 2 && e % 2 == 1) continue;
            // Eighths 3 and 7 jump an octave and eighth 6 plays the fifth, seven semitones up. At
            // energy 1 the odd eighths are skipped, so only roots remain.
            var n = e == 6 && energy >= 2 ? root + 7 : e % 4 == 3 ? root + 12 : root;
            AddTone(t0 + e * _beat / 2, _beat * (energy < 2 ? 0.9 : 0.42), n, Voice.Bass, 0.3);
        }
    }

    private void Chords(double t0, int degree, int energy)
    {
        int[] tones = [Note(degree, 0), Note(degree + 2, 0), Note(degree + 4, 0)];
        if (_style.SustainedPads || energy == 0)
        {
            // The pad's release runs on after the four beats, so neighbouring chords overlap
            // instead of leaving a gap.
            foreach (var n in tones) AddTone(t0, _beat * 4, n, Voice.Pad, 0.07);
            return;
        }
        // Off-beat stabs drive the faster piece.
        for (var b = 0; b < 4; b++)
            foreach (var n in tones)
                AddTone(t0 + (b + 0.5) * _beat, _beat * 0.3, n, Voice.Stab, 0.07);
    }

    private void Arpeggio(double t0, int degree, int energy)
    {
        int[] seq = [0, 2, 4, 7, 4, 2, 0, 2];
        var sixteenth = _beat / 4;
        // Both cases fill the bar: sixteen sixteenths play the sequence twice, eight eighths play
        // it once.
        var count = energy >= 3 ? 16 : 8;
        var step = energy >= 3 ? sixteenth : sixteenth * 2;
        for (var i = 0; i < count; i++)
            AddTone(t0 + i * step, step * 0.8, Note(degree + seq[i % seq.Length], 1), Voice.Arp, 0.05);
    }

    private void Drums(double t0, int energy, bool fill)
    {
        for (var b = 0; b < 4; b++)
        {
            var tb = t0 + b * _beat;
            if (_style.FourOnTheFloor || b % 2 == 0) Kick(tb, 0.5);
            if (energy >= 1 && b % 2 == 1) Snare(tb, 0.32);
            var hats = energy >= 3 ? 4 : 2;
            for (var h = 0; h < hats; h++)
                Hat(tb + h * _beat / hats, h % 2 == 0 ? 0.07 : 0.045);
        }
        // The fill adds four sixteenth snares over the last beat, rising from 0.12 to 0.21, on top
        // of that beat's regular snare.
        if (fill && energy >= 1)
            for (var s = 0; s < 4; s++) Snare(t0 + 3 * _beat + s * _beat / 4, 0.12 + 0.03 * s);
    }

    private enum Voice { Lead, Bass, Pad, Stab, Arp }

    /// <summary>
    /// Renders one note as oscillator, then low-pass, then envelope and gain, adding it to the mix
    /// from the start time.
    /// </summary>
    private void AddTone(double start, double hold, int midi, Voice voice, double gain)
    {
        var f = Dsp.MidiToHz(midi);
        // Attack, decay and release are in seconds; sustain is a level from 0 to 1.
        var (a, d, s, r) = voice switch
        {
            Voice.Lead => (0.01, 0.12, 0.6, 0.12),
            Voice.Bass => (0.005, 0.15, 0.5, 0.06),
            Voice.Pad => (0.35, 0.5, 0.8, 0.6),
            Voice.Stab => (0.004, 0.08, 0.3, 0.06),
            _ => (0.003, 0.05, 0.35, 0.05),
        };
        // The release is included because Adsr reaches zero only at hold + r; stopping at hold
        // would click.
        var n = (int)((hold + r) * Dsp.Rate);
        var i0 = (int)(start * Dsp.Rate);
        double phase = 0, phase2 = 0.25;
        var lp = 0.0;
        var cutoff = voice switch { Voice.Bass => 600.0, Voice.Pad => 1800, Voice.Stab => 2600, _ => 5000 };
        // The same one-pole coefficient as Dsp.LowPass, applied per note below so each voice has
        // its own brightness.
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Dsp.Rate);
        for (var j = 0; j < n; j++)
        {
            var t = j / (double)Dsp.Rate;
            var env = Dsp.Adsr(t, hold, a, d, s, r);
            double v;
            switch (voice)
            {
                case Voice.Lead:
                {
                    // Vibrato of 0.4 percent at 5.2 Hz, fading in over 0.3 seconds. Phase is
                    // accumulated because multiplying time by a moving frequency would bend the
                    // pitch wrongly.
                    var vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.3);
                    phase += f * vib / Dsp.Rate;
                    v = Lookup(SquareTable, phase) * 0.6 + Dsp.Tri(phase) * 0.4;
                    break;
                }
                case Voice.Pad:
                    // Two saws detuned 0.3 percent either way drift against each other, which
                    // thickens the pad.
                    phase += f * 1.003 / Dsp.Rate; phase2 += f * 0.997 / Dsp.Rate;
                    v = (Lookup(SawTable, phase) + Lookup(SawTable, phase2)) * 0.5;
                    break;
                case Voice.Arp:
                    phase += f / Dsp.Rate;
                    v = Dsp.Tri(phase);
                    break;
                default:
                    phase += f / Dsp.Rate;
                    v = Lookup(SawTable, phase);
                    break;
            }
            lp += k * (v - lp);
            Add(i0 + j, (float)(lp * env * gain));
        }
    }

    private void Kick(double start, double gain)
    {
        var i0 = (int)(start * Dsp.Rate);
        double phase = 0;
        for (var j = 0; j < (int)(0.3 * Dsp.Rate); j++)
        {
            var t = j / (double)Dsp.Rate;
            // The pitch drops from 168 Hz towards 48 Hz.
            phase += (48 + 120 * Math.Exp(-t * 35)) / Dsp.Rate;
            Add(i0 + j, (float)(Dsp.Sine(phase) * Math.Exp(-t * 11) * Math.Min(1, t / 0.002) * gain));
        }
    }

    private void Snare(double start, double gain)
    {
        var i0 = (int)(start * Dsp.Rate);
        double hp = 0, lp = 0;
        for (var j = 0; j < (int)(0.2 * Dsp.Rate); j++)
        {
            var t = j / (double)Dsp.Rate;
            // Band-limited noise: the snare's rattle without the fizz at the top of the band.
            lp += 0.45 * (_rng.Noise() - lp);
            // The second filter follows the slow part of the first; subtracting it leaves the
            // middle band.
            hp += 0.12 * (lp - hp);
            var body = Dsp.Sine(t * 190) * Math.Exp(-t * 30);
            Add(i0 + j, (float)(((lp - hp) * Math.Exp(-t * 18) * 0.9 + body * 0.5) * gain));
        }
    }

    private void Hat(double start, double gain)
    {
        var i0 = (int)(start * Dsp.Rate);
        double low = 0, top = 0;
        for (var j = 0; j < (int)(0.05 * Dsp.Rate); j++)
        {
            var t = j / (double)Dsp.Rate;
            top += 0.7 * (_rng.Noise() - top);
            low += 0.3 * (top - low);
            Add(i0 + j, (float)((top - low) * Math.Exp(-t * 70) * gain));
        }
    }

    /// <summary>
    /// Wraps the index in both directions, so tails past the end land at the start of the loop.
    /// Samples are summed without clipping and may exceed 1.
    /// </summary>
    private void Add(int index, float v)
    {
        var len = _mix.Length;
        var i = index % len;
        if (i < 0) i += len;
        _mix[i] += v;
    }

    /// <summary>
    /// Interpolates linearly between neighbouring entries, with the last one leading back to the
    /// first. Phase counts cycles, so 1.25 reads entry 512.
    /// </summary>
    private static double Lookup(float[] table, double phase)
    {
        var p = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)p;
        var f = p - i;
        return table[i] * (1 - f) + table[(i + 1) % TableSize] * f;
    }

    /// <summary>
    /// Sums sines at amplitude 1/k, using every harmonic for a saw and odd ones for a square. The
    /// scale factors match Dsp.SoftSaw and Dsp.SoftSquare.
    /// </summary>
    private static float[] BuildTable(int harmonics, bool odd)
    {
        var t = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            double s = 0;
            for (var k = 1; k <= harmonics; k += odd ? 2 : 1) s += Math.Sin(2 * Math.PI * k * i / TableSize) / k;
            t[i] = (float)(s * (odd ? 0.8 : 0.55));
        }
        return t;
    }
}
