/*
 * Brings the game's boot data into memory once the main scene is loaded. Load completes the path
 * list with the current language's files, starts a request for each path, moves the progress bar
 * while they run, then hands the results to Process in list order. Process picks the handler by
 * position, so the list and its switch must stay in step. A failure throws and leaves the later
 * entries unprocessed.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>Fetches the boot resources together and processes them one by one, in list order.</summary>
public sealed class RebootManager
{
    public static RebootManager inst = null!;

    /// <summary>
    /// Load puts two language-dependent paths in front, so the first entry here reaches Process as
    /// index 2 and the last, uimain.ui, as 13.
    /// </summary>
    public List<string> ListLocalRes;
    public int allCount;

    public RebootManager()
    {
        ListLocalRes =
        [
            "reboot/ui/atlas_main_compress.sa",
            "reboot/ui/atlas_main_hightquality.sa",
            "reboot/sounds/comm.sds",
            "reboot/xml/level.jsn",
            "reboot/xml/country.jsn",
            "reboot/xml/ai.jsn",
            "reboot/xml/charskin.jsn",
            "reboot/xml/football.jsn",
            "reboot/xml/trail.jsn",
            "reboot/xml/victory.jsn",
            "reboot/xml/ground.jsn",
            "reboot/ui/uimain.ui",
        ];
    }

    public async Task InitRebootManager()
    {
        inst = this;
        await SceneObjectManager.inst.LoadMainScene(null);
        await Load();
    }

    public async Task Load()
    {
        var engine = Engine.Current;
        // The second insert lands before the first: texts become index 0 and the font index 1.
        // Load must run once per instance, since another call would insert both again and shift
        // every index.
        ListLocalRes.Insert(0, string.Format("reboot/font/{0}.font", Language.lang));
        ListLocalRes.Insert(0, string.Format("reboot/xml/language/lang/{0}.jsn", Language.lang));

        var dict = GameJsonMain.inst!.StreamResDict;
        var requests = new List<Task<WebResult?>>(ListLocalRes.Count);
        foreach (var path in ListLocalRes)
        {
            // A path absent from the table ends Load here, before anything is processed.
            if (!dict.TryGetValue(path, out var entry))
            {
                Log.Error("StreamResDict不包含这个stream资源信息：" + path + "," + dict.Count);
                return;
            }
            // Not awaited, so the requests overlap; requests[i] stays paired with ListLocalRes[i].
            requests.Add(entry.bStream ? AsyncLoader.inst!.streamingAssetsLoader(entry.downloadurl) : Server(entry.downloadurl));
        }

        var start = UILoader.inst?.prog?.value ?? 0f;
        // The bar gains 0.8 in total: with 14 requests each step adds 0.8 / 14, about 0.057, to
        // its starting value.
        var step = 1f / requests.Count;
        var counter = 0;
        while (counter < requests.Count)
        {
            await engine.Wait(10);
            while (!requests.Any(r => r.IsCompleted)) await engine.NextFrame();
            counter++;
            UILoader.inst?.UpdateProg(start + step * counter * 0.8f);
        }
        // The loop above passes as soon as one request has completed, so this wait is what makes
        // every Result below ready.
        await Task.WhenAll(requests);

        allCount = ListLocalRes.Count;
        Log.Info("boot resources: " + allCount);
        for (var i = 0; i < ListLocalRes.Count; i++)
        {
            var www = requests[i].Result;
            // Errors that already contain the path, such as those from Missing, pass through
            // unwrapped; others are wrapped with the cause kept as inner exception.
            try
            {
                Process(i, ListLocalRes[i], www);
            }
            catch (Exception e) when (e is not OutOfMemoryException && !e.Message.Contains(ListLocalRes[i], StringComparison.Ordinal))
            {
                // The reason a player is shown names the file.
                throw new InvalidDataException($"boot resource {ListLocalRes[i]} is unusable: {e.Message}", e);
            }
            Log.Info(ListLocalRes[i] + " ok");
        }
        Log.Info("all boot resources processed");
    }

    private static InvalidDataException Missing(string path, WebResult? www) =>
        new($"boot resource {path} could not be loaded: {www?.error ?? "no usable copy"}");

    private static async Task<WebResult?> Server(string url) => await AsyncLoader.inst!.AssetsLoader(url);

    /// <summary>
    /// Adding, removing or moving a list entry means renumbering these cases and the 13 tested
    /// below.
    /// </summary>
    private static void Process(int index, string path, WebResult? www)
    {
        // The screen layer reports its own failure first; every other boot resource is needed whole.
        if (index != 13 && (www == null || !www.ok)) throw Missing(path, www);
        var bytes = www?.bytes;
        switch (index)
        {
            case 0: Language.ReadLangXml(Functions.GetJsonByJsn(bytes!)); break;
            case 1: FontManager.inst!.AppendFonts(www!); break;
            case 2: AtlasManager.inst!.AppendAtlas(path, www!); break;
            case 3: AtlasManager.inst!.AppendAtlas(path, www!); break;
            case 4: SoundManager.inst.AppendSounds(bytes); break;
            case 5: LevelCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 6: CountryCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 7: AICFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 8: CharSkinCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 9: FootBallCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 10: TrailCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 11: VictoryCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 12: GroundCFG.InitCFG(Functions.GetJsonByJsn(bytes!)); break;
            case 13:
                UIManager.inst!.AppendUIMain(www);
                if (www == null || !www.ok) throw Missing(path, www);
                break;
            default: Log.Error("未知的加载处理:" + path); break;
        }
    }
}
