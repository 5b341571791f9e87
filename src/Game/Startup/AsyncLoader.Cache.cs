using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;

namespace DribbleCup.Game.Startup;

public sealed partial class AsyncLoader
{
    /// <summary>Pending picture loads by display object id.</summary>
    public Dictionary<int, LoadInfo> _dictObject = new();

    /// <summary>Finished requests kept in memory, by path.</summary>
    public Dictionary<string, WebResult> _dictRES = new(StringComparer.Ordinal);

    /// <summary>The cached paths, oldest first.</summary>
    public List<string> _listRES = new();

    public int memMax = 500;

    public bool Has(string k) => _dictRES.ContainsKey(k);

    public WebResult? GetWWW(string k) => _dictRES.TryGetValue(k, out var w) ? w : null;

    /// <summary>Adds only what is not cached yet; a hit does not refresh its age.</summary>
    public void DictAdd(string k, WebResult www)
    {
        if (!_dictRES.TryAdd(k, www)) return;
        _listRES.Add(k);
    }

    public void DictDelete(string k)
    {
        if (_dictRES.Remove(k)) _listRES.Remove(k);
    }

    /// <summary>Drops the oldest requests while more than <see cref="memMax"/> are kept.</summary>
    public void CheckMax()
    {
        while (_dictRES.Count > memMax && _listRES.Count > 0)
        {
            var oldest = _listRES[0];
            _listRES.RemoveAt(0);
            _dictRES.Remove(oldest);
        }
    }

    /// <summary>A text from the cache folder, else from the server (then cached); empty when both fail.</summary>
    public async Task<string> txtLoader(string path)
    {
        var www = await AssetsLoader(path);
        return www.ok ? www.text : "";
    }

    /// <summary>Brings a resource into the in-memory cache: at once when there, else the cache folder, else the server.</summary>
    public async Task<bool> perfabLoader(string path)
    {
        CheckMax();
        if (Has(path)) return true;
        if (!Functions.IsSafeRelative(path))
        {
            Log.Error("taskloader下载CDN Asset错误:path leaves the cache folder," + path);
            return false;
        }
        var local = await ReadCached(path);
        if (local != null)
        {
            DictAdd(path, local);
            return true;
        }
        var address = globalData.resUrl + "/" + path;
        Log.Debug("url:" + address);
        var www = await Download(address, path);
        if (!www.ok)
        {
            Log.Error("taskloader下载CDN Asset错误:" + www.error + "," + address);
            return false;
        }
        DictAdd(path, www);
        SaveFile(www, path);
        return true;
    }
}
