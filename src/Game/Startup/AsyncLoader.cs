using System.Globalization;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Net;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Turns a resource path into a finished request: from the package, from the download cache, or
/// from the resource server (then cached under its version folder, so each version downloads once).
/// </summary>
public sealed partial class AsyncLoader
{
    public static AsyncLoader? inst;

    /// <summary>Bound on a server request, so a silent server cannot hold start-up forever.</summary>
    public const int ServerTimeoutSeconds = 60;

    public void InitAsyncLoader() => inst = this;

    /// <summary>The general entry for a manifest path; nothing when the manifest does not know it.</summary>
    public async Task<WebResult?> ResLoader(string path)
    {
        var entry = GameJsonMain.inst?.Get(path);
        if (entry == null) return null;
        return entry.bStream ? await streamingAssetsLoader(entry.downloadurl) : await AssetsLoader(entry.downloadurl);
    }

    public async Task<WebResult?> streamingAssetsLoader(string relative)
    {
        if (relative.Contains("/0.", StringComparison.Ordinal) || relative.Contains("/.", StringComparison.Ordinal))
            Log.Error(string.Format("请不要加载名字是0或者空字符的资源,{0}", relative));
        var address = Functions.GetStreamAssetsPath() + "/" + relative;
        if (!Functions.IsSafeRelative(relative))
        {
            Log.Error("本地streaming文件加载失败:path leaves the package folder," + address);
            return null;
        }
        var www = await Web.ReadFile(Functions.StreamFile(relative));
        if (www.ok) return www;
        Log.Error("本地streaming文件加载失败:" + www.error + "," + address);
        return null;
    }

    /// <summary>
    /// The cached copy, else a download that is cached once it decodes. When neither gives a usable copy,
    /// the package's copy or the newest older cached one stands in; a failed request when none exists.
    /// </summary>
    public async Task<WebResult> AssetsLoader(string relative)
    {
        if (!Functions.IsSafeRelative(relative))
        {
            var error = "path leaves the cache folder";
            Log.Error("AssetsLoader下载CDN Asset错误:" + error + "," + relative);
            return new WebResult { url = relative, error = error };
        }
        var local = await ReadCached(relative);
        if (local != null) return local;

        var address = globalData.resUrl + "/" + relative;
        var www = await Download(address, relative);
        if (www.ok)
        {
            SaveFile(www, relative);
            return www;
        }
        Log.Error("AssetsLoader下载CDN Asset错误:" + www.error + "," + address);
        return await StandIn(relative) ?? www;
    }

    /// <summary>Writes the request's bytes below the persistent folder, whole or not at all.</summary>
    public bool SaveFile(WebResult www, string relative)
    {
        if (!Functions.IsSafeRelative(relative))
        {
            Log.Error("文件写入失败:" + relative + " Error:path leaves the persistent folder");
            return false;
        }
        return Functions.StreamWriter(Functions.LocalFile(relative), www.bytes);
    }

    /// <summary>The cached copy when it is there and decodes; one that does not is deleted (it would fail every start).</summary>
    private static async Task<WebResult?> ReadCached(string relative)
    {
        var file = Functions.LocalFile(relative);
        var local = await Web.ReadFile(file);
        if (!local.ok) return null;
        var problem = ResourceCheck.Problem(relative, local.bytes);
        if (problem == null) return local;
        Log.Error("cached resource does not decode and is deleted: " + relative + ": " + problem);
        Functions.DeleteFile(file);
        return null;
    }

    /// <summary>A server copy, bounded in size and stall time, that counts as downloaded only when it decodes.</summary>
    private static async Task<WebResult> Download(string address, string relative)
    {
        if (!globalMain.HasServer) return new WebResult { url = address, error = "no resource server is configured" };
        var www = await Web.Get(address, null, ServerTimeoutSeconds, GameSettings.DownloadLimits);
        if (!www.ok) return www;
        var problem = ResourceCheck.Problem(relative, www.bytes);
        return problem == null ? www : new WebResult { url = address, status = www.status, error = "the download does not decode: " + problem };
    }

    /// <summary>
    /// What serves when a version cannot be had: the package's copy of the path, else the newest older
    /// version in the cache that still decodes.
    /// </summary>
    private static async Task<WebResult?> StandIn(string relative)
    {
        var slash = relative.IndexOf('/');
        if (slash < 2 || relative[0] != 'V' || !int.TryParse(relative.AsSpan(1, slash - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var ver)) return null;
        var path = relative[(slash + 1)..];

        if (GameJsonMain.inst?.BuildVersion(path) is { } build)
        {
            var packaged = "V" + build.ToString(CultureInfo.InvariantCulture) + "/" + path;
            var file = Functions.StreamFile(packaged);
            if (File.Exists(file))
            {
                var www = await Web.ReadFile(file);
                if (www.ok && ResourceCheck.Problem(packaged, www.bytes) == null)
                {
                    Log.Warn("using the package's copy instead: " + packaged);
                    return www;
                }
            }
        }

        foreach (var older in CachedVersions(path).Where(v => v < ver).OrderDescending())
        {
            var cached = "V" + older.ToString(CultureInfo.InvariantCulture) + "/" + path;
            var www = await ReadCached(cached);
            if (www == null) continue;
            Log.Warn("using the last good cached copy instead: " + cached);
            return www;
        }
        return null;
    }

    private static IEnumerable<int> CachedVersions(string path)
    {
        string[] folders;
        try { folders = Directory.GetDirectories(Application.persistentDataPath, "V*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
        var found = new List<int>();
        foreach (var f in folders)
        {
            var name = Path.GetFileName(f);
            if (int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && File.Exists(Path.Combine(f, path))) found.Add(v);
        }
        return found;
    }
}
