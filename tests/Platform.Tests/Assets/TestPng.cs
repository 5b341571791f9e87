/*
 * Builds a complete PNG in memory. Make lays out unfiltered RGBA rows, compresses them into one
 * zlib stream and passes header, pixels and end mark to Chunk in the order the format demands.
 * Chunk frames each with its length, type and the checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>Small real PNG files (solid colour, RGBA) for tests without an image library.</summary>
public static class TestPng
{
    public static byte[] Make(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // A filter byte opens each row, 0 meaning unfiltered, so 8x8 pixels give 8 * (1 + 32)
            // = 264 raw bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(255); }
        }
        var z = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so that must happen before
        // z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA.
        ihdr[8] = 8; ihdr[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length.
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
