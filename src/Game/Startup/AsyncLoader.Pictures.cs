/*
 * Loads pictures into display objects from memory, the cache folder or the resource server, in
 * that order. A load that has to wait registers itself in _dictObject under the object's id, and
 * after each wait it checks that the entry is still there with its own path; if not, it gives up
 * without showing anything. jvgPictureLoader tries a guid's local copies first and hands over to
 * pictureLoader for the plain name. Show does the decoding and the assignment.
 */
using System.Runtime.CompilerServices;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

public sealed partial class AsyncLoader
{
    /// <summary>
    /// Holds its keys weakly, so having an id does not keep a display object alive.
    /// </summary>
    private static readonly ConditionalWeakTable<object, object> Ids = new();
    private static int _nextId;

    /// <summary>A stable id per display object, as an engine's instance id.</summary>
    public static int InstanceId(object o) => (int)Ids.GetValue(o, static _ => Interlocked.Increment(ref _nextId));

    /// <summary>Shows a picture in a display object; only the last request made for the object may fill it.</summary>
    public async Task<bool> pictureLoader(string path, object showObj, bool isBanner = false, int position = 0)
    {
        CheckMax();
        var gid = InstanceId(showObj);
        var cached = GetWWW(path);
        if (cached != null)
        {
            // Drops a load still waiting for this object, which would otherwise replace this
            // picture when it finishes.
            _dictObject.Remove(gid);
            Show(showObj, cached);
            return true;
        }
        if (!Functions.IsSafeRelative(path))
        {
            Log.Error("taskloader下载错误:path leaves the cache folder," + path);
            return false;
        }
        // Registered before the first wait; it overwrites an older request for the same object,
        // which then finds a different path and stops.
        _dictObject[gid] = new LoadInfo { gid = gid, path = path, obj = showObj };

        var local = await ReadCached(path);
        // No entry means another call has already settled this object, perhaps with the same path,
        // so false does not prove that the picture is absent.
        if (!_dictObject.TryGetValue(gid, out var info)) return false;
        if (info.path != path)
        {
            Log.Debug("地址不同,丢弃了");
            return false;
        }
        if (local != null)
        {
            _dictObject.Remove(gid);
            DictAdd(path, local);
            Show(showObj, local);
            return true;
        }

        var address = globalData.resUrl + "/" + path;
        var www = await Download(address, path);
        // Checked again because the object may have been given another picture during the
        // download; a result dropped here is neither cached nor saved.
        if (!_dictObject.TryGetValue(gid, out info)) return false;
        if (info.path != path)
        {
            Log.Debug("地址不同2,丢弃了");
            return false;
        }
        // Removed before the result is examined, so a failed download leaves no pending entry
        // either.
        _dictObject.Remove(gid);
        if (!www.ok)
        {
            Log.Error("taskloader下载错误:" + www.error + "," + address);
            return false;
        }
        DictAdd(path, www);
        Show(showObj, www);
        SaveFile(www, path);
        return true;
    }

    /// <summary>A thumbnail by guid, falling back to its plain name when the guid's copy is not cached.</summary>
    public async Task<bool> jvgPictureLoader(string path, string thumbName, string guid, object showObj)
    {
        var file = path + "/" + (string.IsNullOrEmpty(guid) ? thumbName : guid) + ".jpg";
        if (string.IsNullOrEmpty(guid)) return await pictureLoader(file, showObj);
        CheckMax();
        var cached = GetWWW(file);
        if (cached != null)
        {
            _dictObject.Remove(InstanceId(showObj));
            Show(showObj, cached);
            return true;
        }
        if (!Functions.IsSafeRelative(file)) return false;
        var gid = InstanceId(showObj);
        _dictObject[gid] = new LoadInfo { gid = gid, guid = guid, path = file, obj = showObj };
        var local = await ReadCached(file);
        if (!_dictObject.TryGetValue(gid, out var info)) return false;
        if (info.path != file)
        {
            Log.Debug("地址不同,丢弃了");
            return false;
        }
        // The guid's copy is not requested from the server; the call with an empty guid goes
        // through pictureLoader, which may download the plain name.
        if (local == null) return await jvgPictureLoader(path, thumbName, "", showObj);
        _dictObject.Remove(gid);
        DictAdd(file, local);
        Show(showObj, local);
        return true;
    }

    /// <summary>Decodes the request as a picture into the display object, replacing what it showed.</summary>
    public void Show(object showObj, WebResult www)
    {
        var tex = Texture2D.FromPng(www.url, www.bytes);
        // On a failed decode the object keeps what it showed, and the loaders still return true.
        if (tex == null)
        {
            Log.Error("图片解码失败:" + www.url);
            return;
        }
        switch (showObj)
        {
            case RawImage raw:
                raw.texture = tex;
                break;
            case Image img:
                img.sprite = new Sprite { name = tex.name, texture = tex, width = tex.width, height = tex.height };
                break;
            default:
                Log.Error("显示对象是未知类型.");
                break;
        }
    }
}
