using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Game.Match;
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
            var bot = new CoinBot(engine.GetService<PointerInput>()!);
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

    /// <summary>A finger that steers the player towards the nearest coin, as a person would.</summary>
    private sealed class CoinBot(PointerInput input)
    {
        private const int Finger = 7;
        private const float DragRadius = 90f;
        private bool _down;
        private Vector2 _pos;

        public void Tick()
        {
            var gm = GameManager.inst;
            var me = gm?.me;
            // A press while the offer still covers the pitch would land on its shade, not on the pitch.
            var offerUp = UICoinBegin.inst?.node.activeInHierarchy ?? false;
            if (gm == null || me == null || me.IsDestroyed || gm.gameModel != 2 || gm.gameStat != 2 || offerUp)
            {
                Lift();
                return;
            }
            var e = Engine.Current;
            if (!_down)
            {
                _pos = new Vector2(e.ScreenWidth * 0.5f, e.ScreenHeight * 0.4f);
                input.Press(Finger, _pos);
                _down = true;
                return;
            }
            var p = me.body.position;
            Node? best = null;
            var bestD = float.MaxValue;
            foreach (var c in gm.coinList)
            {
                if (c.IsDestroyed) continue;
                var d = Vector3.DistanceSquared(c.position, p);
                if (d < bestD) { bestD = d; best = c; }
            }
            if (best == null) return;
            var dir = new Vector2(best.position.X - p.X, best.position.Z - p.Z);
            dir = dir.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(dir);
            if (me.moveStat == 0)
            {
                Move(_pos + dir * 3f);
                return;
            }
            var want = new Vector2(me.moveFrom.X, me.moveFrom.Z) + dir * DragRadius;
            if (Vector2.DistanceSquared(want, _pos) > 0.25f) Move(want);
        }

        private void Move(Vector2 p)
        {
            _pos = p;
            input.Move(Finger, p);
        }

        private void Lift()
        {
            if (!_down) return;
            input.Release(Finger, _pos);
            _down = false;
        }
    }
}
