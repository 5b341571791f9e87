using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// A downloaded resource file opened as a bundle (or a template handed in by a stand-in source):
/// its assets by name, then the download released and the bundle unloaded, keeping what was made.
/// </summary>
internal sealed class LoadedBundle(string path, WebResult? download, AssetBundle? bundle, Node? template) : IDisposable
{
    private WebResult? _download = download;
    private AssetBundle? _bundle = bundle;

    public bool IsEmpty => _bundle == null && template == null;

    /// <summary>The bundle's main asset.</summary>
    public Node First()
    {
        if (template != null) return template;
        var names = _bundle?.GetAllAssetNames() ?? [];
        if (names.Length == 0) throw new InvalidDataException(path + ": the bundle has no assets");
        return Named(names[0]);
    }

    public Node Named(string asset)
    {
        if (template != null) return template;
        if (_bundle == null) throw new InvalidDataException(path + ": nothing loaded");
        return _bundle.LoadAsset(asset) as Node ?? throw new InvalidDataException(path + ": no prefab '" + asset + "'");
    }

    public void ReleaseDownload() => _download = null;

    public void Release()
    {
        ReleaseDownload();
        _bundle?.Unload(false);
        _bundle = null;
    }

    public void Dispose() => Release();
}
