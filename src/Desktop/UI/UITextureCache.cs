using System.Runtime.CompilerServices;
using DribbleCup.Platform.Core;
using Raylib_cs;
using AssetTexture = DribbleCup.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace DribbleCup.Desktop.UI;

/// <summary>GPU copies of texture assets, uploaded on first use from their PNG bytes and kept while the asset lives.</summary>
internal static class UITextureCache
{
    private sealed class Entry
    {
        public RlTexture texture;
        public byte[]? source;
        public bool failed;
    }

    private static readonly ConditionalWeakTable<AssetTexture, Entry> Cache = new();

    /// <summary>The GPU texture id; 0 when it cannot be decoded (then a plain white is drawn).</summary>
    public static uint Get(AssetTexture tex)
    {
        var e = Cache.GetOrCreateValue(tex);
        if (ReferenceEquals(e.source, tex.png) && (e.texture.Id != 0 || e.failed)) return e.texture.Id;
        if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        e.texture = default;
        e.source = tex.png;
        e.failed = !Upload(tex, out e.texture);
        return e.texture.Id;
    }

    private static bool Upload(AssetTexture tex, out RlTexture texture)
    {
        texture = default;
        if (tex.png.Length == 0) return false;
        var img = Raylib.LoadImageFromMemory(".png", tex.png);
        unsafe
        {
            if (img.Data == null)
            {
                Log.Warn($"texture '{tex.name}' could not be decoded");
                return false;
            }
        }
        texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, tex.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, tex.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture.Id != 0;
    }
}
