using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;

namespace DribbleCup.Game.Screens;

/// <summary>
/// Resolves what the screen layer's prefab refers to outside its own bundle: the language's font
/// ("font") and sprites of the separately loaded atlases ("sprite:{atlas}/{name}").
/// </summary>
public static class UIResources
{
    public const string FontKey = "font";
    public const string SpritePrefix = "sprite:";

    private static Func<string, Type, object?>? _previous;
    private static bool _installed;

    /// <summary>Chains the resolver in front of any other (once).</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        _previous = AssetBundle.ExternalResolver;
        AssetBundle.ExternalResolver = Resolve;
    }

    public static object? Resolve(string key, Type wanted)
    {
        if (key == FontKey && wanted.IsAssignableFrom(typeof(FontAsset)))
            return FontManager.inst?.GetFont() ?? _previous?.Invoke(key, wanted);
        if (key.StartsWith(SpritePrefix, StringComparison.Ordinal) && wanted.IsAssignableFrom(typeof(Sprite)))
        {
            var rest = key.AsSpan(SpritePrefix.Length);
            var slash = rest.IndexOf('/');
            if (slash > 0)
            {
                // A copy, as sprites set at run time are, so screens may swap it without complaint.
                var s = AtlasManager.inst?.GetSprite(rest[..slash].ToString(), rest[(slash + 1)..].ToString());
                if (s != null) return s;
            }
        }
        return _previous?.Invoke(key, wanted);
    }
}
