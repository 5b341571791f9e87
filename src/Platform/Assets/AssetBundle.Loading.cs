/*
 * Turns manifest entries into live assets on demand and keeps each result for later requests. Load
 * guards the cache, the unloaded state and circular references, then Decode picks a decoder by the
 * entry's type. A prefab is read with the bundle itself at hand, and its references come back
 * through ResolveReference and LoadAsset into Load, so loading is recursive. Failures are logged
 * and become null instead of reaching the caller as exceptions.
 */
using System.Text.Json;
using System.Text;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

public sealed partial class AssetBundle
{
    private object? Load(BundleEntry e)
    {
        // Looked up before the unloaded check, so assets already loaded can still be fetched after
        // Unload(false). A stored null means an earlier attempt failed, and it is not tried again.
        if (_loaded.TryGetValue(e, out var done)) return done;
        if (_files == null)
        {
            Log.Error($"AssetBundle '{name}': asset '{e.name}' asked for after the bundle was unloaded");
            return null;
        }
        // Holds the entries being decoded right now. If prefab A refers to B and B back to A, the
        // second request for A finds it here and gets null instead of recursing until the stack
        // overflows.
        if (!_loading.Add(e))
        {
            Log.Error($"AssetBundle '{name}': asset '{e.name}' refers to itself");
            return null;
        }
        object? result;
        try
        {
            result = Decode(e, _files);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(e, ex.Message);
            result = null;
        }
        finally
        {
            // Must run on failure too, or a later request would be reported as a self-reference.
            _loading.Remove(e);
        }
        // A failure is remembered too, so it is logged once.
        _loaded[e] = result;
        return result;
    }

    private object? Decode(BundleEntry e, Dictionary<string, byte[]> files)
    {
        // ReadManifest refuses a bundle whose entry names a missing file, an atlas without its
        // sprite table or a json asset without a class, so this lookup and the null-forgiving uses
        // below rely on that check.
        var data = files[e.file];
        string? error;
        switch (e.type)
        {
            case BundleFormat.Prefab:
                return PrefabReader.Read($"{name}:{e.name}", data, this);
            case BundleFormat.Mesh:
                return MeshCodec.Decode(data, e.name, out error) ?? Fail(e, error);
            case BundleFormat.Texture:
            {
                var t = Texture2D.FromPng(e.name, data);
                if (t == null) return Fail(e, "not a PNG");
                t.repeat = e.repeat;
                t.smooth = e.smooth;
                return t;
            }
            case BundleFormat.Atlas:
            {
                var t = Texture2D.FromPng(e.name, data);
                if (t == null) return Fail(e, "not a PNG");
                t.repeat = e.repeat;
                t.smooth = e.smooth;
                var atlas = new SpriteAtlas { name = e.name, texture = t };
                // Fills the atlas from a second file of the bundle; if that throws, Load discards
                // the atlas and records the failure.
                SpriteTable.Decode(files[e.sprites!], atlas);
                return atlas;
            }
            case BundleFormat.Audio:
                return WavCodec.Decode(data, e.name, out error) ?? Fail(e, error);
            case BundleFormat.Font:
                if (data.Length < 12) return Fail(e, "not a font file");
                return new FontAsset { name = e.name, ttf = data, characters = e.characters ?? "" };
            case BundleFormat.Text:
                return new TextAsset { name = e.name, bytes = data };
            case BundleFormat.Json:
            {
                var type = TypeRegistry.FindType(e.@class!);
                if (type == null) return Fail(e, $"unknown class '{e.@class}'");
                // A JSON literal null deserializes to null without an exception, so it is turned
                // into a logged failure here.
                return JsonSerializer.Deserialize(data, type, BundleJson.OptionsFor(type)) ?? Fail(e, "null");
            }
            default:
                return Fail(e, $"unknown type '{e.type}'");
        }
    }

    /// <summary>
    /// Returns null typed as object so that Decode can log and give up in a single expression.
    /// </summary>
    private object? Fail(BundleEntry e, string? why)
    {
        Log.Error($"AssetBundle '{name}': asset '{e.name}' ({e.type}): {why}");
        return null;
    }

    /// <summary>An "$asset" reference of a prefab: the asset, a sprite of an atlas, or a component of another prefab.</summary>
    internal object? ResolveReference(string assetName, string? sprite, string? typeName, Type target, string prefab)
    {
        // LoadAsset has already logged the reason for a null, so the null case below stays silent.
        var o = LoadAsset(assetName);
        switch (o)
        {
            case null:
                return null;
            // Case order matters: a named sprite wins even when the target is a texture, and only
            // without a name can the atlas stand in for its texture.
            case SpriteAtlas atlas when sprite != null:
            {
                var s = atlas.GetSprite(sprite);
                if (s == null) Log.Warn($"prefab '{prefab}': atlas '{assetName}' has no sprite '{sprite}'");
                return s;
            }
            case SpriteAtlas atlas when target == typeof(Texture2D):
                return atlas.texture;
            // A node wanted as a node, with no type name, skips this case and is returned whole by
            // the default one.
            case Node n when typeof(Component).IsAssignableFrom(target) || typeName != null:
            {
                foreach (var c in n.components)
                {
                    // Without a type name the target type alone decides, and the first fitting
                    // component is taken. With one, the component must match the exact class name,
                    // short or full, and also be assignable to the target.
                    var named = typeName == null || c.GetType().FullName == typeName || c.GetType().Name == typeName;
                    if (named && target.IsInstanceOfType(c)) return c;
                }
                Log.Warn($"prefab '{prefab}': prefab '{assetName}' has no {typeName ?? target.Name}");
                return null;
            }
            case TextAsset t when target == typeof(string):
                return Encoding.UTF8.GetString(t.bytes);
            default:
                return o;
        }
    }
}
