using System.Buffers.Binary;

namespace DribbleCup.Desktop.UI;

/// <summary>
/// Takes one face out of a TrueType collection (.ttc) as a standalone .ttf, because raylib only reads
/// single fonts. Table data is copied as is; only the table offsets change.
/// </summary>
public static class TtcFont
{
    public static byte[] ExtractFace(byte[] ttc, int face = 0)
    {
        var span = ttc.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("ttcf"u8)) return ttc; // already a single font
        var numFonts = BinaryPrimitives.ReadInt32BigEndian(span[8..]);
        if (face < 0 || face >= numFonts) throw new ArgumentOutOfRangeException(nameof(face));
        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * face)..]);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(span[(start + 4)..]);
        var headerSize = 12 + 16 * numTables;
        var total = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var rec = span.Slice(start + 12 + 16 * i, 16);
            total += (int)((BinaryPrimitives.ReadUInt32BigEndian(rec[12..]) + 3) & ~3u);
        }
        var outBytes = new byte[total];
        var o = outBytes.AsSpan();
        span.Slice(start, 12).CopyTo(o);
        var at = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var rec = span.Slice(start + 12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var outRec = o.Slice(12 + 16 * i, 16);
            rec.CopyTo(outRec);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)at);
            span.Slice(offset, length).CopyTo(o[at..]);
            at += (length + 3) & ~3;
        }
        return outBytes;
    }
}
