using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Autoplay;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Preview;

/// <summary>
/// The coin bonus game on the built world with the built screen layer: the offer after a won
/// tournament, accepted as if its video were watched, then the half minute on the coin field with a
/// finger steering the player from coin to coin ("coin"); "coin:offer" stays on the offer and
/// "coin:finish" runs on to the result screen.
/// </summary>
public static class CoinPreview
{
    public static void Boot(Engine engine, LaunchOptions options) => _ = Run(engine, options);

    private static async Task Run(Engine engine, LaunchOptions options)
    {
        try
        {
            // The profile and caches go to the folders the command line names, not the player's own.
            engine.SetService(options.Paths());
            var streaming = Application.streamingAssetsPath;
            var game = JsonNode.Parse(File.ReadAllText(Path.Combine(streaming, "game.json")))!.AsObject();
            var manifest = new GameJsonMain();
            manifest.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
            byte[] Res(string path) => File.ReadAllBytes(Path.Combine(streaming, manifest.Get(path)!.downloadurl));
            WebResult Www(string path) => new() { url = path, status = 200, bytes = Res(path) };
            string Table(string path) => Functions.GetJsonByJsn(Res(path));
            LevelCFG.InitCFG(Table("reboot/xml/level.jsn"));
            AICFG.InitCFG(Table("reboot/xml/ai.jsn"));
            CountryCFG.InitCFG(Table("reboot/xml/country.jsn"));
            CharSkinCFG.InitCFG(Table("reboot/xml/charskin.jsn"));
            FootBallCFG.InitCFG(Table("reboot/xml/football.jsn"));
            TrailCFG.InitCFG(Table("reboot/xml/trail.jsn"));
            VictoryCFG.InitCFG(Table("reboot/xml/victory.jsn"));
            GroundCFG.InitCFG(Table("reboot/xml/ground.jsn"));
            var lang = options.Lang == "en" ? "en" : "zh";
            Language.ReadLangXml(Table($"reboot/xml/language/lang/{lang}.jsn"));
            Language.lang = lang;

            var store = new UserDataManager();
            await store.InitUserDataManager();
            _ = new UserManager();
            MatchData.Current = new GameMatchData();
            new AsyncLoader().InitAsyncLoader();
            var atlases = new AtlasManager();
            atlases.InitAtlasManager();
            atlases.AppendAtlas("reboot/ui/atlas_main_compress.sa", Www("reboot/ui/atlas_main_compress.sa"));
            atlases.AppendAtlas("reboot/ui/atlas_main_hightquality.sa", Www("reboot/ui/atlas_main_hightquality.sa"));
            var fonts = new FontManager();
            fonts.InitFontManager();
            fonts.AppendFonts(Www($"reboot/font/{lang}.font"));

            var root = Node.Create("GameMain");
            var gm = root.AddComponent<GameManager>();
            root.AddComponent<InputManager>().InitInputManager();
            await gm.InitScene();
            await gm.NewWorldCup();
            var ui = new UIManager();
            ui.InitUIManager();
            ui.AppendUIMain(Www("reboot/ui/uimain.ui"));
            UIMain.inst?.ShowComm();
            Log.Info("preview: coin game world loaded");

            gm.coinopen = true;
            UICoinBegin.inst?.Show();
            if (options.Preview == "coin:offer") return;
            await engine.Wait(1500);
            UICoinBegin.inst?.AdBack(true);
            var bot = new AutoplayCoinBot(engine.GetService<PointerInput>()!);
            engine.Hook(EngineStage.Update, bot.Tick);
            if (options.Preview == "coin:finish")
            {
                await engine.Wait(3000);
                gm.coinAddtime = GameManager.CoinGameOverTime - 1f;
            }
        }
        catch (Exception e)
        {
            Log.Error("preview failed: " + e);
        }
    }
}
