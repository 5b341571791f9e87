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
        var www = await Web.Get(address);
        if (www.ok) return www;
        Log.Error("本地streaming文件加载失败:" + www.error + "," + address);
        return null;
    }

    /// <summary>The cached copy, else a download that is then cached; a failed request when both fail.</summary>
    public async Task<WebResult> AssetsLoader(string relative)
    {
        if (!Functions.IsSafeRelative(relative))
        {
            var error = "path leaves the cache folder";
            Log.Error("AssetsLoader下载CDN Asset错误:" + error + "," + relative);
            return new WebResult { url = relative, error = error };
        }
        var local = await Web.Get(Functions.GetLocalPath() + "/" + relative);
        if (local.ok) return local;

        var address = globalData.resUrl + "/" + relative;
        var www = globalMain.HasServer
            ? await Web.Get(address, null, ServerTimeoutSeconds)
            : new WebResult { url = address, error = "no resource server is configured" };
        if (www.ok)
        {
            SaveFile(www, relative);
            return www;
        }
        Log.Error("AssetsLoader下载CDN Asset错误:" + www.error + "," + address);
        return www;
    }

    /// <summary>Writes the request's bytes below the persistent folder, whole or not at all.</summary>
    public bool SaveFile(WebResult www, string relative)
    {
        if (!Functions.IsSafeRelative(relative))
        {
            Log.Error("文件写入失败:" + relative + " Error:path leaves the persistent folder");
            return false;
        }
        return Functions.StreamWriter(Path.Combine(Application.persistentDataPath, relative), www.bytes);
    }
}
