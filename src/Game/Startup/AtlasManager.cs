/*
 * Keeps loaded sprite atlases under their bare file names and hands out sprites copied from them.
 * AppendAtlas fills atlasDict from downloaded bundle bytes, and the lookups then read it by that
 * key. Lookups made before an atlas is registered don't throw: GetSprite returns null and
 * atlasShowingCallback logs an error. InitAtlasManager publishes the instance through inst.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

/// <summary>The sprite atlases by name; screens take their dynamic sprites from "atlas_main_compress".</summary>
public sealed class AtlasManager
{
    public static AtlasManager? inst;

    public Dictionary<string, SpriteAtlas> atlasDict = new(StringComparer.Ordinal);

    public void InitAtlasManager() => inst = this;

    /// <summary>Registers the bundle's first asset under the file name ("reboot/ui/atlas_main_compress.sa" gives "atlas_main_compress").</summary>
    public void AppendAtlas(string atlasName, WebResult www)
    {
        var key = Path.GetFileNameWithoutExtension(atlasName);
        var bundle = AssetBundle.LoadFromMemory(www.bytes, atlasName)
            ?? throw new InvalidDataException("atlas bundle unreadable: " + atlasName);
        var names = bundle.GetAllAssetNames();
        var atlas = names.Length > 0 ? bundle.LoadAsset<SpriteAtlas>(names[0]) : null;
        // Unloads only after the atlas has been taken out, and with false because the atlas stays
        // in use from the dictionary afterwards.
        bundle.Unload(false);
        if (atlas == null) throw new InvalidDataException("atlas bundle holds no sprite atlas: " + atlasName);
        if (!atlasDict.TryAdd(key, atlas)) throw new InvalidOperationException("atlas registered twice: " + key);
    }

    /// <summary>A copy of the named sprite (named with "(Clone)", as created sprites are), or nothing.</summary>
    public Sprite? GetSprite(string atlasName, string spriteName)
    {
        if (!atlasDict.TryGetValue(atlasName, out var atlas)) return null;
        var s = atlas.GetSprite(spriteName);
        if (s == null) return null;
        // A new object per call, so changing its rectangle or border leaves the atlas entry alone;
        // the texture is shared.
        return new Sprite
        {
            name = s.name + "(Clone)", texture = s.texture, x = s.x, y = s.y, width = s.width, height = s.height,
            pivot = s.pivot, border = s.border,
        };
    }

    public void SetSpriteToImage(Image img, string atlasName, string spriteName)
    {
        var old = img.sprite;
        if (old != null)
        {
            // GetSprite's "(Clone)" suffix tells a sprite set at run time from one preset on the
            // image; a preset one is logged, then replaced all the same.
            if (!old.name.EndsWith("(Clone)", StringComparison.Ordinal))
                Log.Error("请处理预设,含有动态加载图集的Image请置为null," + old.name);
            img.sprite = null;
        }
        img.sprite = GetSprite(atlasName, spriteName);
    }

    public void atlasShowingCallback(string tag, Action<SpriteAtlas> callback)
    {
        if (atlasDict.TryGetValue(tag, out var atlas)) callback(atlas);
        else Log.Error(tag + " - Atlas is not ready .");
    }
}
