using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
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
            var package = new BuiltPackage(Application.streamingAssetsPath);
            package.LoadTables();
            var lang = package.LoadLanguage(options.Lang);

            var store = new UserDataManager();
            await store.InitUserDataManager();
            _ = new UserManager();
            MatchData.Current = new GameMatchData();
            new AsyncLoader().InitAsyncLoader();
            package.LoadScreenArt(lang);

            var root = Node.Create("GameMain");
            var gm = root.AddComponent<GameManager>();
            root.AddComponent<InputManager>().InitInputManager();
            await gm.InitScene();
            await gm.NewWorldCup();
            var ui = new UIManager();
            ui.InitUIManager();
            ui.AppendUIMain(package.Www("reboot/ui/uimain.ui"));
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
