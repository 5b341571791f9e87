/*
 * Reads the built StreamingAssets folder the way the game does: game.json gives a GameJsonManager,
 * its entries lead to files, and those files fill the static tables, the language texts and the
 * font. Manifest comes first and Load resolves each path through it, so a table missing from the
 * manifest fails even if its file exists. The remaining assertions hold the data to the sizes,
 * ranges and ordering the tests name.
 */
using System.Text.Json.Nodes;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Tests.Tables;

/// <summary>The package data the build made: every table and language file listed and loadable.</summary>
public sealed class BuiltDataTests
{
    private static readonly string Streaming = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>
    /// A number added here must have a text that is not blank in both zh and en.
    /// </summary>
    private static readonly int[] MessageNumbers =
    [
        1002, 1031, 1036, 1038, 1040, 1042, 1043, 1044, 1047, 1048, 1049, 1051, 1101, 1102, 1103, 1104,
        1201, 1202, 1203, 1204, 1301, 1302, 1303, 1304, 1305, 1401, 1402, 1403, 1501, 1502, 1503, 1504,
        1602, 1701, 1702, 1703, 1801, 1802, 1803, 1804, 1901, 1902, 1903,
    ];

    /// <summary>
    /// Finds the file through the manifest entry, requires it to be marked as shipped, and decodes
    /// the .jsn bytes into JSON text for the InitCFG and ReadLangXml calls.
    /// </summary>
    private static string Load(GameJsonManager m, string path)
    {
        var e = m.Get(path);
        Assert.NotNull(e);
        Assert.True(e.bStream, path + " ships in the package");
        return Functions.GetJsonByJsn(File.ReadAllBytes(Path.Combine(Streaming, e.downloadurl)));
    }

    private static GameJsonManager Manifest()
    {
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(Streaming, "game.json")))!.AsObject();
        Assert.Equal("suc", (string?)game["state"]);
        var m = new GameJsonMain();
        // The manager takes only the datas object, as text, so the state is checked separately
        // above.
        m.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
        return m;
    }

    [Fact]
    public void Every_resource_the_manifest_lists_is_a_file_in_its_version_folder()
    {
        var hotres = JsonNode.Parse(File.ReadAllText(Path.Combine(Streaming, "game.json")))!["datas"]!["hotres"]!.AsObject();
        Assert.NotEmpty(hotres);
        // Each property is a path with its version as the value: reboot/xml/level.jsn at version 1
        // must be the file V1/reboot/xml/level.jsn.
        foreach (var (path, ver) in hotres)
            Assert.True(File.Exists(Path.Combine(Streaming, "V" + ver!.GetValue<int>(), path)), path + " is not in the package data");
    }

    [Fact]
    public void Every_table_loads_with_the_sizes_the_shop_and_the_ladder_need()
    {
        var m = Manifest();
        LevelCFG.InitCFG(Load(m, "reboot/xml/level.jsn"));
        AICFG.InitCFG(Load(m, "reboot/xml/ai.jsn"));
        CountryCFG.InitCFG(Load(m, "reboot/xml/country.jsn"));
        CharSkinCFG.InitCFG(Load(m, "reboot/xml/charskin.jsn"));
        FootBallCFG.InitCFG(Load(m, "reboot/xml/football.jsn"));
        TrailCFG.InitCFG(Load(m, "reboot/xml/trail.jsn"));
        VictoryCFG.InitCFG(Load(m, "reboot/xml/victory.jsn"));
        GroundCFG.InitCFG(Load(m, "reboot/xml/ground.jsn"));

        Assert.True(LevelCFG.LISTS.Count >= 30);
        // Sorted ids must equal 1 to Count, which rules out gaps, repeats and a start at 0.
        Assert.Equal(Enumerable.Range(1, LevelCFG.LISTS.Count), LevelCFG.LISTS.Order());
        Assert.Equal(new[] { 1, 2, 3 }, AICFG.LISTS);
        Assert.Equal(32, CountryCFG.LISTSS.Count);
        Assert.Contains("qiuyi_netherland", CountryCFG.LISTSS);
        Assert.All(CountryCFG.LISTSS, s => Assert.StartsWith("qiuyi_", s));
        // Colours are stored without the leading #, which is added here for the parser; a bad one
        // is reported by its skin.
        Assert.All(CountryCFG.XMLS.Values, c => Assert.True(HtmlColor.TryParse("#" + c.color, out _), c.skin));
        // Unlike the level ids, these are compared unsorted, so each list must already run from 1
        // to its count in order.
        foreach (var (ids, count) in new[] { (CharSkinCFG.LISTS, 9), (FootBallCFG.LISTS, 27), (TrailCFG.LISTS, 27), (VictoryCFG.LISTS, 9), (GroundCFG.LISTS, 9) })
            Assert.Equal(Enumerable.Range(1, count), ids);
        Assert.Contains(FootBallCFG.XMLS.Values, b => b.price == -1);

        // Later stages are faster and get up sooner.
        var ai = AICFG.LISTS.Select(i => AICFG.XMLS[i]).ToList();
        // Starts at 1 so that each stage is compared with the one before it; equal neighbours fail
        // too.
        for (var i = 1; i < ai.Count; i++)
        {
            Assert.True(ai[i].speedmax > ai[i - 1].speedmax);
            Assert.True(ai[i].acceleration > ai[i - 1].acceleration);
            Assert.True(ai[i].stuntime < ai[i - 1].stuntime);
        }

        // Every tournament's rows exist, a ball bar fills within each tournament and keys come early.
        for (var w = 0; w < 12; w++)
            for (var lv = 1; lv <= 3; lv++)
                Assert.NotEmpty(LevelCFG.GetXML(w, lv).key);
        // Covers the third row of tournaments 0 to 9; the loop above goes on to 11 but asks only
        // for a key.
        Assert.All(Enumerable.Range(0, 10), w => Assert.True(LevelCFG.GetXML(w, 3).ball >= 100));
        // From here on, one matching row anywhere in the table is enough for each kind.
        Assert.Contains(LevelCFG.XMLS.Values, r => r.goalDict.ContainsValue("g"));
        Assert.Contains(LevelCFG.XMLS.Values, r => r.goalDict.ContainsValue("a"));
        Assert.Contains(LevelCFG.XMLS.Values, r => r.ground == 1);
        Assert.Contains(LevelCFG.XMLS.Values, r => r.ani == 1);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Each_language_has_every_message_the_screens_use_and_its_font(string lang)
    {
        var m = Manifest();
        Language.ReadLangXml(Load(m, $"reboot/xml/language/lang/{lang}.jsn"));
        Assert.All(MessageNumbers, n => Assert.False(string.IsNullOrWhiteSpace(Language.GetLang(n)), $"{lang} message {n}"));
        // Message 1703 is a format text, so a translation that loses its {0} slot would no longer
        // show the inserted value.
        Assert.Contains("{0}", Language.GetLang(1703));
        var entry = m.Get($"reboot/font/{lang}.font")!;
        var fonts = new FontManager();
        fonts.InitFontManager();
        // The font file is handed over as a finished web result with status 200, so AppendFonts
        // runs without a server.
        fonts.AppendFonts(new Platform.Net.WebResult { url = entry.url, status = 200, bytes = File.ReadAllBytes(Path.Combine(Streaming, entry.downloadurl)) });
        var font = FontManager.inst!.GetFont()!;
        Assert.True(font.ttf.Length > 1000);
        // A sample of two messages and the digits must be among the font's characters, or those
        // glyphs would be missing on screen. Spaces are skipped, so a font need not list them.
        foreach (var c in Language.GetLang(1043) + Language.GetLang(1703) + "0123456789")
            if (c != ' ') Assert.Contains(c, font.characters);
        Assert.True(File.Exists(Path.Combine(Streaming, "licenses", "wqy-microhei.txt")));
    }
}
