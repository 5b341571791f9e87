namespace DribbleCup.Platform.Assets;

/// <summary>A TrueType font file and the characters it was subset to.</summary>
public sealed class FontAsset
{
    public string name = "";
    public byte[] ttf = Array.Empty<byte>();
    /// <summary>Every character the font must draw (ASCII included), for building glyph atlases.</summary>
    public string characters = "";
    public object? BackendData;
}

/// <summary>A text file carried in a bundle.</summary>
public sealed class TextAsset
{
    public string name = "";
    public byte[] bytes = Array.Empty<byte>();
    public string text => System.Text.Encoding.UTF8.GetString(bytes);
}
