using System.Text.Json;
using System.Text.Json.Nodes;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// The first scene's object: decides the resource manifests from the package's, the server's and the
/// cached version description, then starts the boot sequence. Forwards loss of focus to the profile.
/// </summary>
public class GameRoot : Component
{
    public static int build_ver = -1;
    public static string build_gameJson = "";
    public static int hotver = -1;
    public static int curr_ver = -1;
    public static string gameJsonTxt = "";

    /// <summary>Seconds the server and the cache each get.</summary>
    public const int TimeoutSeconds = 3;

    /// <summary>Off in tests that only look at the version decision.</summary>
    public bool startBoot = true;

    private Engine? _engine;

    /// <summary>The process-wide state a boot starts from, for a second boot in the same process.</summary>
    public static void ResetStatics()
    {
        build_ver = -1; build_gameJson = ""; hotver = -1; curr_ver = -1; gameJsonTxt = "";
        // The match reads the player's profile unless a host plugged in other match data.
        MatchData.Current = new GameMatchData();
    }

    protected override void Start() => _ = Run();

    protected override void OnEnable()
    {
        _engine = engine;
        _engine.FocusChanged += OnApplicationFocus;
    }

    protected override void OnDisable()
    {
        if (_engine != null) _engine.FocusChanged -= OnApplicationFocus;
    }

    public void OnApplicationFocus(bool focus)
    {
        if (!focus) UserDataManager.inst?.Save(false);
    }

    private async Task Run()
    {
        try
        {
            if (!await RunVersionCheck())
            {
                if (startBoot) BootFailure.Report("the package's version description (game.json) is missing or unreadable");
                return;
            }
            if (startBoot) node.AddComponent<GameMain>().InitGameMain();
        }
        catch (Exception e)
        {
            Log.Error("start-up failed: " + e);
            if (startBoot) BootFailure.Report(e.Message);
        }
    }

    /// <summary>The version check; false when the package description is missing or invalid (start-up stops).</summary>
    public static async Task<bool> RunVersionCheck()
    {
        var local = await Web.ReadFile(Functions.StreamFile("game.json"));
        if (!local.ok)
        {
            Log.Error("本地文件gamejson读取失败，无法游戏" + local.error);
            return false;
        }
        if (TryAccept(local.text, out var hot, out var datas))
        {
            build_ver = hot;
            build_gameJson = datas;
        }
        if (build_ver == -1)
        {
            Log.Error("本地gamejson文件读取格式不对，无法游戏" + local.error);
            return false;
        }

        var savever = PlayerPrefs.GetInt("gamejsonver", 0);
        var url = globalData.resUrl + "/game.json";
        var accepted = false;
        var server = globalMain.HasServer
            ? await Web.Get(url, null, TimeoutSeconds, GameSettings.DownloadLimits)
            : new WebResult { url = url, error = "no resource server is configured" };
        if (!server.ok)
        {
            Log.Warn("Http获取远程文件失败: " + server.error + " , Url:" + url);
        }
        else if (!IsCandidate(server.text))
        {
            Log.Warn("Http获取远程参数请求失败 : " + url);
        }
        else if (!TryAccept(server.text, out var shot, out var sdatas))
        {
            // A candidate whose "state" is not "suc": the cache is tried.
        }
        else if (GameJsonManager.CheckDatas(sdatas) is { } serverProblem)
        {
            // Never cached: a description the manifest cannot use would break every later start.
            Log.Error("version description rejected: " + serverProblem + " , Url:" + url);
        }
        else
        {
            accepted = true;
            hotver = shot;
            gameJsonTxt = sdatas;
            if (savever < hotver)
            {
                if (Functions.StreamWriter(CacheFile, server.bytes))
                {
                    curr_ver = hotver;
                    PlayerPrefs.SetInt("gamejsonver", hotver);
                }
            }
            else if (savever == hotver)
            {
                curr_ver = savever;
            }
        }

        if (!accepted)
        {
            var path = Functions.GetLocalPath() + "/main/game.json";
            var cache = await Web.ReadFile(CacheFile);
            if (!cache.ok)
            {
                Log.Warn("获取缓存失败：" + cache.error + " , Path:" + path);
            }
            else if (!IsCandidate(cache.text))
            {
                Log.Error("Http获取远程参数请求失败");
                DropCache("not a version description");
            }
            else if (!TryAccept(cache.text, out var chot, out var cdatas))
            {
                DropCache("not an accepted version description");
            }
            else if (GameJsonManager.CheckDatas(cdatas) is { } cacheProblem)
            {
                DropCache(cacheProblem);
            }
            else
            {
                curr_ver = chot;
                gameJsonTxt = cdatas;
                if (curr_ver != savever)
                    Log.Error("savever版本丢失,查看下程序问题,curr_ver:" + curr_ver + ",savever:" + savever);
            }
        }

        Log.Info("根据版本号加载Hot , ver :" + hotver + " , curr_ver : " + curr_ver + " , buildver : " + build_ver);
        return true;
    }

    private static string CacheFile => Functions.LocalFile("main/game.json");

    /// <summary>
    /// A cached description that cannot be used is deleted, and its saved version forgotten so the
    /// server's next good copy is cached again.
    /// </summary>
    private static void DropCache(string why)
    {
        Log.Error("cached version description does not read and is deleted: " + why);
        Functions.DeleteFile(CacheFile);
        PlayerPrefs.DeleteKey("gamejsonver");
    }

    /// <summary>A text is a candidate when it holds "suc" with its quotes.</summary>
    public static bool IsCandidate(string text) => text.Contains("\"" + VersionDescription.Success + "\"", StringComparison.Ordinal);

    /// <summary>A candidate whose "state" is "suc": its "HotProject" and its "datas" as JSON text.</summary>
    public static bool TryAccept(string text, out int hotProject, out string datas)
    {
        hotProject = -1;
        datas = "";
        if (!IsCandidate(text)) return false;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return false;
            if (o[VersionDescription.State]?.GetValueKind() != JsonValueKind.String || o[VersionDescription.State]!.GetValue<string>() != VersionDescription.Success) return false;
            var hp = o[VersionDescription.HotProject];
            if (hp == null || hp.GetValueKind() != JsonValueKind.Number) return false;
            hotProject = hp.GetValue<int>();
            datas = o[VersionDescription.Datas]?.ToJsonString() ?? "";
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (FormatException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
