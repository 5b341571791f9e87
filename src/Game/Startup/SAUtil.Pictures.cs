using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

public static partial class SAUtil
{
    /// <summary>Shows a picture from the thumbnail cache, or downloads it (and caches web pictures as PNG).</summary>
    public static async Task RequestTexture(string url, RawImage rawImage, string folder)
    {
        var tex = await RequestPicture(url, folder);
        if (tex != null) rawImage.texture = tex;
    }

    /// <summary>As <see cref="RequestTexture"/> for an image; <paramref name="sprite"/> stays shown when the picture fails.</summary>
    public static async Task RequestSprit(string url, Image image, string folder, Sprite? sprite = null, Action? complete = null)
    {
        if (sprite != null) image.sprite = sprite;
        var tex = await RequestPicture(url, folder);
        if (tex != null) image.sprite = new Sprite { name = tex.name, texture = tex, width = tex.width, height = tex.height };
        complete?.Invoke();
    }

    private static async Task<Texture2D?> RequestPicture(string url, string folder)
    {
        var dir = GetFolderInPersist("thumbnail/" + folder);
        // The address names the cached copy through its digest, so no address can reach outside the folder.
        var cached = dir.Length == 0 ? "" : Path.Combine(dir, Md5.HexLower(url) + ".png");
        if (cached.Length > 0 && File.Exists(cached))
        {
            // Through the loader's file reads, which a stepped host waits for like any other.
            var read = await Web.Get(new Uri(cached).AbsoluteUri);
            var local = read.ok ? Texture2D.FromPng(url, read.bytes) : null;
            if (local != null) return local;
        }
        var www = await Web.Get(url);
        var tex = www.ok ? Texture2D.FromPng(url, www.bytes) : null;
        if (tex == null)
        {
            Log.Error("RequestTexture Error");
            return null;
        }
        if (cached.Length > 0 && url.StartsWith("http", StringComparison.OrdinalIgnoreCase)) Functions.StreamWriter(cached, www.bytes);
        return tex;
    }
}
