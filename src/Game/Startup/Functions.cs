using System.Globalization;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Paths, file writing, conversions, the byte scramble and table file decoding.</summary>
public static partial class Functions
{
    public const string filelink = "file://";

    public static string ResForder => "android";

    public static string GetLocalPath() => filelink + Application.persistentDataPath;

    /// <summary>The package data folder as an address; on the desktop a file:// one.</summary>
    public static string GetStreamAssetsPath() => filelink + Application.streamingAssetsPath;

    public static string GetdataPath() => AppContext.BaseDirectory;

    public static string ReplaceFileStart(string path) =>
        path.StartsWith(filelink, StringComparison.Ordinal) ? path[filelink.Length..] : path;

    public static string GetFileDirectory(string path)
    {
        var p = ReplaceFileStart(path.Replace('\\', '/'));
        var cut = p.LastIndexOf('/');
        return cut < 0 ? "" : p[..cut];
    }

    /// <summary>True for a relative resource path that stays inside the folder it is put under (<see cref="RelativePath.IsSafe"/>).</summary>
    public static bool IsSafeRelative(string relative) => RelativePath.IsSafe(relative);

    /// <summary>The cache file of a checked relative path: exactly where <see cref="AsyncLoader.SaveFile"/> writes it.</summary>
    public static string LocalFile(string relative) => Path.Combine(Application.persistentDataPath, relative);

    /// <summary>The package file of a checked relative path.</summary>
    public static string StreamFile(string relative) => Path.Combine(Application.streamingAssetsPath, relative);

    public static void DeleteFile(string path)
    {
        try { File.Delete(ReplaceFileStart(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("删除文件失败:" + path + " Error:" + e.Message);
        }
    }

    /// <summary>Writes the whole file or nothing: a temporary file beside it replaces it only when complete.</summary>
    public static bool StreamWriter(string path, byte[] data) => StreamWriter(path, data.AsSpan());

    public static bool StreamWriter(string path, ReadOnlySpan<byte> data)
    {
        var p = ReplaceFileStart(path);
        if (AtomicFile.TryWrite(p, data, out var error)) return true;
        Log.Error("文件写入失败:" + path + " Error:" + error);
        return false;
    }

    public static bool StreamWriter(string path, string data) => StreamWriter(path, System.Text.Encoding.UTF8.GetBytes(data));

    public static void DeleteDirectory(string path)
    {
        var p = ReplaceFileStart(path);
        try
        {
            if (Directory.Exists(p)) Directory.Delete(p, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("删除目录失败:" + path + " Error:" + e.Message);
        }
    }

    public static bool FileExists(string path) => File.Exists(ReplaceFileStart(path));

    public static string ObjToStr(object? o) => o?.ToString() ?? "";

    public static DateTime ObjToDateTime(object? o) =>
        DateTime.TryParse(ObjToStr(o), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var d) ? d : WallClock.Now;

    public static int ObjToInt32(object? o) =>
        int.TryParse(ObjToStr(o), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static long ObjToInt64(object? o) =>
        long.TryParse(ObjToStr(o), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static string DateTime2Str(DateTime d) => d.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
