using System.Buffers.Binary;
using SharpCompress.Compressors.LZMA;

namespace DribbleCup.Platform.Codecs;

/// <summary>
/// LZMA "alone" streams (.lzma): 5 property bytes, the 8-byte little-endian unpacked size
/// (all ones when unknown), then the compressed body.
/// </summary>
public static class Lzma
{
    private const int HeaderSize = 13;

    /// <summary>Refuses sizes beyond this, so a damaged header cannot ask for gigabytes.</summary>
    public const long MaxDecodedSize = 512L * 1024 * 1024;

    /// <summary>Decodes a whole stream; null with a reason when it is truncated or damaged. Never throws.</summary>
    public static byte[]? DecodeAlone(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < HeaderSize)
        {
            error = $"lzma stream too short ({data.Length} bytes)";
            return null;
        }
        var props = data[..5].ToArray();
        var size = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(5, 8));
        var unknownSize = size == -1;
        if (!unknownSize && (size < 0 || size > MaxDecodedSize))
        {
            error = $"lzma stream declares an impossible size {size}";
            return null;
        }
        var body = data[HeaderSize..].ToArray();
        try
        {
            using var input = new MemoryStream(body, writable: false);
            using var lz = LzmaStream.Create(props, input, body.Length, unknownSize ? -1 : size, false);
            if (unknownSize)
            {
                using var output = new MemoryStream();
                lz.CopyTo(output);
                return output.ToArray();
            }
            var result = new byte[size];
            var off = 0;
            while (off < result.Length)
            {
                var n = lz.Read(result, off, result.Length - off);
                if (n <= 0) break;
                off += n;
            }
            if (off < result.Length)
            {
                error = $"lzma stream truncated: {off} of {size} bytes";
                return null;
            }
            return result;
        }
        catch (Exception e)
        {
            error = "lzma stream damaged: " + e.Message;
            return null;
        }
    }

    /// <summary>Encodes with the default properties and a known size.</summary>
    public static byte[] EncodeAlone(ReadOnlySpan<byte> data)
    {
        using var body = new MemoryStream();
        byte[] props;
        using (var lz = LzmaStream.Create(new LzmaEncoderProperties(), false, body))
        {
            lz.Write(data);
            props = lz.Properties;
        }
        var packed = body.ToArray();
        var result = new byte[HeaderSize + packed.Length];
        props.AsSpan(0, 5).CopyTo(result);
        BinaryPrimitives.WriteInt64LittleEndian(result.AsSpan(5, 8), data.Length);
        packed.CopyTo(result.AsSpan(HeaderSize));
        return result;
    }
}
