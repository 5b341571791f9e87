/*
 * Drives the country choice through its widgets, as a player would. Every test builds a
 * HomeFixture, opens the screen, steps the host so the entries exist, taps an entry's toggle and
 * then btnOk, and reads the outcome from the profile, GameManager and the screen nodes. What a
 * confirm does depends on state set beforehand: isfirst decides whether the home screen follows,
 * and gameStat decides whether a new tournament is drawn or the present bracket is edited. The
 * screens are reached through static inst fields, so they are read only once the fixture stands.
 */
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tests.Screens.Home;

public sealed class UICountryTests
{
    private static UICountry Country => UICountry.inst!;

    /// <summary>
    /// Worked out anew on each access from the current UserDataManager, so it can be read only
    /// while a fixture is alive.
    /// </summary>
    private static string SaveFile => Path.Combine(Application.persistentDataPath, UserDataManager.inst!.saveFile);

    /// <summary>
    /// Runs the first start as one sequence, because each stage needs the one before: an empty
    /// confirm, a changed choice, the real confirm, the clean-up and the delayed save.
    /// </summary>
    [Fact]
    public void The_first_run_lists_every_country_in_file_order_and_confirming_stores_saves_once_and_opens_home()
    {
        using var f = new HomeFixture();
        f.profile.teamname = "";
        // Kept for comparison, since nWorldCupID goes up by one with each tournament drawn.
        var cup = f.gm.nWorldCupID;
        Country.isfirst = true;
        Country.Show();
        f.host.Step();
        Assert.Equal(CountryCFG.LISTS.Select(id => CountryCFG.XMLS[id].skin), Country.listCountry.Select(e => e.countryName));
        Assert.All(Country.listCountry, e => Assert.Equal(UIHomeTests.Flag(e.countryName), e.imgIcon!.sprite?.name));

        // Nothing chosen yet: confirming does nothing.
        f.Tap(Country.btnOk!);
        Assert.True(Country.node.activeSelf);
        Assert.Equal("", f.profile.teamname);

        // Two different entries are needed here: tapping the second must switch the first off, and
        // selectCountry must follow the latest tap.
        var pick = Country.listCountry[5];
        f.Tap(pick.toggle!);
        Assert.True(pick.toggle!.isOn);
        Assert.Equal(pick.countryName, Country.selectCountry);
        var other = Country.listCountry[9];
        f.Tap(other.toggle!);
        Assert.False(pick.toggle.isOn);
        Assert.Equal(other.countryName, Country.selectCountry);

        // Choosing alone writes nothing, so a file found later can only come from the confirm.
        Assert.False(File.Exists(SaveFile));
        f.Tap(Country.btnOk!);
        f.host.Step(3);
        Assert.Equal(other.countryName, f.profile.teamname);
        Assert.Equal(cup + 1, f.gm.nWorldCupID); // a new tournament around the new team
        Assert.Equal(other.countryName, f.gm.skin1);
        Assert.False(Country.node.activeSelf);
        Assert.Empty(Country.listCountry);
        // The entry nodes must go along with the list; of the nodes whose names start with
        // countryOne, a single one may remain under the parent.
        Assert.Single(Country.countryOneDefault!.node.parent!.children, c => c.name.StartsWith("countryOne", StringComparison.Ordinal));
        Assert.False(Country.isfirst);
        Assert.True(UIHome.inst!.node.activeSelf);
        Assert.Equal($"country|content|click|[{{\"country\":\"{other.countryName}\"}}]", f.Calls("logClickEventWithPage")[^1]);

        // One delayed save: nothing written at once, the file 5 s later.
        Assert.False(File.Exists(SaveFile));
        // Brackets the 5 s delay: about 4.5 s after the confirm there is no file, about 5.5 s
        // after it there is.
        f.host.StepSeconds(4.5);
        Assert.False(File.Exists(SaveFile));
        f.host.StepSeconds(1);
        Assert.True(File.Exists(SaveFile));
        // With the flag cleared, no further write is pending.
        Assert.False(UserDataManager.inst!.needWrite);
    }

    /// <summary>
    /// The state is set after the screen opens and before the confirm, so its value at that moment
    /// decides. With 0 or 1 nWorldCupID rises by one, with 2 or 4 it stays; the team name changes
    /// in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)] // a match under way keeps its tournament
    [InlineData(4, false)]
    public void Another_country_draws_a_new_tournament_only_when_no_match_is_under_way(int stat, bool drawn)
    {
        using var f = new HomeFixture();
        // Storing the first listed country as the team makes entry 0 the one that must start
        // chosen.
        f.profile.teamname = CountryCFG.XMLS[CountryCFG.LISTS[0]].skin;
        var cup = f.gm.nWorldCupID;
        Country.isfirst = false;
        Country.Show();
        f.host.Step();
        Assert.True(Country.listCountry[0].toggle!.isOn); // the current team starts chosen
        Assert.Equal(f.profile.teamname, Country.selectCountry);
        f.gm.gameStat = stat;
        var pick = Country.listCountry[3];
        f.Tap(pick.toggle!);
        f.Tap(Country.btnOk!);
        f.host.Step(3);
        Assert.Equal(pick.countryName, f.profile.teamname);
        Assert.Equal(drawn ? cup + 1 : cup, f.gm.nWorldCupID);
        Assert.False(Country.node.activeSelf);
        Assert.False(UIHome.inst!.node.activeSelf); // only the first run goes on to the home screen
    }

    /// <summary>
    /// Loads that take time leave the screen open after the first confirm, so the second tap lands
    /// while the first is still being carried out.
    /// </summary>
    [Fact]
    public void A_second_confirm_while_the_new_tournament_loads_draws_no_second_one()
    {
        using var f = new HomeFixture();
        GameManager.WorldSource = new UIHomeTests.SlowWorld(f.screens.match.world);
        var cup = f.gm.nWorldCupID;
        // The slow world calls the inner one before it waits, so this counter rises when a load is
        // requested, not when it finishes.
        var loads = f.screens.match.world.charLoads;
        Country.Show();
        f.host.Step();
        f.Tap(Country.listCountry[2].toggle!);
        f.Tap(Country.btnOk!);
        f.Tap(Country.btnOk!);
        Assert.True(f.host.StepUntil(() => !Country.node.activeSelf, 5));
        // The extra second gives a second draw, had one been started, time to show up in the
        // counters.
        f.host.StepSeconds(1);
        Assert.Equal(cup + 1, f.gm.nWorldCupID);
        Assert.Equal(loads + 1, f.screens.match.world.charLoads);
        Assert.Empty(Country.listCountry);
    }

    /// <summary>
    /// Calls Show twice with no close between, so the clean-up done on closing cannot be what keeps
    /// the list free of duplicates.
    /// </summary>
    [Fact]
    public void Opened_again_while_open_it_lists_every_country_once()
    {
        using var f = new HomeFixture();
        Country.Show();
        f.host.Step();
        Country.Show();
        f.host.Step();
        Assert.Equal(CountryCFG.LISTS.Count, Country.listCountry.Count);
        // Nodes are counted as well as list entries, because entries left from the first Show
        // could stay on screen without being in listCountry.
        Assert.Equal(CountryCFG.LISTS.Count, Country.countryOneDefault!.node.parent!.children.Count(c => c.activeSelf));
    }

    [Fact]
    public void From_the_settings_the_choice_opens_over_them_and_a_confirm_returns_to_them()
    {
        using var f = new HomeFixture();
        UIHome.inst!.Show();
        f.host.Step();
        f.Tap(UIHome.inst.btnSetting!);
        Assert.True(UISetting.inst!.node.activeSelf);
        f.Tap(UISetting.inst.btnCountry!);
        Assert.True(Country.node.activeSelf);
        var pick = Country.listCountry[7];
        f.Tap(pick.toggle!); // reached through the settings screen's panel, so it must lie above it
        Assert.Equal(pick.countryName, Country.selectCountry);
        f.Tap(Country.btnOk!);
        f.host.Step(2);
        Assert.False(Country.node.activeSelf);
        Assert.True(UISetting.inst.node.activeSelf);
        Assert.Equal(UIHomeTests.Flag(pick.countryName), UISetting.inst.imgCountry!.sprite?.name);
        // The home panel under the settings already shows the match start will play: the new country
        // against its pair in the new bracket.
        Assert.True(f.host.StepUntil(() => f.gm.FootballersReady, 5));
        // Neighbours in the list play each other, 0 with 1, 2 with 3 and so on, and me ^ 1 gives
        // the partner: 4 becomes 5, and 5 becomes 4. IndexOf returns -1 for a missing country, so
        // that is ruled out before indexing.
        var me = f.gm.WorldCupList8.IndexOf(pick.countryName);
        Assert.True(me >= 0, "the player's country is in the drawn eight");
        Assert.Equal(f.gm.WorldCupList8[me ^ 1], f.gm.skin2);
        Assert.Equal(UIHomeTests.Flag(pick.countryName), UIHome.inst.img_Team1!.sprite?.name);
        Assert.Equal(UIHomeTests.Flag(f.gm.skin2), UIHome.inst.img_Team2!.sprite?.name);
    }

    [Fact]
    public void A_country_changed_during_a_match_takes_the_old_ones_place_in_the_bracket()
    {
        using var f = new HomeFixture();
        var gm = f.gm;
        var old = GameManager.PlayerCountry;
        var list8 = gm.WorldCupList8.ToList();
        Assert.Contains(old, list8);
        // A match under way makes the confirm edit the bracket instead of drawing a new one.
        gm.gameStat = 2;
        Country.Show();
        f.host.Step();
        // One already drawn (they change places) and one not in the bracket (it takes the old place).
        var drawn = Country.listCountry.First(c => c.countryName != old && list8.Contains(c.countryName));
        var outside = Country.listCountry.First(c => !list8.Contains(c.countryName));
        foreach (var pick in new[] { drawn, outside })
        {
            // Taken afresh in each pass, because the first pass has already changed the bracket
            // and the player's country.
            var before = gm.WorldCupList8.ToList();
            var was = GameManager.PlayerCountry;
            // The screen is still open in the first pass, but that confirm closes it, so the
            // second pass must open it again.
            if (!Country.node.activeSelf) { Country.Show(); f.host.Step(); }
            // Looked up by name because closing empties the list, so the entry found before the
            // loop may no longer be the one on screen.
            var entry = Country.listCountry.First(c => c.countryName == pick.countryName);
            f.Tap(entry.toggle!);
            f.Tap(Country.btnOk!);
            f.host.Step(3);
            // With the player as A and a bracket of A, B, C, choosing B gives B, A, C. Choosing an
            // outsider X matches no existing place, so only A's changes: X, B, C.
            var expected = before.Select(k => k == was ? entry.countryName : k == entry.countryName ? was : k).ToList();
            Assert.Equal(expected, gm.WorldCupList8);
            Assert.Equal(entry.countryName, f.profile.teamname);
        }
    }
}
