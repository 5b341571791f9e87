/*
 * Loads short JSON arrays into the static country, skin, victory, football and trail tables, then
 * reads back their ids, rows, colours and localised names. The tables and the current language are
 * static, so they outlive a test: each test loads its own rows before it reads any, and Dispose
 * puts the language back to English. Colour parsing is tested twice, directly through HtmlColor
 * and again through a table row.
 */
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tests.Tables;

public sealed class CountryAndCosmeticTableTests : IDisposable
{
    public void Dispose() => Language.lang = Language.EN;

    /// <summary>
    /// The colour goes in without a leading '#', and the skin is what later serves as the text key.
    /// Country(3, "qiuyi_spain") gives a row named C3 in green.
    /// </summary>
    private static string Country(int id, string skin, string color = "00FF00") =>
        $$"""{"id":{{id}},"country":"C{{id}}","color":"{{color}}","skin":"{{skin}}"}""";

    [Fact]
    public void Countries_keep_file_order_by_id_and_by_key_and_parse_their_colour()
    {
        CountryCFG.InitCFG($"[{Country(3, "qiuyi_spain", "FF0000")},{Country(1, "qiuyi_japan")},{Country(2, "qiuyi_brazil")}]");
        // The ids are out of numeric order, so a table that sorted them would fail here.
        Assert.Equal(new[] { 3, 1, 2 }, CountryCFG.LISTS);
        Assert.Equal(new[] { "qiuyi_spain", "qiuyi_japan", "qiuyi_brazil" }, CountryCFG.LISTSS);
        Assert.Equal(new Color(1, 0, 0, 1), CountryCFG.XMLSS["qiuyi_spain"].c);
        // Both lookups must lead to one shared row object, not to two equal copies.
        Assert.Same(CountryCFG.XMLS[1], CountryCFG.XMLSS["qiuyi_japan"]);
    }

    /// <summary>
    /// The first case has distinct ids but repeats the skin, the second repeats id 1 under distinct
    /// skins, so each uniqueness rule is tested alone.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":1,\"country\":\"a\",\"color\":\"FFFFFF\",\"skin\":\"qiuyi_a\"},{\"id\":2,\"country\":\"b\",\"color\":\"FFFFFF\",\"skin\":\"qiuyi_a\"}]")]
    [InlineData("[{\"id\":1,\"country\":\"a\",\"color\":\"FFFFFF\",\"skin\":\"qiuyi_a\"},{\"id\":1,\"country\":\"b\",\"color\":\"FFFFFF\",\"skin\":\"qiuyi_b\"}]")]
    public void A_duplicate_country_id_or_key_fails_the_load(string json)
    {
        Assert.Throws<InvalidDataException>(() => CountryCFG.InitCFG(json));
    }

    /// <summary>
    /// Short forms double each digit: #F80 becomes FF 88 00, which is 255, 136, 0, and the last 8
    /// of #F808 becomes alpha 136. Without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00FF0080", 0, 255, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    public void Html_colours_accept_the_usual_forms(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("FF0000")]
    [InlineData("#")]
    public void A_bad_colour_is_not_reported_and_leaves_the_failure_value(string text)
    {
        Assert.False(HtmlColor.TryParse(text, out var c));
        Assert.Equal(HtmlColor.Failure, c);
        // The added Z makes every case invalid as a table colour, even FF0000, which failed above
        // only for its missing '#'. The load must still succeed and store the failure value.
        CharSkinCFG.InitCFG($"[{{\"id\":1,\"name\":\"x\",\"color\":\"{text.TrimStart('#')}Z\",\"price\":5}}]");
        Assert.Equal(HtmlColor.Failure, CharSkinCFG.XMLS[1].c);
    }

    [Theory]
    [InlineData("zh", "跳跃")]
    [InlineData("en", "Jump")]
    [InlineData("fr", "Jump")]
    public void Victory_names_are_Chinese_only_for_zh(string lang, string name)
    {
        VictoryCFG.InitCFG("[{\"id\":1,\"name_zh\":\"跳跃\",\"name_en\":\"Jump\",\"ani\":\"win_jump\",\"price\":-1}]");
        // The language is set after the load, so LocalName has to choose at the time of reading.
        Language.lang = lang;
        Assert.Equal(name, VictoryCFG.XMLS[1].LocalName);
    }

    [Fact]
    public void Cosmetic_tables_load_by_id_in_file_order()
    {
        FootBallCFG.InitCFG("[{\"id\":2,\"name\":\"b\",\"model\":\"ball_02\",\"price\":-1},{\"id\":1,\"name\":\"a\",\"model\":\"ball_01\",\"price\":0}]");
        Assert.Equal(new[] { 2, 1 }, FootBallCFG.LISTS);
        Assert.Equal(-1, FootBallCFG.XMLS[2].price);
        // Only a lower bound is asserted, so a higher MaxId left in the static table by another
        // load does no harm.
        Assert.True(FootBallCFG.MaxId >= 2);
        Assert.Throws<InvalidDataException>(() => TrailCFG.InitCFG("[{\"id\":1,\"name\":\"a\",\"model\":\"t\",\"price\":0},{\"id\":1,\"name\":\"b\",\"model\":\"t\",\"price\":0}]"));
    }
}
