using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using SkiaSharp;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// Collects the sprites of one atlas and packs them into one texture: tallest first, then by name,
/// in shelves, so the same art always gives the same bytes.
/// </summary>
public sealed class AtlasPainter
{
    private const int Pad = 2;
    private const int MaxWidth = 2048;
    private readonly Dictionary<string, SpriteEntry> _sprites = new(StringComparer.Ordinal);

    public AtlasPainter(string atlas, string assetsDir)
    {
        Atlas = atlas;
        AssetsDir = assetsDir;
    }

    public string Atlas { get; }

    /// <summary>The sources folder (tables name the flags and icons to draw).</summary>
    public string AssetsDir { get; }

    public IReadOnlyDictionary<string, SpriteEntry> Sprites => _sprites;

    /// <summary>Adds a sprite drawn in a <paramref name="width"/> x <paramref name="height"/> box.</summary>
    public void Sprite(string name, int width, int height, Action<SKCanvas> draw)
        => Add(new SpriteEntry(name, width, height, draw, 0, 0, 0, 0));

    /// <summary>Adds a nine-slice sprite with the same border on every side.</summary>
    public void Sliced(string name, int width, int height, int border, Action<SKCanvas> draw)
        => Add(new SpriteEntry(name, width, height, draw, border, border, border, border));

    public void Add(SpriteEntry e)
    {
        if (e.Width <= 0 || e.Height <= 0 || e.Width > MaxWidth - 2 * Pad) throw new ArgumentException($"sprite '{e.Name}' has a bad size {e.Width}x{e.Height}");
        if (!_sprites.TryAdd(e.Name, e)) throw new InvalidOperationException($"sprite '{e.Name}' drawn twice in {Atlas}");
    }

    /// <summary>Draws every sprite into one texture and returns the atlas.</summary>
    public SpriteAtlas Pack()
    {
        var order = _sprites.Values.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var places = new List<(SpriteEntry s, int x, int y)>(order.Count);
        int x = Pad, y = Pad, shelf = 0, usedW = 0;
        foreach (var s in order)
        {
            if (x + s.Width + Pad > MaxWidth)
            {
                x = Pad;
                y += shelf + Pad;
                shelf = 0;
            }
            places.Add((s, x, y));
            x += s.Width + Pad;
            usedW = Math.Max(usedW, x);
            shelf = Math.Max(shelf, s.Height);
        }
        var w = NextPow2(Math.Max(usedW, 4));
        var h = NextPow2(Math.Max(y + shelf + Pad, 4));

        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (s, px, py) in places)
            {
                canvas.Save();
                canvas.Translate(px, py);
                canvas.ClipRect(new SKRect(0, 0, s.Width, s.Height));
                s.Draw(canvas);
                canvas.Restore();
            }
        }
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        var texture = Texture2D.FromPng(Atlas, data.ToArray())!;
        var atlas = new SpriteAtlas { name = Atlas, texture = texture };
        foreach (var (s, px, py) in places)
        {
            atlas.sprites[s.Name] = new Sprite
            {
                name = s.Name, texture = texture, x = px, y = py, width = s.Width, height = s.Height,
                border = new Vector4(s.Left, s.Bottom, s.Right, s.Top),
            };
        }
        return atlas;
    }

    private static int NextPow2(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
