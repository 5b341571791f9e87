/*
 * Converts audio clips to WAVE bytes and back without keeping any state. Encode writes a fixed
 * 44-byte header followed by the samples, while Decode walks the chunks one by one and so also
 * takes files with extra chunks or a longer format chunk. Numbers are little-endian on any
 * machine, as the format demands.
 */
using System.Buffers.Binary;
using System.Text;

namespace DribbleCup.Platform.Assets;

/// <summary>RIFF WAVE files of 16-bit PCM, the form sounds take in bundles.</summary>
internal static class WavCodec
{
    internal static byte[] Encode(AudioClip clip)
    {
        // Decode refuses a channel count of 0, so at least one is written.
        var channels = Math.Max(1, clip.channels);
        var dataLen = clip.samples.Length * 2;
        var b = new byte[44 + dataLen];
        var s = b.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44. With 100 samples
        // the data takes 200 bytes, this field holds 236 and the file is 244 bytes long.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataLen);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataLen);
        for (var i = 0; i < clip.samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], clip.samples[i]);
        return b;
    }

    /// <summary>The clip, or null with the reason when the bytes are not 16-bit PCM WAVE.</summary>
    internal static AudioClip? Decode(ReadOnlySpan<byte> s, string name, out string? error)
    {
        error = null;
        // The length test comes first so that slicing a short input cannot throw.
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8)) { error = "not a WAVE file"; return null; }
        int channels = 0, rate = 0;
        var o = 12;
        while (o + 8 <= s.Length)
        {
            var id = s.Slice(o, 4);
            var len = BinaryPrimitives.ReadInt32LittleEndian(s[(o + 4)..]);
            var body = o + 8;
            // The sum is done in long because a huge length would overflow int and pass the test.
            // After this check reads within the chunk stay inside the span.
            if (len < 0 || body + (long)len > s.Length) { error = "truncated chunk"; return null; }
            if (id.SequenceEqual("fmt "u8))
            {
                // The bit depth sits in bytes 14 and 15, so anything shorter cannot be read.
                if (len < 16) { error = "short format chunk"; return null; }
                var format = BinaryPrimitives.ReadInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 14)..]);
                if (format != 1 || bits != 16) { error = $"format {format} with {bits} bits; only 16-bit PCM is read"; return null; }
                if (channels <= 0 || rate <= 0) { error = "bad channel count or rate"; return null; }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A format chunk with no channels is refused above, so 0 here means none has been
                // seen yet.
                if (channels == 0) { error = "data before format"; return null; }
                // An odd last byte is dropped: 5 bytes give 2 samples.
                var samples = new short[len / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2 * i)..]);
                return new AudioClip { name = name, channels = channels, sampleRate = rate, samples = samples };
            }
            // Chunks are padded to an even size and the length does not count the pad byte, so a
            // 5-byte chunk moves on by 6.
            o = body + len + (len & 1);
        }
        error = "no data chunk";
        return null;
    }
}
