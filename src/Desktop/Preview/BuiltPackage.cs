using System.Text.Json.Nodes;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Net;

namespace DribbleCup.Desktop.Preview;

/// <summary>
/// The built package in a StreamingAssets folder, read straight from disk through game.json's manifest,
/// the way the previews load it without the resource download.
/// </summary>
internal sealed class BuiltPackage
{
    private readonly string _root;
    private readonly GameJsonMain _manifest = new();

    public BuiltPackage(string streamingAssets)
    {
        _root = streamingAssets;
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(_root, "game.json")))!.AsObject();
        _manifest.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
    }

    public byte[] Res(string path) => File.ReadAllBytes(Path.Combine(_root, _manifest.Get(path)!.downloadurl));

    /// <summary>A resource as if it had just been downloaded.</summary>
    public WebResult Www(string path) => new() { url = path, status = 200, bytes = Res(path) };

    public string Table(string path) => Functions.GetJsonByJsn(Res(path));

    /// <summary>The level, opponent and item tables a match needs.</summary>
    public void LoadTables()
    {
        LevelCFG.InitCFG(Table("reboot/xml/level.jsn"));
        AICFG.InitCFG(Table("reboot/xml/ai.jsn"));
        CountryCFG.InitCFG(Table("reboot/xml/country.jsn"));
        CharSkinCFG.InitCFG(Table("reboot/xml/charskin.jsn"));
        FootBallCFG.InitCFG(Table("reboot/xml/football.jsn"));
        TrailCFG.InitCFG(Table("reboot/xml/trail.jsn"));
        VictoryCFG.InitCFG(Table("reboot/xml/victory.jsn"));
        GroundCFG.InitCFG(Table("reboot/xml/ground.jsn"));
    }

    /// <summary>Loads and selects the texts of the language the command line asked for (Chinese unless English); gives its code.</summary>
    public string LoadLanguage(string? asked)
    {
        var lang = asked == "en" ? "en" : "zh";
        Language.ReadLangXml(Table($"reboot/xml/language/lang/{lang}.jsn"));
        Language.lang = lang;
        return lang;
    }

    /// <summary>The screens' atlases and the font of <paramref name="lang"/>.</summary>
    public void LoadScreenArt(string lang)
    {
        var atlases = new AtlasManager();
        atlases.InitAtlasManager();
        atlases.AppendAtlas("reboot/ui/atlas_main_compress.sa", Www("reboot/ui/atlas_main_compress.sa"));
        atlases.AppendAtlas("reboot/ui/atlas_main_hightquality.sa", Www("reboot/ui/atlas_main_hightquality.sa"));
        var fonts = new FontManager();
        fonts.InitFontManager();
        fonts.AppendFonts(Www($"reboot/font/{lang}.font"));
    }
}
