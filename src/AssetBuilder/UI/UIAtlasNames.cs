namespace DribbleCup.AssetBuilder.UI;

/// <summary>The two UI atlases and where they are written.</summary>
public static class UIAtlasNames
{
    /// <summary>Flags, cosmetic icons and small pictures the screens set at run time.</summary>
    public const string Compress = "atlas_main_compress";
    /// <summary>Buttons, panels, badges and the other fixed art of the screens.</summary>
    public const string HighQuality = "atlas_main_hightquality";

    public static string ResourcePath(string atlas) => $"reboot/ui/{atlas}.sa";
}
