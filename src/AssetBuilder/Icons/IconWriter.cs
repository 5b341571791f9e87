/*
 * Renders each size once as PNG, then reuses those bytes for the loose files and for both
 * containers. WriteAll drives the work: Render asks AppIconArt for the picture, while Ico and Icns
 * only wrap finished PNG data in headers. The two formats differ in byte order, little-endian for
 * .ico and big-endian for .icns.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace DribbleCup.AssetBuilder.Icons;

/// <summary>
/// Writes the application icon for every desktop: PNGs by size (Linux's hicolor theme and the window icon),
/// an .ico (the Windows executable) and an .icns (the macOS bundle). Both containers hold PNG frames.
/// </summary>
public static class IconWriter
{
    /// <summary>
    /// Must contain the sizes used by IcoSizes and IcnsTypes, because WriteAll looks their frames
    /// up by size and a missing one throws.
    /// </summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    // icns types that take PNG data, by pixel size.
    private static readonly (string type, int size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var png = PngSizes.ToDictionary(s => s, Render);
        foreach (var (size, bytes) in png) WriteIfChanged(Path.Combine(dir, $"dribblecup-{size}.png"), bytes);
        WriteIfChanged(Path.Combine(dir, "dribblecup.ico"), Ico(IcoSizes.Select(s => (s, png[s])).ToList()));
        WriteIfChanged(Path.Combine(dir, "dribblecup.icns"), Icns(IcnsTypes.Select(t => (t.type, png[t.size])).ToList()));
    }

    public static byte[] Render(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // Pixels outside the tile's rounded corners are never painted, so they stay transparent.
        surface.Canvas.Clear(SKColors.Transparent);
        AppIconArt.Draw(surface.Canvas, size);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Lays out a 6-byte header, one 16-byte directory entry per frame, then the PNG data.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> frames)
    {
        using var ms = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)frames.Count);
        ms.Write(b[..6]);
        // Image data starts right after the directory: with 7 frames, at 6 + 112 = 118. Each entry
        // then moves the offset on by its PNG's length.
        var offset = 6 + (16 * frames.Count);
        foreach (var (size, png) in frames)
        {
            // The buffer is shared with the header and earlier entries, and bytes 2 and 3 are not
            // set below, so it must be zeroed.
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ms.Write(b);
            offset += png.Length;
        }
        // The order must match the directory loop, or the stored offsets would point at the wrong
        // images.
        foreach (var (_, png) in frames) ms.Write(png);
        return ms.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> frames)
    {
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        // The total counts the file's own 8-byte header and one per frame: PNGs of 100 and 200
        // bytes give 8 + 108 + 208 = 324.
        var total = 8 + frames.Sum(f => 8 + f.png.Length);
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)total);
        ms.Write(head);
        foreach (var (type, png) in frames)
        {
            // Type codes must be four ASCII characters; a shorter one would leave bytes of the
            // previous header in place.
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
            ms.Write(head);
            ms.Write(png);
        }
        return ms.ToArray();
    }

    // Unchanged bytes keep the file's time, so incremental builds stay incremental.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
