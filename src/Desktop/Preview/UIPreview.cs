/*
 * Shows one game screen over the demo scene, filled with fixed sample values instead of a played
 * match. Boot loads tables, texts and art through BuiltPackage, creates the managers, sets a 2:1
 * match on a GameManager and hands the screen name to Open. Open adjusts that match where a screen
 * needs it, with Ladder supplying tournament brackets, and passes names it does not know to
 * CosmeticPreview. Managers are reached through static inst members, so they have to be created
 * before Open runs.
 */
using System.Numerics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Preview;

/// <summary>
/// Loads the built screen layer with its atlases, font and language over the lit test scene and
/// opens one screen in a typical state, for looking at layouts before the whole game boots.
/// </summary>
public static class UIPreview
{
    public static void Boot(Engine engine, LaunchOptions options)
    {
        var paths = options.Paths();
        var package = new BuiltPackage(paths.StreamingAssetsPath);
        package.LoadTables();
        var lang = package.LoadLanguage(options.Lang);

        var store = new UserDataManager();
        // The task is not awaited, yet userData is used a few lines down: the call has to set it
        // before it first yields.
        _ = store.InitUserDataManager();
        _ = new UserManager();
        MatchData.Current = new GameMatchData();
        store.userData!.teamname = "qiuyi_brazil";
        store.userData.nowkey = 2;

        package.LoadScreenArt(lang);

        DemoScene.Build();
        var gm = Node.Create("GameMain").AddComponent<GameManager>();
        gm.skin1 = "qiuyi_brazil";
        gm.skin2 = "qiuyi_germany";
        // Needs the country table loaded above; First throws when no country has this skin.
        gm.xml1 = CountryCFG.XMLS.Values.First(c => c.skin == gm.skin1);
        gm.xml2 = CountryCFG.XMLS.Values.First(c => c.skin == gm.skin2);
        gm.scoreForce1 = 2;
        gm.scoreForce2 = 1;
        gm.Goal = 2;
        gm.Steal = 5;
        gm.Bump = 3;
        gm.scoreAddtime = 37.4f;

        var ui = new UIManager();
        ui.InitUIManager();
        ui.AppendUIMain(package.Www("reboot/ui/uimain.ui"));
        UIMain.inst?.ShowMoney();
        // Without a name the match HUD is shown. This comes last because the screens are reached
        // through the UI layer appended above.
        Open(options.UIPreview ?? "hud", gm);
    }

    /// <summary>A tournament with the player's team among the eight, reached up to the given stage.</summary>
    private static void Ladder(GameManager gm, int progress)
    {
        gm.NewWorldCupLadder();
        // The player's team takes slot 5 only when the draw left it out, so it is not entered
        // twice.
        if (!gm.WorldCupList8.Contains(gm.skin1)) gm.WorldCupList8[5] = gm.skin1;
        // Each stage is derived from the one before: progress 1 fills the last four, progress 2
        // also the last two, and 0 leaves just the eight.
        if (progress >= 1) gm.WorldCupList4 = gm.BracketStep(gm.WorldCupList8);
        if (progress >= 2) gm.WorldCupList2 = gm.BracketStep(gm.WorldCupList4);
        gm.WorldCupProgress = progress;
    }

    /// <summary>
    /// Cases set match fields before Show, so the screen finds them in place when it opens. A
    /// screen whose inst is null is skipped without a message.
    /// </summary>
    private static void Open(string name, GameManager gm)
    {
        switch (name)
        {
            case "hud":
                // Boot has turned the money display on; the HUD is previewed without it.
                UIMain.inst?.HideMoney();
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                UIGame.inst?.ShowGuide();
                UIGame.inst?.UpdateBall(true, new Vector2(400, 100), gm.xml2!.c);
                break;
            case "coin":
                gm.CoinNum = 17;
                gm.coinAddtime = 12.2f;
                UIGameCoin.inst?.Show();
                break;
            case "round":
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                // The argument picks the result: 0 here between rounds, 1 for a win and 2 for a
                // loss in the cases below.
                UIFinish.inst?.Show(0);
                break;
            case "extra":
                // Full time at a level score, 14 s into golden-goal extra time.
                gm.scoreForce1 = gm.scoreForce2 = 1;
                gm.extrTime = true;
                gm.winForce = 0;
                gm.scoreAddtime = GameManager.GameOverTime + 14.2f;
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                UIFinish.inst?.Show(0);
                break;
            case "champion":
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                UIFinish.inst?.Show(1);
                UIFinish.inst?.Ceremony();
                break;
            case "victory":
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                UIFinish.inst?.Show(1);
                break;
            case "defeat":
                // Boot left the score at 2:1; zeroing the player's side makes it a 0:1 loss.
                gm.scoreForce1 = 0;
                UIFinish.inst?.Show(2);
                break;
            case "payout":
                gm.scoreForce1 = 0;
                UIFinish.inst?.Show(2);
                UIFinish.inst?.OnNoLife();
                break;
            case "setting":
                UISetting.inst?.Show();
                break;
            case "egg":
                UIEgg.inst?.Show();
                break;
            case "home":
                Ladder(gm, 1);
                gm.buffSpeed = true;
                UIHome.inst?.Show();
                break;
            case "country":
                UICountry.inst?.Show();
                break;
            case "bracket":
                Ladder(gm, 2);
                UIHome.inst?.Show();
                UIWorldCup.inst?.Show();
                break;
            case "fifa":
                UIFifaCup.inst?.Show();
                break;
            default:
                // CosmeticPreview opens the shop, offer and chest names itself; false means that
                // nobody knew the name, and only the warning follows.
                if (!CosmeticPreview.Open(name, gm)) Log.Warn("unknown preview screen " + name);
                break;
        }
    }
}
