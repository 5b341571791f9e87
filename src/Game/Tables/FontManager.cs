using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Net;

namespace DribbleCup.Game.Tables;

/// <summary>Keeps the language's font bundle open for the whole run, so every screen can take its font.</summary>
public sealed class FontManager
{
    /// <summary>Name of the font asset inside "reboot/font/{0}.font".</summary>
    public const string FontAssetName = "font";

    public static FontManager? inst;

    public AssetBundle? fontBundle;

    public void InitFontManager() => inst = this;

    /// <summary>Opens the finished request as the font bundle; a request that is not a bundle stops start-up.</summary>
    public void AppendFonts(WebResult www)
    {
        fontBundle = AssetBundle.LoadFromMemory(www.bytes, www.url)
            ?? throw new InvalidDataException("font bundle unreadable: " + www.url);
    }

    /// <summary>The language's font, or nothing before the bundle is loaded.</summary>
    public FontAsset? GetFont() =>
        fontBundle == null ? null : fontBundle.LoadAsset<FontAsset>(FontAssetName) ?? fontBundle.LoadAllAssets<FontAsset>().FirstOrDefault();
}
