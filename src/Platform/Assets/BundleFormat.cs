namespace DribbleCup.Platform.Assets;

/// <summary>Names fixed by the bundle format: the archive's manifest, its format tag and the asset types.</summary>
internal static class BundleFormat
{
    public const string Tag = "dribble-bundle/1";
    public const string Manifest = "bundle.json";

    public const string Prefab = "prefab";
    public const string Mesh = "mesh";
    public const string Texture = "texture";
    public const string Atlas = "atlas";
    public const string Audio = "audio";
    public const string Font = "font";
    public const string Text = "text";
    public const string Json = "json";

    internal static bool IsKnownType(string type) =>
        type is Prefab or Mesh or Texture or Atlas or Audio or Font or Text or Json;

    /// <summary>Entries are stamped with this time so the same assets give the same archive bytes.</summary>
    internal static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
}
