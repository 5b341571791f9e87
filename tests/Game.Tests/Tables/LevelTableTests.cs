/*
 * Builds level tables from generated JSON rows and checks how LevelCFG parses them, links each row
 * to the one before, and picks a row for a tournament and level. Row and Table write the input,
 * InitCFG loads it, and the results are read from the static XMLS, LISTS and MaxId. TempHost
 * collects the log messages that one test counts.
 */
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Startup;

namespace DribbleCup.Game.Tests.Tables;

public sealed class LevelTableTests : IDisposable
{
    private readonly TempHost _t = new();

    /// <summary>
    /// MaxId is static and loading does not lower it, so 30 left over from the wrapping test would
    /// break the test that expects 9.
    /// </summary>
    public LevelTableTests() => LevelCFG.MaxId = 0;

    public void Dispose() => _t.Dispose();

    private static string Row(int id, int ball = 0, string trail = "1", string goal = "") =>
        $$"""{"id":{{id}},"ball":{{ball}},"ground":0,"ani":0,"trail":"{{trail}}","goal":"{{goal}}"}""";

    private static string Table(IEnumerable<string> rows) => "[" + string.Join(",", rows) + "]";

    [Theory]
    [InlineData("2,4|6", new[] { 2, 4, 6 })]
    [InlineData("3", new[] { 3 })]
    [InlineData("1|2|3,4", new[] { 1, 2, 3, 4 })]
    public void Trail_accepts_commas_and_bars_in_any_mix(string trail, int[] keys)
    {
        LevelCFG.InitCFG(Table([Row(1, trail: trail)]));
        Assert.Equal(keys, LevelCFG.XMLS[1].key);
    }

    [Fact]
    public void Goal_offers_parse_by_count_and_bad_items_are_reported_with_the_row_id()
    {
        // In row 7 the item "4" has no value and is dropped, "6:a:x" has a part too many but still
        // yields 6 = a, and "8:g" is well formed. The two malformed items account for the two
        // messages.
        LevelCFG.InitCFG(Table([Row(1, goal: ""), Row(2, goal: "3:g|5:a"), Row(7, goal: "4|6:a:x|8:g")]));
        Assert.Empty(LevelCFG.XMLS[1].goalDict);
        Assert.Equal(new Dictionary<int, string> { [3] = "g", [5] = "a" }, LevelCFG.XMLS[2].goalDict);
        Assert.Equal(new Dictionary<int, string> { [6] = "a", [8] = "g" }, LevelCFG.XMLS[7].goalDict);
        Assert.Equal(2, _t.Messages.Count(m => m == "数据格式错误：7"));
    }

    [Fact]
    public void Ballfrom_is_the_previous_ball_and_restarts_after_a_full_bar()
    {
        // Row 2 starts from row 1's 30 and row 3 from row 2's 60. Row 3 reaches 100, so row 4
        // starts from 0 again.
        LevelCFG.InitCFG(Table([Row(1, 30), Row(2, 60), Row(3, 100), Row(4, 40)]));
        Assert.Equal(new[] { 0, 30, 60, 0 }, LevelCFG.LISTS.Select(id => LevelCFG.XMLS[id].ballfrom));
    }

    /// <summary>
    /// Thirty rows make ten tournaments of three. Tournament 9, level 3 is 9 * 3 + 3 = 30;
    /// tournament 11 wraps to 1, so level 1 gives 1 * 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 6)]
    [InlineData(9, 3, 30)]
    [InlineData(10, 2, 2)]
    [InlineData(11, 1, 4)]
    public void GetXML_uses_three_rows_per_tournament_and_wraps(int worldcup, int lv, int id)
    {
        LevelCFG.InitCFG(Table(Enumerable.Range(1, 30).Select(i => Row(i))));
        Assert.Equal(id, LevelCFG.GetXML(worldcup, lv).id);
    }

    [Fact]
    public void A_smaller_id_later_does_not_lower_MaxId_and_the_file_order_is_kept()
    {
        LevelCFG.InitCFG(Table([Row(5), Row(2), Row(9), Row(3)]));
        Assert.Equal(9, LevelCFG.MaxId);
        Assert.Equal(new[] { 5, 2, 9, 3 }, LevelCFG.LISTS);
        // Tournament 0, level 1 asks for id 1, which this table lacks; the lookup throws rather
        // than returning null or a neighbouring row.
        Assert.Throws<KeyNotFoundException>(() => LevelCFG.GetXML(0, 1));
    }

    /// <summary>
    /// In order: a non-numeric trail part, a non-numeric goal key, a repeated id, a missing trail,
    /// a root that is not an array, elements that are not objects, a null element, and text that is
    /// not JSON.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":1,\"ball\":0,\"ground\":0,\"ani\":0,\"trail\":\"1,x\",\"goal\":\"\"}]")]
    [InlineData("[{\"id\":1,\"ball\":0,\"ground\":0,\"ani\":0,\"trail\":\"1\",\"goal\":\"y:g\"}]")]
    [InlineData("[{\"id\":1,\"ball\":0,\"ground\":0,\"ani\":0,\"trail\":\"1\",\"goal\":\"\"},{\"id\":1,\"ball\":0,\"ground\":0,\"ani\":0,\"trail\":\"1\",\"goal\":\"\"}]")]
    [InlineData("[{\"id\":1,\"ball\":0,\"ground\":0,\"ani\":0,\"goal\":\"\"}]")]
    [InlineData("{\"id\":1}")]
    [InlineData("[1,2]")]
    [InlineData("[null]")]
    [InlineData("not json")]
    public void Bad_level_data_fails_the_load_and_keeps_the_old_table(string json)
    {
        // The good table goes in first so the last assertion can tell whether a failed load
        // touched it. The repeated-id case fails only at its second row, so rows must not reach
        // the live table as they are read.
        LevelCFG.InitCFG(Table([Row(1), Row(2)]));
        Assert.ThrowsAny<Exception>(() => LevelCFG.InitCFG(json));
        Assert.Equal(new[] { 1, 2 }, LevelCFG.LISTS);
    }

    [Fact]
    public void Unknown_keys_are_ignored()
    {
        // The row object has a member called key, but it is filled from trail: the JSON "key" of 9
        // must not get in.
        LevelCFG.InitCFG("[{\"id\":1,\"ball\":10,\"ground\":1,\"ani\":0,\"trail\":\"2\",\"goal\":\"\",\"note\":\"x\",\"key\":[9]}]");
        Assert.Equal(new[] { 2 }, LevelCFG.XMLS[1].key);
        Assert.Equal(1, LevelCFG.XMLS[1].ground);
    }
}
