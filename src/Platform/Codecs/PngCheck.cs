/*
 * Walks a PNG's chunks up to IEND, checking each CRC, keeping the header fields and gathering the
 * IDAT pieces, then inflates those and counts the bytes against what the header implies. The first
 * test that fails returns its reason as text. Channels serves twice: it rejects unknown colour
 * types during the walk and sizes the rows after it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace DribbleCup.Platform.Codecs;

/// <summary>
/// Whether a PNG is whole: every chunk's checksum holds, the header is one the format allows, and the
/// image data inflates to exactly the rows the header promises. Pixels are not unfiltered.
/// </summary>
public static class PngCheck
{

    /// <summary>Null when the PNG is whole; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 8 || !png[..8].SequenceEqual(sig)) return "not a PNG";
        var at = 8;
        long width = 0, height = 0;
        int depth = 0, color = 0, interlace = 0;
        // IDAT chunks are slices of one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        var first = true;
        while (true)
        {
            // An empty chunk takes 12 bytes: length, type and checksum. Data that runs out before
            // IEND also ends here.
            if (png.Length - at < 12) return "cut off";
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // Bounding the length by the bytes left keeps the int casts and slices below in range.
            if (length > int.MaxValue || png.Length - at - 12 < length) return "cut off";
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Checksum(typeAndData) != stored) return "a chunk's checksum is wrong";
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            at += 12 + (int)length;
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || data.Length != 13) return "no header first";
                width = BinaryPrimitives.ReadUInt32BigEndian(data);
                height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                depth = data[8];
                color = data[9];
                interlace = data[12];
                if (width == 0 || height == 0 || width > 1 << 15 || height > 1 << 15) return "impossible size";
                if (Channels(color) == 0 || depth is not (1 or 2 or 4 or 8 or 16) || data[10] != 0 || data[11] != 0 || interlace > 1)
                    return "a header the format does not allow";
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (idat.Length == 0) return "no image data";

        // Rows are padded to whole bytes, plus one filter byte each: 10 pixels of 1-bit grey give
        // (10 + 7) / 8 = 2, so 3 per row.
        var rowBytes = (width * depth * Channels(color) + 7) / 8;
        // Interlaced rows are shorter and come in seven passes: only that they inflate is checked.
        var expected = interlace == 0 ? height * (1 + rowBytes) : -1;
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buffer = new byte[81920];
            long total = 0;
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                total += n;
                // Stops as soon as the count passes the promise, so an oversized stream is not
                // inflated to its end.
                if (expected >= 0 && total > expected) return "more image data than the header says";
            }
            if (expected >= 0 && total != expected) return "less image data than the header says";
        }
        catch (InvalidDataException e)
        {
            return "image data does not inflate: " + e.Message;
        }
        return null;
    }

    /// <summary>
    /// Samples per pixel; a palette pixel is one index. Zero marks a colour type the header test
    /// refuses.
    /// </summary>
    private static int Channels(int color) => color switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

    private static uint Checksum(ReadOnlySpan<byte> bytes) => Crc32.Finish(Crc32.Update(Crc32.Start, bytes));
}
