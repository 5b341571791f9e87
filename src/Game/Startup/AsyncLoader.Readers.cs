/*
 * Opens bundles from requests already held in memory and returns one asset in the type the caller
 * wants. Nothing is loaded from disk or server here, so the path must first be brought into
 * memory, for example by perfabLoader; otherwise the result is null.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Game.Startup;

public sealed partial class AsyncLoader
{
    /// <summary>The named asset (the first when no name is given) of a cached bundle; the bundle is then closed.</summary>
    public object? perfabGet(string url, string perfabName = "")
    {
        var bundle = OpenCached(url);
        if (bundle == null) return null;
        var asset = LoadNamed(bundle, perfabName);
        bundle.Unload(false);
        return asset;
    }

    /// <summary>
    /// Null also when the asset is not a TextAsset.
    /// </summary>
    public byte[]? bytesGet(string url, string perfabName = "")
    {
        var bundle = OpenCached(url);
        if (bundle == null) return null;
        var asset = LoadNamed(bundle, perfabName);
        bundle.Unload(false);
        return (asset as TextAsset)?.bytes;
    }

    /// <summary>
    /// Leaves the bundle open, unlike the other readers.
    /// </summary>
    public SpriteAtlas? atlasGet(string url, string perfabName = "")
    {
        var bundle = OpenCached(url);
        return bundle == null ? null : LoadNamed(bundle, perfabName) as SpriteAtlas;
    }

    public Texture2D? textureGet(string url)
    {
        var bundle = OpenCached(url);
        if (bundle == null) return null;
        var asset = LoadNamed(bundle, "");
        bundle.Unload(false);
        // Accepts a plain texture or an atlas, whose own texture is then used.
        return asset as Texture2D ?? (asset as SpriteAtlas)?.texture;
    }

    /// <summary>
    /// The key comes without its ending: "a" looks up "a.sa".
    /// </summary>
    public SpriteAtlas? GetSpriteAtlas(string k) => atlasGet(k + ".sa");

    private AssetBundle? OpenCached(string url)
    {
        var www = GetWWW(url);
        return www == null ? null : AssetBundle.LoadFromMemory(www.bytes, url);
    }

    private static object? LoadNamed(AssetBundle bundle, string name)
    {
        if (!string.IsNullOrEmpty(name)) return bundle.LoadAsset(name);
        var names = bundle.GetAllAssetNames();
        // Without a name the first listed asset is taken; an empty bundle gives null.
        return names.Length == 0 ? null : bundle.LoadAsset(names[0]);
    }
}
