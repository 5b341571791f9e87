/*
 * Fills the static table classes from the packaged files and creates the profile objects that a
 * match on real data reads. LoadTables parses game.json first, because its entries give the
 * download path of each table file.
 */
using System.Text.Json.Nodes;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>Loads the built table files from the package data and a fresh profile, as the boot does.</summary>
public static class BuiltData
{
    private static readonly string Streaming = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static void LoadTables()
    {
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(Streaming, "game.json")))!.AsObject();
        var m = new GameJsonMain();
        m.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
        // Maps a logical table path to its packaged file through the manager, then decodes the
        // bytes to JSON text; a path missing from game.json fails here.
        string Load(string path) => Functions.GetJsonByJsn(File.ReadAllBytes(Path.Combine(Streaming, m.Get(path)!.downloadurl)));
        LevelCFG.InitCFG(Load("reboot/xml/level.jsn"));
        AICFG.InitCFG(Load("reboot/xml/ai.jsn"));
        CountryCFG.InitCFG(Load("reboot/xml/country.jsn"));
        CharSkinCFG.InitCFG(Load("reboot/xml/charskin.jsn"));
        FootBallCFG.InitCFG(Load("reboot/xml/football.jsn"));
        TrailCFG.InitCFG(Load("reboot/xml/trail.jsn"));
        VictoryCFG.InitCFG(Load("reboot/xml/victory.jsn"));
        GroundCFG.InitCFG(Load("reboot/xml/ground.jsn"));
    }

    /// <summary>A fresh profile in the host's persistent folder.</summary>
    public static UserData NewProfile()
    {
        var store = new UserDataManager();
        var t = store.InitUserDataManager();
        // No frames are stepped here, so the load has to finish within the call itself; a pending
        // task is reported at once.
        if (!t.IsCompleted) throw new InvalidOperationException("profile load did not complete");
        // The instance is discarded; it is constructed only for what its constructor does.
        _ = new UserManager();
        return store.userData!;
    }
}
