using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Profile;

/// <summary>
/// Owns the profile record: loads it at start-up and writes it (at once, 5 s after the first of
/// a burst of requests, or when focus is lost while dirty) as scrambled UTF-8 JSON.
/// </summary>
public sealed class UserDataManager
{
    public static UserDataManager? inst;

    public UserData? userData { get; private set; }
    public bool needWrite;
    public string saveFile = "user/userdata.d";
    public float delaySaveTime;

    /// <summary>
    /// Set when a profile file exists but could not be read (no permission, a folder in its place, held
    /// open elsewhere). The game then plays on a default record and never writes, so the real file stays
    /// as it is for the player to mend; <see cref="ProfileTexts"/> say so on screen.
    /// </summary>
    public string? unreadable { get; private set; }

    private bool _toldNotSaving;
    // One per thread (an engine runs on one): kept for the life of the process, so never disposed.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _json;
    [ThreadStatic] private static Utf8JsonWriter? _writer;
    private string? _filePath, _pathRoot, _pathFile;

    private string FilePath => Path.Combine(Application.persistentDataPath, saveFile);

    // The same path as FilePath, made again only when the folder or the file name changes.
    private string SavePath()
    {
        var root = Application.persistentDataPath;
        if (_filePath == null || !ReferenceEquals(root, _pathRoot) || !ReferenceEquals(saveFile, _pathFile))
        {
            _pathRoot = root;
            _pathFile = saveFile;
            _filePath = FilePath;
        }
        return _filePath;
    }

    public async Task InitUserDataManager()
    {
        inst = this;
        await LoadUser();
    }

    /// <summary>Holds a record made elsewhere instead of loading the file (hosts and tests that build a profile).</summary>
    public void Adopt(UserData record)
    {
        inst = this;
        userData = record;
        needWrite = false;
    }

    public Task LoadUser()
    {
        var address = Functions.GetLocalPath() + "/" + saveFile;
        byte[]? bytes = null;
        string? readError = null;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var missing = e is FileNotFoundException or DirectoryNotFoundException && !Directory.Exists(FilePath);
            readError = missing ? "file not found: " + FilePath : e.Message;
            if (!missing) unreadable = e.Message;
        }

        if (unreadable != null)
        {
            Log.Error("profile exists but cannot be read, so it is left alone and nothing is saved this session: " + FilePath + ": " + unreadable);
            Log.Error(ProfileTexts.NotSavedEn);
            Log.Error(ProfileTexts.NotSavedZh);
            userData = new UserData();
        }
        else if (bytes != null)
        {
            Functions.dllJie(bytes);
            var loaded = ProfileChecks.Parse(Encoding.UTF8.GetString(bytes), out var error);
            if (loaded == null)
            {
                Log.Error("user : loaderror - " + (error ?? "empty profile"));
                KeepAside();
                loaded = new UserData();
            }
            else if (loaded.lastlogin.Kind != DateTimeKind.Local)
            {
                loaded.lastlogin = DateTime.SpecifyKind(loaded.lastlogin, DateTimeKind.Local);
            }
            userData = loaded;
        }
        else
        {
            Log.Info("本地没有玩家数据：" + readError + "," + address);
            userData = new UserData();
        }
        Save(false);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Writes now when <paramref name="must"/> or dirty. A failed write leaves the record dirty so the
    /// next save tries again, and the old file stays whole.
    /// </summary>
    public void Save(bool must)
    {
        if (unreadable != null)
        {
            if ((must || needWrite) && !_toldNotSaving) Log.Warn("profile not saved: the file there could not be read and is kept as it is");
            _toldNotSaving |= must || needWrite;
            needWrite = false;
            return;
        }
        if (must || needWrite)
        {
            var d = userData;
            if (d == null) return;
            // A delayed save may land in play: the record is written as UTF-8 into a buffer kept for it,
            // scrambled there, with no text or byte array made on the way.
            _json ??= new ArrayBufferWriter<byte>(16384);
            _json.ResetWrittenCount();
            if (_writer == null) _writer = new Utf8JsonWriter(_json, Json.WriterOptions);
            else _writer.Reset(_json);
            Json.SerializeTo(_writer, d, ProfileJson.Default.UserData);
            var bytes = MemoryMarshal.AsMemory(_json.WrittenMemory).Span;
            Functions.dllJia(bytes);
            if (!Functions.StreamWriter(SavePath(), bytes)) return;
        }
        needWrite = false;
    }

    /// <summary>Marks dirty and writes 5 s later; requests inside those 5 s ride on the pending one.</summary>
    public void delaySave()
    {
        var now = Time.time;
        if (now < delaySaveTime) return;
        needWrite = true;
        delaySaveTime = now + 5.0f;
        _ = DelayedWrite();
    }

    private async Task DelayedWrite()
    {
        try
        {
            await Engine.Current.Wait(5000);
            Save(false);
        }
        catch (Exception e)
        {
            Log.Error("delayed profile save failed: " + e);
        }
    }

    /// <summary>A profile that cannot be read is renamed, not lost, before a default one replaces it.</summary>
    private void KeepAside()
    {
        var path = FilePath;
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".bad-" + stamp;
        for (var n = 1; File.Exists(target); n++) target = path + ".bad-" + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            Log.Warn("unreadable profile kept as " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("could not keep the unreadable profile aside: " + e.Message);
        }
    }
}
