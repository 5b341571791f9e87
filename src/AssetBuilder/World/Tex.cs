using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using SkiaSharp;

namespace DribbleCup.AssetBuilder.World;

/// <summary>Textures drawn with SkiaSharp.</summary>
public static class Tex
{
    public static Texture2D Draw(string name, int w, int h, Action<SKCanvas> paint, bool repeat = false)
    {
        using var bmp = Bitmap(w, h, paint);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        var t = Texture2D.FromPng(name, data.ToArray())!;
        t.repeat = repeat;
        return t;
    }

    /// <summary>A picture painted on a clear bitmap (the caller disposes it).</summary>
    public static SKBitmap Bitmap(int w, int h, Action<SKCanvas> paint)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        return bmp;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    public static SKColor C(string hex, byte alpha = 255) => SKColor.Parse(hex).WithAlpha(alpha);

    /// <summary>A font of the system's default family; text on textures is our own short words.</summary>
    public static SKFont Font(float size, bool bold = true) =>
        new(SKTypeface.FromFamilyName(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal), size);
}
