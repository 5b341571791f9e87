namespace DribbleCup.Platform.Rendering;

/// <summary>
/// An image as its encoded PNG bytes plus its size; the window's renderer decodes and uploads it,
/// headless code only needs the size.
/// </summary>
public sealed class Texture2D
{
    public string name = "";
    public int width;
    public int height;
    public byte[] png = Array.Empty<byte>();
    /// <summary>Repeat (true) or clamp (false) outside 0..1.</summary>
    public bool repeat;
    /// <summary>Bilinear (true) or nearest filtering.</summary>
    public bool smooth = true;

    /// <summary>Reads the size from a PNG header; false when the bytes are not a PNG.</summary>
    internal static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data[..8].SequenceEqual(sig)) return false;
        width = (data[16] << 24) | (data[17] << 16) | (data[18] << 8) | data[19];
        height = (data[20] << 24) | (data[21] << 16) | (data[22] << 8) | data[23];
        return width > 0 && height > 0;
    }

    public static Texture2D? FromPng(string name, byte[] png)
    {
        if (!TryReadPngSize(png, out var w, out var h)) return null;
        return new Texture2D { name = name, width = w, height = h, png = png };
    }
}
