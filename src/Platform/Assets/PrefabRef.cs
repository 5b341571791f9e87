using System.Text.Json;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// A reference written into a prefab field by the builder: a node or component inside the prefab
/// (by path from its root, "" is the root), another asset of the same bundle, or an object the game
/// resolves itself (<see cref="AssetBundle.ExternalResolver"/>).
/// </summary>
public sealed class PrefabRef
{
    private PrefabRef(string kind, string key, string? type, string? sprite)
    {
        Kind = kind; Key = key; Type = type; Sprite = sprite;
    }

    internal string Kind { get; }
    internal string Key { get; }
    internal string? Type { get; }
    internal string? Sprite { get; }

    internal static PrefabRef Node(string path) => new(ValueCodec.NodeKey, path, null, null);
    internal static PrefabRef Component(string path, string typeName) => new(ValueCodec.CompKey, path, typeName, null);
    internal static PrefabRef Asset(string name) => new(ValueCodec.AssetKey, name, null, null);
    /// <summary>A sprite of an atlas asset of the same bundle.</summary>
    internal static PrefabRef AtlasSprite(string atlasName, string spriteName) => new(ValueCodec.AssetKey, atlasName, null, spriteName);
    public static PrefabRef External(string key) => new(ValueCodec.ExternalKey, key, null, null);

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString(Kind, Key);
        if (Type != null) w.WriteString("type", Type);
        if (Sprite != null) w.WriteString("sprite", Sprite);
        w.WriteEndObject();
    }

    public override string ToString() => $"{Kind}:{Key}";
}
