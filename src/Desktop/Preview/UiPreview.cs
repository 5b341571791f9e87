/*
 * Previews a single game screen over the demo scene without playing up to it. Boot reads
 * game.json, uses its manifest to find the package's files on disk, and feeds tables, texts,
 * atlases and font to the game's own loaders. It then fills a GameManager with a sample match and
 * calls Open, which adapts that state to the named screen. Ladder builds the tournament for the
 * screens that need one, and CosmeticPreview gets the names Open has no case for. The order
 * matters: tables come before the country lookups, and the UI layer before Open.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Desktop.Demo;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Preview;

/// <summary>
/// Loads the built screen layer with its atlases, font and language over the lit test scene and
/// opens one screen in a typical state, for looking at layouts before the whole game boots.
/// </summary>
public static class UiPreview
{
    public static void Boot(Engine engine, LaunchOptions options)
    {
        var paths = options.Paths();
        var streaming = paths.StreamingAssetsPath;
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(streaming, "game.json")))!.AsObject();
        var manifest = new GameJsonMain();
        manifest.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
        // Files are found by their manifest entry: the logical path is looked up and its
        // downloadurl is read relative to the package folder. A path with no entry fails here with
        // an exception.
        byte[] Res(string path) => File.ReadAllBytes(Path.Combine(streaming, manifest.Get(path)!.downloadurl));
        // Wraps the bytes as a finished download with status 200, the form the atlas, font and UI
        // loaders take.
        WebResult Www(string path) => new() { url = path, status = 200, bytes = Res(path) };
        // Table files are not read as plain JSON; GetJsonByJsn turns their bytes into the JSON
        // text that the InitCFG methods parse.
        string Table(string path) => Functions.GetJsonByJsn(Res(path));

        CountryCFG.InitCFG(Table("reboot/xml/country.jsn"));
        CharSkinCFG.InitCFG(Table("reboot/xml/charskin.jsn"));
        FootBallCFG.InitCFG(Table("reboot/xml/football.jsn"));
        TrailCFG.InitCFG(Table("reboot/xml/trail.jsn"));
        VictoryCFG.InitCFG(Table("reboot/xml/victory.jsn"));
        GroundCFG.InitCFG(Table("reboot/xml/ground.jsn"));
        LevelCFG.InitCFG(Table("reboot/xml/level.jsn"));
        AICFG.InitCFG(Table("reboot/xml/ai.jsn"));
        // Anything other than exactly "en", including no choice, selects "zh". The same code picks
        // the text table here and the font file below.
        var lang = options.Lang == "en" ? "en" : "zh";
        Language.ReadLangXml(Table($"reboot/xml/language/lang/{lang}.jsn"));
        Language.lang = lang;

        var store = new UserDataManager();
        // The load is started but not awaited, so userData must be set by the time the call
        // returns; it is dereferenced just below.
        _ = store.InitUserDataManager();
        _ = new UserManager();
        MatchData.Current = new GameMatchData();
        store.userData!.teamname = "qiuyi_brazil";
        store.userData.nowkey = 2;

        var atlases = new AtlasManager();
        atlases.InitAtlasManager();
        atlases.AppendAtlas("reboot/ui/atlas_main_compress.sa", Www("reboot/ui/atlas_main_compress.sa"));
        atlases.AppendAtlas("reboot/ui/atlas_main_hightquality.sa", Www("reboot/ui/atlas_main_hightquality.sa"));
        var fonts = new FontManager();
        fonts.InitFontManager();
        fonts.AppendFonts(Www($"reboot/font/{lang}.font"));

        DemoScene.Build();
        var gm = Node.Create("GameMain").AddComponent<GameManager>();
        gm.skin1 = "qiuyi_brazil";
        gm.skin2 = "qiuyi_germany";
        // Looks the team up by skin in the table loaded above and throws if it is missing, so both
        // skins must name existing countries.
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
        ui.AppendUIMain(Www("reboot/ui/uimain.ui"));
        UIMain.inst?.ShowMoney();
        // A missing name falls back to "hud"; an unknown one ends in Open's warning, with the demo
        // scene and UI layer already up.
        Open(options.UiPreview ?? "hud", gm);
    }

    /// <summary>A tournament with the player's team among the eight, reached up to the given stage.</summary>
    private static void Ladder(GameManager gm, int progress)
    {
        gm.NewWorldCupLadder();
        // Overwrites slot 5 only if the drawn eight lack the player's team, which avoids a
        // duplicate entry.
        if (!gm.WorldCupList8.Contains(gm.skin1)) gm.WorldCupList8[5] = gm.skin1;
        if (progress >= 1) gm.WorldCupList4 = gm.BracketStep(gm.WorldCupList8);
        // Works on the four computed just above, so the two steps cannot be swapped. With progress
        // 2 both run, taking the bracket from eight to four to two.
        if (progress >= 2) gm.WorldCupList2 = gm.BracketStep(gm.WorldCupList4);
        gm.WorldCupProgress = progress;
    }

    private static void Open(string name, GameManager gm)
    {
        switch (name)
        {
            case "hud":
                // Undoes the ShowMoney from Boot for this screen.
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
                UIFinish.inst?.Show(0);
                break;
            case "victory":
                UIGame.inst?.Show();
                UIGame.inst?.Refresh();
                UIFinish.inst?.Show(1);
                break;
            case "defeat":
                // Turns the sample 2:1 into 0:1, so the score agrees with the lost result shown
                // next.
                gm.scoreForce1 = 0;
                UIFinish.inst?.Show(2);
                break;
            case "payout":
                gm.scoreForce1 = 0;
                UIFinish.inst?.Show(2);
                // Runs on from the defeat screen, which has to be shown first, to the state after
                // the player has no life left.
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
                // Progress 2 fills the bracket down to the last two; the home case above stops at
                // the last four. The bracket is ready before either screen is shown.
                Ladder(gm, 2);
                UIHome.inst?.Show();
                UIWorldCup.inst?.Show();
                break;
            case "fifa":
                UIFifaCup.inst?.Show();
                break;
            default:
                // Open returns true once it has shown a cosmetic screen, so the warning appears
                // only for names neither switch knows.
                if (!CosmeticPreview.Open(name, gm)) Log.Warn("unknown preview screen " + name);
                break;
        }
    }
}
