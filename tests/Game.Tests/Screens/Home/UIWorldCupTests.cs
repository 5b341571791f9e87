/*
 * Drives the World Cup bracket screen on simulated time and checks the team slots, connecting
 * lines, player's marker, closing delay and page-view events. Reach prepares the ladder in the
 * game manager, and Open then taps the cup button on the home screen. The order matters, because
 * the screen draws or animates from the ladder it finds when it opens. UntilClose measures how
 * long the animation holds back the close button, which tells a full replay from an immediate
 * draw.
 */
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Screens.Home;

public sealed class UIWorldCupTests
{
    private static UIWorldCup Cup => UIWorldCup.inst!;

    /// <summary>The ladder as settlement leaves it after won matches, with the player's team among the eight.</summary>
    private static void Reach(HomeFixture f, int progress)
    {
        // Index 3 is the second half of the pair 2 and 3, so the player's team moves to slot 1 of
        // the four and then to slot 0 or 1's shared final slot, index 0.
        f.profile.teamname = f.gm.WorldCupList8[3];
        f.gm.WorldCupProgress = progress;
        // Each list is built from the one before it, so progress 2 needs both steps in this order.
        // At progress 0 neither later list is touched.
        if (progress >= 1) f.gm.WorldCupList4 = f.gm.BracketStep(f.gm.WorldCupList8);
        if (progress >= 2) f.gm.WorldCupList2 = f.gm.BracketStep(f.gm.WorldCupList4);
    }

    private static void Open(HomeFixture f)
    {
        UIHome.inst!.Show();
        f.host.Step();
        f.Tap(UIHome.inst.btnCup!);
        Assert.True(Cup.node.activeSelf);
        Assert.True(UIHome.inst.node.activeSelf); // the home screen stays underneath
    }

    /// <summary>Seconds until the close button shows.</summary>
    private static double UntilClose(HomeFixture f)
    {
        // The wait ends on a whole frame, so callers compare the result with a range. The limit of
        // 5 leaves room for the longest run, about 3.5 s.
        var t0 = f.host.Time;
        Assert.True(f.host.StepUntil(() => Cup.btnBegin!.node.activeSelf, 5));
        return f.host.Time - t0;
    }

    [Fact]
    public void At_the_first_stage_the_bracket_shows_the_eight_teams_and_closes_after_300_ms()
    {
        using var f = new HomeFixture();
        Reach(f, 0);
        Open(f);
        Assert.Equal(f.gm.WorldCupList8, Cup.group0.Select(s => s.countryName));
        Assert.All(Cup.group0, s => Assert.Equal(UIHomeTests.Flag(s.countryName), s.imgCountry!.sprite?.name));
        Assert.All(Cup.group1.Concat(Cup.group2), s => Assert.Equal(UIHomeTests.Flag("qiuyi_none"), s.imgCountry!.sprite?.name));
        // Guards the check above: if the placeholder had no flag, both sides would be null and
        // empty slots would pass unnoticed.
        Assert.NotNull(UIHomeTests.Flag("qiuyi_none"));
        Assert.All(Cup.line0.Concat(Cup.line1), l => Assert.Equal(0, l.fillAmount));
        // Single also fails when two slots carry the marker, not just when none does.
        var mine = Cup.group0.Single(s => s.my!.activeSelf);
        Assert.Equal(f.profile.teamname, mine.countryName);
        Assert.InRange(UntilClose(f), 0.28, 0.36);
        Assert.All(Cup.group0, s => Assert.False(s.lose));

        // The index ^1 reads the latest call, so events logged earlier by the home screen do not
        // matter. Progress 0 is reported as level 1.
        Assert.Equal("|[{\"levelid\":1}]", f.Calls("logPageViewBeginEventWithPage")[^1]);
        Assert.Equal("pageview_general|[{\"page_id\":\"schedule\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
        f.Tap(Cup.btnBegin!);
        Assert.False(Cup.node.activeSelf);
        Assert.Equal("|[{\"levelid\":1}]", f.Calls("logPageViewEndEventWithPage")[^1]);
        Assert.Equal("pageview_over|[{\"page_id\":\"schedule\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
    }

    [Fact]
    public void A_final_reached_animates_both_stages_once_and_shows_the_ladder_as_pairs()
    {
        using var f = new HomeFixture();
        Reach(f, 2);
        Open(f);
        // 500 + 1000 + 100 for each stage, then 300.
        Assert.InRange(UntilClose(f), 3.4, 3.6);
        var l8 = f.gm.WorldCupList8;
        Assert.Equal(f.gm.WorldCupList4, Cup.group1.Select(s => s.countryName));
        Assert.Equal(f.gm.WorldCupList2, Cup.group2.Select(s => s.countryName));
        // Slot j must hold one of the pair that feeds it: for j = 1 that is team 2 or 3 of the
        // eight.
        for (var j = 0; j < 4; j++) Assert.Contains(Cup.group1[j].countryName, new[] { l8[2 * j], l8[2 * j + 1] });
        for (var k = 0; k < 2; k++) Assert.Contains(Cup.group2[k].countryName, new[] { f.gm.WorldCupList4[2 * k], f.gm.WorldCupList4[2 * k + 1] });
        // A line and a loss follow different lists. A team that won its first match but missed the
        // final has a full line and is still marked lost, so four lines are full while six teams
        // are dimmed.
        for (var i = 0; i < 8; i++)
        {
            var went = f.gm.WorldCupList4.Contains(l8[i]);
            Assert.Equal(went ? 1f : 0f, Cup.line0[i].fillAmount);
            Assert.Equal(!f.gm.WorldCupList2.Contains(l8[i]), Cup.group0[i].lose);
            Assert.Equal(Cup.group0[i].lose ? Cup.ahalfColor : Cup.wColor, Cup.group0[i].imgCountry!.color);
        }
        for (var j = 0; j < 4; j++) Assert.Equal(f.gm.WorldCupList2.Contains(f.gm.WorldCupList4[j]) ? 1f : 0f, Cup.line1[j].fillAmount);
        // The player's marker sits on the final's slot only, with its highlight.
        var mine = Cup.group2.Single(s => s.countryName == f.profile.teamname);
        Assert.True(mine.my!.activeSelf && mine.eff!.activeSelf);
        Assert.Single(Cup.group0.Concat(Cup.group1).Concat(Cup.group2), s => s.my!.activeSelf);
        Assert.Equal(2, Cup.nowStep);

        // Same tournament, same stage: drawn at once.
        f.Tap(Cup.btnBegin!);
        // The ladder has not changed and nowStep is already 2, so the wait drops from about 3.5 s
        // to the closing 0.3 s.
        f.Tap(UIHome.inst!.btnCup!);
        Assert.InRange(UntilClose(f), 0.28, 0.36);
        Assert.Equal(f.gm.WorldCupList2, Cup.group2.Select(s => s.countryName));

        // A new tournament animates again from the start.
        f.Tap(Cup.btnBegin!);
        // The new ladder must exist before Reach, which takes the team name and the four winners
        // from the new eight.
        f.gm.NewWorldCupLadder();
        Reach(f, 1);
        f.Tap(UIHome.inst.btnCup!);
        // Checked before time is stepped: opening has reset the stage, but no stage has been drawn
        // yet. One stage then takes 1.6 s plus 0.3 s, hence about 1.9 s.
        Assert.Equal(-1, Cup.nowStep);
        Assert.InRange(UntilClose(f), 1.8, 2.0);
        Assert.Equal(1, Cup.nowStep);
    }

    [Fact]
    public void The_lines_fill_over_one_second_after_a_won_match()
    {
        using var f = new HomeFixture();
        Reach(f, 1);
        Open(f);
        // Lines are indexed like the eight teams, so each winner is looked up there to find its
        // own line.
        var advanced = f.gm.WorldCupList4.Select(n => Cup.line0[f.gm.WorldCupList8.IndexOf(n)]).ToList();
        // 0.45 s is still inside the opening 0.5 s pause, so nothing has filled.
        f.host.StepSeconds(0.45);
        Assert.All(advanced, l => Assert.Equal(0, l.fillAmount));
        // At 1.05 s the fill has run for 0.55 of its 1 s, and the range allows for frame rounding.
        // The next step reaches 1.65 s, just past the 1.6 s at which the winners' names are in
        // place.
        f.host.StepSeconds(0.6);
        Assert.All(advanced, l => Assert.InRange(l.fillAmount, 0.3f, 0.7f));
        Assert.All(Cup.group1, s => Assert.Equal("", s.countryName));
        f.host.StepSeconds(0.6);
        Assert.All(advanced, l => Assert.Equal(1, l.fillAmount));
        Assert.Equal(f.gm.WorldCupList4, Cup.group1.Select(s => s.countryName));
    }
}
