/*
 * Collects assets through the Add methods, then packs them into one archive in ToArray. Adding an
 * asset reserves its name and file and stores either finished bytes or a delegate that makes them
 * later; reference maps remember which object got which name. ToArray runs the delegates, and a
 * prefab's delegate is given this writer so that TryWriteAssetRef can look objects up in those
 * maps or append missing ones through AutoAdd. The manifest is therefore built only after the last
 * delegate has run.
 */
using System.IO.Compression;
using System.Text.Json;
using System.Text;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// Writes a bundle: a ZIP archive with "bundle.json" (format tag, then every asset's name, type
/// and file, in the order added; the first asset is the one the game takes as the bundle's main one)
/// and the asset files, stamped with a fixed time and stored in name order, so the same assets give
/// the same bytes. Prefabs are written at <see cref="ToArray"/>, when every asset they may refer to
/// is known; meshes, textures, clips, fonts and texts they refer to that were not added are added
/// under derived names.
/// </summary>
public sealed class BundleWriter : IAssetRefWriter
{
    /// <summary>
    /// The list order is the manifest order. Assets found while prefabs are written go to the end,
    /// so the caller's first asset stays first.
    /// </summary>
    private readonly List<Item> _items = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared without case, unlike the names: meshes "Ball" and "ball" are two assets and get
    /// Ball.mesh and ball~2.mesh, which stay apart when unpacked on a file system that ignores
    /// case.
    /// </summary>
    private readonly HashSet<string> _files = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by object identity, so a mesh used by several prefabs is stored once, while two meshes
    /// with equal contents remain two assets.
    /// </summary>
    private readonly Dictionary<object, string> _assetOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, (string atlas, string sprite)> _spriteOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, string> _external = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// An asset waiting to be packed: an Add method sets either Data or Make, and ToArray turns
    /// Make's result into Data.
    /// </summary>
    private sealed class Item
    {
        public required BundleEntry Entry;
        public byte[]? Data;
        public Func<byte[]>? Make;
        public byte[]? SpriteData;
    }

    public BundleWriter AddPrefab(string name, Node root)
    {
        var item = Add(name, BundleFormat.Prefab, ".prefab.json");
        // Runs only in ToArray, so prefabs can refer to each other whichever was added first, and
        // changes made to the nodes before then are still written.
        item.Make = () => PrefabWriter.Write(name, root, this);
        _assetOf[root] = name;
        return this;
    }

    public BundleWriter AddPrefab(string name, PrefabNode root)
    {
        var item = Add(name, BundleFormat.Prefab, ".prefab.json");
        item.Make = () => PrefabWriter.Write(name, root, this);
        _assetOf[root] = name;
        return this;
    }

    internal BundleWriter AddMesh(string name, Mesh mesh)
    {
        // Checked here so the error names the mesh at the call that added it; the encoding itself
        // waits for ToArray.
        if (mesh.indices.Any(i => i >= mesh.vertices.Length)) throw new ArgumentException($"mesh '{name}' has an index past its vertices");
        Add(name, BundleFormat.Mesh, ".mesh").Make = () => MeshCodec.Encode(mesh);
        _assetOf[mesh] = name;
        return this;
    }

    internal BundleWriter AddTexture(string name, Texture2D texture)
    {
        if (!Texture2D.TryReadPngSize(texture.png, out _, out _)) throw new ArgumentException($"texture '{name}' is not a PNG");
        var item = Add(name, BundleFormat.Texture, ".png");
        item.Data = texture.png;
        item.Entry.repeat = texture.repeat;
        item.Entry.smooth = texture.smooth;
        _assetOf[texture] = name;
        return this;
    }

    internal BundleWriter AddTexture(string name, byte[] png, bool repeat = false, bool smooth = true) =>
        AddTexture(name, Texture2D.FromPng(name, png) is { } t ? WithSampling(t, repeat, smooth) : throw new ArgumentException($"texture '{name}' is not a PNG"));

    private static Texture2D WithSampling(Texture2D t, bool repeat, bool smooth)
    {
        t.repeat = repeat;
        t.smooth = smooth;
        return t;
    }

    /// <summary>An atlas: its texture's PNG and its sprite table.</summary>
    public BundleWriter AddAtlas(string name, SpriteAtlas atlas)
    {
        if (atlas.texture == null || !Texture2D.TryReadPngSize(atlas.texture.png, out _, out _)) throw new ArgumentException($"atlas '{name}' has no PNG texture");
        var item = Add(name, BundleFormat.Atlas, ".png");
        item.Data = atlas.texture.png;
        item.Entry.repeat = atlas.texture.repeat;
        item.Entry.smooth = atlas.texture.smooth;
        // A second file for the same entry, reserved in the same set so that no other asset can
        // take it.
        item.Entry.sprites = UniqueFile(name, ".sprites.json");
        item.SpriteData = SpriteTable.Encode(atlas);
        _assetOf[atlas] = name;
        // The atlas's texture on its own is written as a reference to the atlas.
        _assetOf.TryAdd(atlas.texture, name);
        // A sprite shared by two atlases keeps pointing to the atlas added first, because TryAdd
        // leaves an existing entry alone.
        foreach (var (key, s) in atlas.sprites) _spriteOf.TryAdd(s, (name, key));
        return this;
    }

    public BundleWriter AddAudio(string name, AudioClip clip)
    {
        Add(name, BundleFormat.Audio, ".wav").Make = () => WavCodec.Encode(clip);
        _assetOf[clip] = name;
        return this;
    }

    internal BundleWriter AddFont(string name, FontAsset font)
    {
        var item = Add(name, BundleFormat.Font, ".ttf");
        item.Data = font.ttf;
        item.Entry.characters = font.characters;
        _assetOf[font] = name;
        return this;
    }

    public BundleWriter AddFont(string name, byte[] ttf, string characters) =>
        AddFont(name, new FontAsset { name = name, ttf = ttf, characters = characters });

    internal BundleWriter AddText(string name, byte[] bytes)
    {
        Add(name, BundleFormat.Text, ".bytes").Data = bytes;
        return this;
    }

    internal BundleWriter AddText(string name, string text) => AddText(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Unlike the overloads taking bytes or a string, this one records the object, so a prefab
    /// holding this TextAsset refers to it by name.
    /// </summary>
    internal BundleWriter AddText(string name, TextAsset text)
    {
        AddText(name, text.bytes);
        _assetOf[text] = name;
        return this;
    }

    /// <summary>Any plain object (animator controller, clip, data) as JSON of its type; loads back as that type.</summary>
    public BundleWriter AddJson(string name, object value)
    {
        // The runtime type, not the declared one, picks the JSON options and is recorded as the
        // class name, so the two agree.
        var type = value.GetType();
        var item = Add(name, BundleFormat.Json, ".json");
        item.Entry.@class = type.FullName;
        item.Make = () => JsonSerializer.SerializeToUtf8Bytes(value, type, BundleJson.OptionsFor(type));
        _assetOf[value] = name;
        return this;
    }

    /// <summary>Writes references to this object as an external key that the game resolves at load.</summary>
    internal BundleWriter AddExternal(object value, string key)
    {
        // Adds no entry to the archive. This map is consulted before the others, so an external
        // key wins even for an object that was also added as an asset.
        _external[value] = key;
        return this;
    }

    /// <summary>The archive's bytes.</summary>
    public byte[] ToArray()
    {
        // Prefabs may add assets while they are written: walk by index.
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            // The result is kept, so another call to ToArray reuses these bytes instead of running
            // Make again.
            if (it.Data == null && it.Make != null) it.Data = it.Make();
        }
        // Must follow the loop above: only now does the list hold the assets that prefabs pulled
        // in.
        var files = new List<(string file, byte[] data)> { (BundleFormat.Manifest, Manifest()) };
        foreach (var it in _items)
        {
            files.Add((it.Entry.file, it.Data!));
            if (it.Entry.sprites != null) files.Add((it.Entry.sprites, it.SpriteData!));
        }
        // Ordinal order does not depend on the culture, and file names are unique, so the order is
        // the same on each run.
        files.Sort(static (a, b) => string.CompareOrdinal(a.file, b.file));
        using var ms = new MemoryStream();
        // Disposing the archive writes its central directory, so this block must end before the
        // bytes are taken; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (file, data) in files)
            {
                // Images and fonts are compressed already.
                var level = file.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var e = zip.CreateEntry(file, level);
                e.LastWriteTime = BundleFormat.EntryTime;
                using var s = e.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Writes entries in list order and leaves optional fields out when they hold their defaults.
    /// The writer is disposed before ToArray so that its buffered text reaches the stream.
    /// </summary>
    private byte[] Manifest()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", BundleFormat.Tag);
            w.WriteStartArray("assets");
            foreach (var it in _items)
            {
                var e = it.Entry;
                w.WriteStartObject();
                w.WriteString("name", e.name);
                w.WriteString("type", e.type);
                w.WriteString("file", e.file);
                if (e.sprites != null) w.WriteString("sprites", e.sprites);
                if (e.@class != null) w.WriteString("class", e.@class);
                if (e.characters != null) w.WriteString("characters", e.characters);
                // Sampling belongs to images only. Absent fields stand for the defaults in
                // BundleEntry: repeat false, smooth true.
                if (e.type is BundleFormat.Texture or BundleFormat.Atlas)
                {
                    if (e.repeat) w.WriteBoolean("repeat", true);
                    if (!e.smooth) w.WriteBoolean("smooth", false);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Reserves the name and file and appends the entry. The caller then fills in Data or Make,
    /// without which the asset has no bytes to pack.
    /// </summary>
    private Item Add(string name, string type, string ext)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an asset needs a name");
        if (!_names.Add(name)) throw new ArgumentException($"asset '{name}' added twice");
        var item = new Item { Entry = new BundleEntry { name = name, type = type, file = UniqueFile(name, ext) } };
        _items.Add(item);
        return item;
    }

    /// <summary>
    /// Turns an asset name into a file name not yet used in this archive. For example, "ui/ball"
    /// and "ui_ball" as textures become ui_ball.png and ui_ball~2.png.
    /// </summary>
    private string UniqueFile(string name, string ext)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var ch in name) sb.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.' ? ch : '_');
        var stem = sb.ToString().Trim('.');
        // A name made only of dots would leave nothing, and "bundle" with ".json" would collide
        // with the manifest, so both get a leading underscore.
        if (stem.Length == 0 || stem.Equals("bundle", StringComparison.OrdinalIgnoreCase)) stem = "_" + stem;
        var file = stem + ext;
        for (var n = 2; !_files.Add(file); n++) file = $"{stem}~{n}{ext}";
        return file;
    }

    /// <summary>
    /// Called while a prefab is being written. The cases run from most to least specific, and false
    /// tells the caller that nothing was written and the value is no asset.
    /// </summary>
    bool IAssetRefWriter.TryWriteAssetRef(Utf8JsonWriter w, object value, string prefabName)
    {
        if (_external.TryGetValue(value, out var key))
        {
            w.WriteStartObject();
            w.WriteString(ValueCodec.ExternalKey, key);
            w.WriteEndObject();
            return true;
        }
        if (value is Sprite sprite)
        {
            // Sprites are not added on demand: a reference needs both an atlas name and a sprite
            // key, which only AddAtlas records.
            if (!_spriteOf.TryGetValue(sprite, out var at))
                throw new InvalidOperationException($"prefab '{prefabName}' uses sprite '{sprite.name}' that is in no atlas of this bundle");
            w.WriteStartObject();
            w.WriteString(ValueCodec.AssetKey, at.atlas);
            w.WriteString("sprite", at.sprite);
            w.WriteEndObject();
            return true;
        }
        // Matches only a component whose own node was added as a prefab root. The type is written
        // too, since the asset name alone identifies the prefab and not which component is meant.
        if (value is Component c && _assetOf.TryGetValue(c.node, out var prefabOfComp))
        {
            w.WriteStartObject();
            w.WriteString(ValueCodec.AssetKey, prefabOfComp);
            w.WriteString("type", c.GetType().FullName);
            w.WriteEndObject();
            return true;
        }
        if (!_assetOf.TryGetValue(value, out var name))
        {
            // Adding also records the object, so the next reference to it is found by the lookup
            // above and does not add it again.
            name = AutoAdd(value, prefabName);
            if (name == null) return false;
        }
        w.WriteStartObject();
        w.WriteString(ValueCodec.AssetKey, name);
        w.WriteEndObject();
        return true;
    }

    private string? AutoAdd(object value, string prefabName)
    {
        // Keeps the object's own name if it has one that is free, otherwise counts up: two unnamed
        // meshes in prefab "ball" become "ball.mesh1" and "ball.mesh2". Testing the names first
        // keeps Add from throwing on a duplicate.
        string Derived(string own, string kind)
        {
            if (own.Length > 0 && !_names.Contains(own)) return own;
            for (var n = 1; ; n++)
            {
                var candidate = $"{prefabName}.{kind}{n}";
                if (!_names.Contains(candidate)) return candidate;
            }
        }
        switch (value)
        {
            case Mesh m: { var n = Derived(m.name, "mesh"); AddMesh(n, m); return n; }
            case Texture2D t: { var n = Derived(t.name, "texture"); AddTexture(n, t); return n; }
            case SpriteAtlas a: { var n = Derived(a.name, "atlas"); AddAtlas(n, a); return n; }
            case AudioClip a: { var n = Derived(a.name, "audio"); AddAudio(n, a); return n; }
            case FontAsset f: { var n = Derived(f.name, "font"); AddFont(n, f); return n; }
            case TextAsset t: { var n = Derived(t.name, "text"); AddText(n, t); return n; }
            // Other objects, such as animator controllers, have to be added beforehand with
            // AddJson to be written as asset references.
            default: return null;
        }
    }
}
