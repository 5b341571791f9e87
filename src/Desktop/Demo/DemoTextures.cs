/*
 * Builds small square textures in code. A method fills an RGBA byte array row by row, PngWriter
 * turns it into a PNG and Texture2D.FromPng loads the result. The pixels are fully opaque, and
 * repeat is set so that a surface can tile them.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Desktop.Demo;

/// <summary>Small procedural textures for the built-in scenes.</summary>
public static class DemoTextures
{
    /// <summary>Mown grass: two greens in bands, a little noise, tiling.</summary>
    public static Texture2D Grass(int size = 128)
    {
        var px = new byte[size * size * 4];
        uint seed = 12345;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            seed = seed * 1664525 + 1013904223;
            // The top four bits give 0 to 15, so noise runs from -8 to 7; the fixed seed makes
            // repeated calls give identical pixels.
            var noise = (int)(seed >> 28) - 8;
            var band = y < size / 2;
            int r = (band ? 58 : 72) + noise, g = (band ? 128 : 148) + noise * 2, b = (band ? 48 : 56) + noise;
            var i = (y * size + x) * 4;
            px[i] = (byte)Math.Clamp(r, 0, 255); px[i + 1] = (byte)Math.Clamp(g, 0, 255); px[i + 2] = (byte)Math.Clamp(b, 0, 255); px[i + 3] = 255;
        }
        var t = Texture2D.FromPng("grass", PngWriter.Encode(size, size, px))!;
        t.repeat = true;
        return t;
    }

    /// <summary>A two-colour checker (debug and props).</summary>
    public static Texture2D Checker(int size, int cells, (byte r, byte g, byte b) a, (byte r, byte g, byte b) b)
    {
        var px = new byte[size * size * 4];
        // At least one pixel, so more cells than pixels cannot cause a division by zero below.
        // Size 10 with 4 cells gives 2-pixel cells, hence 5 across.
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
            var i = (y * size + x) * 4;
            px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = 255;
        }
        var t = Texture2D.FromPng("checker", PngWriter.Encode(size, size, px))!;
        t.repeat = true;
        return t;
    }
}
