using System.IO.Compression;
using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// A bundle opened from bytes: lists its assets and loads them (a prefab loads as a dormant
/// template node; make live copies with <see cref="Cloner.Instantiate(Node, Node?, bool)"/>).
/// Nothing here throws on bad data: a corrupt archive, a bad manifest or a missing file gives
/// null and an error in the log.
/// </summary>
public sealed partial class AssetBundle
{
    private const long MaxEntryBytes = 256L << 20;

    private readonly List<BundleEntry> _entries;
    private readonly Dictionary<string, BundleEntry> _byName;
    private Dictionary<string, byte[]>? _files;
    private readonly Dictionary<BundleEntry, object?> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<BundleEntry> _loading = new(ReferenceEqualityComparer.Instance);

    private AssetBundle(string name, List<BundleEntry> entries, Dictionary<string, byte[]> files)
    {
        this.name = name;
        _entries = entries;
        _files = files;
        _byName = new Dictionary<string, BundleEntry>(StringComparer.Ordinal);
        foreach (var e in entries) _byName[e.name] = e;
    }

    /// <summary>Where the bundle came from (its resource path), for messages.</summary>
    public string name { get; }

    internal bool isUnloaded => _files == null;

    /// <summary>
    /// Resolves "$ext" references of prefabs (objects that live outside the bundle, such as a sprite
    /// of an atlas loaded separately): key and wanted type to the object, or null.
    /// </summary>
    public static Func<string, Type, object?>? ExternalResolver { get; set; }

    /// <summary>Opens a bundle; null (with the reason logged) when the bytes are not a whole bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[]? data, string? name = null)
    {
        name ??= "bundle";
        if (data == null || data.Length == 0)
        {
            Log.Error($"AssetBundle '{name}': no data");
            return null;
        }
        try
        {
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            using (var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read))
            {
                foreach (var e in zip.Entries)
                {
                    if (e.FullName.EndsWith('/')) continue;
                    if (e.Length > MaxEntryBytes) return Fail(name, $"entry '{e.FullName}' is too large");
                    using var s = e.Open();
                    using var ms = new MemoryStream((int)e.Length);
                    s.CopyTo(ms);
                    if (ms.Length != e.Length) return Fail(name, $"entry '{e.FullName}' is damaged");
                    files[e.FullName] = ms.ToArray();
                }
            }
            if (!files.TryGetValue(BundleFormat.Manifest, out var manifest)) return Fail(name, "no " + BundleFormat.Manifest);
            var entries = ReadManifest(name, manifest, files);
            return entries == null ? null : new AssetBundle(name, entries, files);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the archive reader makes of damaged bytes, the caller gets null, not an exception.
            return Fail(name, "not a readable archive: " + e.Message);
        }
    }

    /// <summary>Opens a bundle file; null (with the reason logged) when it cannot be read or is not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"AssetBundle '{path}': cannot read: {e.Message}");
            return null;
        }
        return LoadFromMemory(data, path);
    }

    private static AssetBundle? Fail(string name, string why)
    {
        Log.Error($"AssetBundle '{name}': {why}");
        return null;
    }

    private static List<BundleEntry>? ReadManifest(string name, byte[] manifest, Dictionary<string, byte[]> files)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(manifest); }
        catch (JsonException e)
        {
            Fail(name, $"{BundleFormat.Manifest} is not JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Fail(name, $"{BundleFormat.Manifest} is not an object"); return null; }
            var tag = root.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
            if (tag != BundleFormat.Tag) { Fail(name, $"format '{tag}' is not {BundleFormat.Tag}"); return null; }
            if (!root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array)
            {
                Fail(name, $"{BundleFormat.Manifest} lists no assets");
                return null;
            }
            var list = new List<BundleEntry>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var a in assets.EnumerateArray())
            {
                string? Str(string key) => a.ValueKind == JsonValueKind.Object && a.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                bool? Bool(string key) => a.ValueKind == JsonValueKind.Object && a.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
                var an = Str("name");
                var type = Str("type");
                var file = Str("file");
                var where = $"asset {i++} ('{an}')";
                if (string.IsNullOrEmpty(an) || string.IsNullOrEmpty(type) || string.IsNullOrEmpty(file)) { Fail(name, where + " lacks a name, type or file"); return null; }
                if (!seen.Add(an)) { Fail(name, $"asset '{an}' is listed twice"); return null; }
                if (!BundleFormat.IsKnownType(type)) { Fail(name, $"{where} has unknown type '{type}'"); return null; }
                if (!files.ContainsKey(file)) { Fail(name, $"{where}: file '{file}' is missing"); return null; }
                var e = new BundleEntry { name = an, type = type, file = file, sprites = Str("sprites"), @class = Str("class"), characters = Str("characters") };
                e.repeat = Bool("repeat") ?? false;
                e.smooth = Bool("smooth") ?? true;
                if (type == BundleFormat.Atlas && (e.sprites == null || !files.ContainsKey(e.sprites))) { Fail(name, $"{where}: sprite table '{e.sprites}' is missing"); return null; }
                if (type == BundleFormat.Json && string.IsNullOrEmpty(e.@class)) { Fail(name, $"{where}: json asset without a class"); return null; }
                list.Add(e);
            }
            return list;
        }
    }

    /// <summary>Every asset's name, in the bundle's order (the first is the bundle's main asset).</summary>
    public string[] GetAllAssetNames() => _entries.Select(e => e.name).ToArray();

    /// <summary>
    /// Loads an asset by its name (exactly, then ignoring case, then by file name without folder and
    /// extension). Loading twice gives the same object. Null, with the reason logged, when it fails.
    /// </summary>
    public object? LoadAsset(string assetName)
    {
        var e = Find(assetName);
        if (e == null)
        {
            Log.Error($"AssetBundle '{name}': no asset '{assetName}'");
            return null;
        }
        return Load(e);
    }

    public T? LoadAsset<T>(string assetName) where T : class => As<T>(LoadAsset(assetName), assetName);

    /// <summary>Every asset that loads, in the bundle's order.</summary>
    internal List<object> LoadAllAssets()
    {
        var list = new List<object>();
        foreach (var e in _entries)
            if (Load(e) is { } o) list.Add(o);
        return list;
    }

    public List<T> LoadAllAssets<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in LoadAllAssets())
            if (o is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Releases the bundle's data. Objects loaded or instantiated from it stay usable either way;
    /// with <paramref name="unloadAllLoadedObjects"/> the bundle also forgets what it loaded.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        _files = null;
        if (unloadAllLoadedObjects) _loaded.Clear();
    }

    private T? As<T>(object? o, string assetName) where T : class
    {
        switch (o)
        {
            case null: return null;
            case T t: return t;
            case Node n when typeof(Component).IsAssignableFrom(typeof(T)):
                return n.GetComponent<T>();
            case SpriteAtlas a when typeof(T) == typeof(Texture2D):
                return a.texture as T;
        }
        Log.Error($"AssetBundle '{name}': asset '{assetName}' is a {o.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    private BundleEntry? Find(string assetName)
    {
        if (_byName.TryGetValue(assetName, out var e)) return e;
        foreach (var x in _entries)
            if (string.Equals(x.name, assetName, StringComparison.OrdinalIgnoreCase)) return x;
        foreach (var x in _entries)
            if (string.Equals(Stem(x.name), assetName, StringComparison.OrdinalIgnoreCase)) return x;
        return null;
    }

    /// <summary>The part of a name between the last '/' and the last '.'.</summary>
    internal static string Stem(string assetName)
    {
        var slash = assetName.LastIndexOf('/');
        var s = slash < 0 ? assetName : assetName[(slash + 1)..];
        var dot = s.LastIndexOf('.');
        return dot > 0 ? s[..dot] : s;
    }

    public override string ToString() => $"AssetBundle({name}, {_entries.Count} assets)";
}
