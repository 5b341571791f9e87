namespace DribbleCup.Game.Tables;

/// <summary>One resource of the manifest: its path, version and whether it ships in the package.</summary>
public sealed class StreamAssetVer
{
    /// <summary>True when read from the package's data folder, false when fetched from the server (and cached).</summary>
    public bool bStream;
    public string url = "";
    public int ver;

    /// <summary>"V" + version + "/" + path, the same below the package folder, the cache and the server.</summary>
    public string downloadurl => "V" + ver + "/" + url;
}
