using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using Raylib_cs;

namespace DribbleCup.Desktop.UI;

/// <summary>
/// Raylib fonts made from font assets' TTF bytes, one per size bucket (kept in the asset's backend slot),
/// with the asset's characters plus ASCII. Text is drawn from the smallest bucket at least as large as
/// its on-screen size, so it stays crisp when the canvas scales.
/// </summary>
internal static class UIFontCache
{
    private static readonly int[] Buckets = [20, 28, 40, 56, 80, 112];
    private static UIFont? _fallback;

    private sealed class Entry
    {
        public readonly UIFont?[] fonts = new UIFont?[Buckets.Length];
        public int[] codepoints = [];
        public bool failed;
    }

    public static UIFont Get(FontAsset? asset, float pixelSize)
    {
        var b = 0;
        while (b < Buckets.Length - 1 && Buckets[b] < pixelSize) b++;
        if (asset == null || asset.ttf.Length == 0) return Fallback();
        if (asset.BackendData is not Entry e)
        {
            e = new Entry { codepoints = Codepoints(asset.characters) };
            asset.BackendData = e;
        }
        if (e.failed) return Fallback();
        var f = e.fonts[b];
        if (f != null) return f;
        var font = Raylib.LoadFontFromMemory(".ttf", asset.ttf, Buckets[b], e.codepoints, e.codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warn($"font '{asset.name}' could not be loaded; drawing with the built-in font");
            e.failed = true;
            return Fallback();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return e.fonts[b] = new UIFont(font);
    }

    private static UIFont Fallback() => _fallback ??= new UIFont(Raylib.GetFontDefault());

    /// <summary>The asset's characters and ASCII, each once (a tiny list overflows raylib's atlas estimate).</summary>
    internal static int[] Codepoints(string characters)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var r in characters.EnumerateRunes())
            if (r.Value >= 32) set.Add(r.Value);
        return set.ToArray();
    }
}
