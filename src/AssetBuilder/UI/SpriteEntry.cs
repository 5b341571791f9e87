using SkiaSharp;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>One sprite to draw: its size in pixels, how to draw it (Skia, y down, origin top-left) and its nine-slice border.</summary>
public sealed record SpriteEntry(string Name, int Width, int Height, Action<SKCanvas> Draw, int Left, int Bottom, int Right, int Top)
{
    public bool Sliced => Left + Bottom + Right + Top > 0;
}
