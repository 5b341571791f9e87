using System.Text.Json;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Whether a resource's bytes decode as what its path says it is. A download is cached only when it
/// does, and a cached copy that does not is thrown away, so one bad answer from a server cannot stay
/// on the device and break every later start.
/// </summary>
public static class ResourceCheck
{
    private static readonly Dictionary<string, Func<string, object>> Tables = new(StringComparer.OrdinalIgnoreCase)
    {
        ["level.jsn"] = t => TableJson.ParseRows<LevelXML>(t, "level"),
        ["country.jsn"] = t => TableJson.ParseRows<CountryXML>(t, "country"),
        ["ai.jsn"] = t => TableJson.ParseRows<AIXML>(t, "ai"),
        ["charskin.jsn"] = t => TableJson.ParseRows<CharSkinXML>(t, "charskin"),
        ["football.jsn"] = t => TableJson.ParseRows<FootBallXML>(t, "football"),
        ["trail.jsn"] = t => TableJson.ParseRows<TrailXML>(t, "trail"),
        ["victory.jsn"] = t => TableJson.ParseRows<VictoryXML>(t, "victory"),
        ["ground.jsn"] = t => TableJson.ParseRows<GroundXML>(t, "ground"),
    };

    /// <summary>Null when the bytes decode; otherwise why not. <paramref name="relative"/> may carry its "V{ver}/" folder.</summary>
    public static string? Problem(string relative, byte[] bytes)
    {
        if (bytes.Length == 0) return "empty";
        var ext = Path.GetExtension(relative).ToLowerInvariant();
        try
        {
            return ext switch
            {
                ".jsn" => Table(relative, bytes),
                ".mo" or ".ui" or ".sa" or ".sds" or ".font" => Bundle(relative, ext, bytes),
                ".png" => Texture2D.FromPng(relative, bytes) == null ? "not a PNG picture" : null,
                ".jpg" or ".jpeg" => bytes is [0xFF, 0xD8, 0xFF, ..] ? null : "not a JPEG picture",
                _ => null,
            };
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string? Table(string relative, byte[] bytes)
    {
        var text = Functions.GetJsonByJsn(bytes);
        var name = relative.Replace('\\', '/');
        if (name.Contains("/language/", StringComparison.OrdinalIgnoreCase))
        {
            Language.CheckLangXml(text);
            return null;
        }
        if (Tables.TryGetValue(Path.GetFileName(name), out var rows))
        {
            rows(text);
            return null;
        }
        using var _ = JsonDocument.Parse(text);
        return null;
    }

    private static string? Bundle(string relative, string ext, byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes, relative);
        if (bundle == null) return "not a readable bundle";
        // Sprites and fonts of other bundles may not be loaded yet; empty stand-ins keep the check quiet.
        var resolver = AssetBundle.ExternalResolver;
        AssetBundle.ExternalResolver = (key, wanted) => resolver?.Invoke(key, wanted) ?? StandIn(key, wanted);
        try
        {
            var names = bundle.GetAllAssetNames();
            if (names.Length == 0) return "a bundle without assets";
            foreach (var n in names)
            {
                var asset = bundle.LoadAsset(n);
                if (asset == null) return $"asset '{n}' does not load";
                // The renderer decodes pictures later, where a broken one cannot be refused any more.
                var png = asset switch { Texture2D t => t.png, SpriteAtlas a => a.texture.png, _ => null };
                if (png != null && PngCheck.Problem(png) is { } bad) return $"picture '{n}': {bad}";
            }
            var first = bundle.LoadAsset(names[0]);
            return ext switch
            {
                ".sa" when first is not SpriteAtlas => "its first asset is not a sprite atlas",
                ".ui" when first is not Node => "its first asset is not a screen layer",
                ".font" when bundle.LoadAllAssets<FontAsset>().Count == 0 => "it holds no font",
                ".sds" when bundle.LoadAllAssets<AudioClip>().Count == 0 => "it holds no sound",
                _ => null,
            };
        }
        finally
        {
            AssetBundle.ExternalResolver = resolver;
            bundle.Unload(true);
        }
    }

    private static object? StandIn(string key, Type wanted) =>
        wanted == typeof(FontAsset) || (key == "font" && wanted.IsAssignableFrom(typeof(FontAsset))) ? new FontAsset()
        : wanted.IsAssignableFrom(typeof(Sprite)) ? new Sprite { name = key }
        : null;
}
