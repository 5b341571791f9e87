namespace DribbleCup.Platform.Assets;

/// <summary>One asset as the manifest lists it.</summary>
internal sealed class BundleEntry
{
    public required string name;
    public required string type;
    public required string file;
    /// <summary>Atlas: the sprite table's file.</summary>
    public string? sprites;
    /// <summary>Json: the full name of the object's type.</summary>
    public string? @class;
    /// <summary>Font: the characters it was subset to.</summary>
    public string? characters;
    /// <summary>Texture and atlas sampling.</summary>
    public bool repeat;
    public bool smooth = true;
}
