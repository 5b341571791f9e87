/*
 * Checks the rules around a match: when goals count, who kicks off, how extra time ends, and what
 * offers, trophies and keys do. Tests steer the match by sending the ball into a goal with
 * BallInto or by writing score and clock directly, then step until the next time check reacts.
 * BallInto takes the team whose goal is hit, so BallInto(2) is a goal for team 1. In gameStat, 1
 * is ready, 2 is play, 3 is the round panel and 4 is the end; Continue leads from 3 back to play.
 */
using System.Numerics;
using DribbleCup.Game.Tests.Match.Fixtures;

namespace DribbleCup.Game.Tests.Match;

public class MatchRulesTests
{
    /// <summary>Round panel continue: what the result screen's button does.</summary>
    private static void Continue(MatchFixture f)
    {
        Assert.True(f.host.StepUntil(() => f.events.Contains("UIFinish.Show 0"), 3));
        // The event is removed so that the next call waits for a new panel and does not find this
        // one again.
        f.events.Remove("UIFinish.Show 0");
        f.gm.RoundBegin(false);
        f.host.Step();
    }

    [Theory]
    [InlineData("before start")]
    [InlineData("round panel")]
    [InlineData("after the final whistle")]
    public void A_goal_outside_play_changes_no_score(string when)
    {
        using var f = new MatchFixture();
        if (when != "before start") f.Begin();
        if (when == "round panel")
        {
            f.BallInto(2);
            Assert.Equal(3, f.gm.gameStat);
        }
        if (when == "after the final whistle")
        {
            f.gm.scoreForce1 = 1;
            // A lead of 1:0 with the clock past 90 ends the match at the next time check.
            f.gm.scoreAddtime = 95;
            f.host.StepSeconds(0.6);
            Assert.Equal(4, f.gm.gameStat);
        }
        // The counters are taken just before the two goals, because the round panel case has
        // already scored one.
        var (s1, s2, all) = (f.gm.scoreForce1, f.gm.scoreForce2, f.gm.GoalAll);
        f.BallInto(1);
        f.BallInto(2);
        Assert.Equal((s1, s2, all), (f.gm.scoreForce1, f.gm.scoreForce2, f.gm.GoalAll));
    }

    [Fact]
    public void Kick_off_goes_to_the_side_that_conceded_and_alternates_after_a_draw_at_90()
    {
        using var f = new MatchFixture();
        f.Begin();
        Assert.Equal(1, f.gm.nowFirst);
        // The kick-off taker of team 1 stands 0.7 behind the centre spot along his facing.
        Assert.Equal(new Vector3(0, 0, -0.7f), f.me.body.position, new Vec3Near(0.05f));

        f.BallInto(2);                       // team 1 scores
        Assert.Equal(1, f.gm.scoreForce1);
        Continue(f);
        Assert.Equal(2, f.gm.nowFirst);
        Assert.Equal(new Vector3(0, 0, 0.7f), f.gm.chars[7].body.position, new Vec3Near(0.05f));

        f.BallInto(1);                       // team 2 scores
        Continue(f);
        Assert.Equal(1, f.gm.nowFirst);

        // Only the clock is set; the 1:1 comes from the two goals above.
        f.gm.scoreAddtime = 90.2f;           // 1:1 at the whistle
        Assert.True(f.host.StepUntil(() => f.gm.extrTime, 1));
        Assert.Equal(0, f.gm.winForce);
        Continue(f);
        // Nobody conceded last, so the kick-off simply changes sides: team 1 had the one before,
        // now team 2 has it.
        Assert.Equal(2, f.gm.nowFirst);
    }

    [Theory]
    [InlineData(2, 1)]   // team 1 scores the golden goal
    [InlineData(1, 2)]   // team 2 scores it
    public void Extra_time_ends_at_the_next_goal_without_a_round_panel(int goalOf, int winner)
    {
        using var f = new MatchFixture();
        f.Begin();
        f.gm.scoreForce1 = 2;
        f.gm.scoreForce2 = 2;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.extrTime, 1));
        Continue(f);
        f.host.StepSeconds(1);
        // The match must still be running after a second, although the clock is past 90 and the
        // score is level.
        Assert.Equal(2, f.gm.gameStat);
        f.BallInto(goalOf);
        Assert.Equal(4, f.gm.gameStat);
        f.host.StepSeconds(1.5);
        // 1.5 s gives a round panel time to appear, so its absence means something.
        Assert.DoesNotContain("UIFinish.Show 0", f.events);
        Assert.Contains("UIFinish.Show " + winner, f.events);
        Assert.True(f.gm.scoreAddtime > 90);
    }

    [Fact]
    public void At_90_with_3_1_the_match_is_won_and_the_offers_run_in_order()
    {
        // One locked ball (5, under key 1) and one locked pitch (7, under key 4) give the end of
        // the match something to offer.
        using var f = new MatchFixture(shape: d => { d.locked[1].Add(5); d.locked[4].Add(7); });
        f.Begin();
        f.gm.scoreForce1 = 3;
        f.gm.scoreForce2 = 1;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        // Skips everything before the first unlock offer, so the checks below cover order as well
        // as presence.
        var tail = f.events.SkipWhile(e => !e.StartsWith("UIUnlock", StringComparison.Ordinal)).ToList();
        Assert.Equal("UIUnlockFootball.Show 5", tail[0]);
        Assert.Equal("sound roundend", tail[1]);
        Assert.StartsWith("Show levelend content open goal=3,enemygoal=1,playergoal=0", tail[2]);
        Assert.Equal("PageEnd startin levelid=1", tail[3]);
        Assert.Equal(1, f.data.gameNum);
        Assert.Equal(7, f.gm.nextGroundID);
    }

    /// <summary>
    /// The trophy lifts team 1 to one goal above team 2 only if it is not ahead already: 0:2
    /// becomes 3:2, 1:1 becomes 2:1 and 2:0 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, 2)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(1, 1, 2, 1)]
    public void A_trophy_reward_wins_the_match_at_the_next_time_check(int s1, int s2, int e1, int e2)
    {
        using var f = new MatchFixture();
        f.Begin();
        f.gm.scoreForce1 = s1;
        f.gm.scoreForce2 = s2;
        f.gm.fifaCupGet = true;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        Assert.Equal((e1, e2), (f.gm.scoreForce1, f.gm.scoreForce2));
        Assert.True(f.gm.lastShootIsMe);
        Assert.False(f.gm.fifaCupGet);
        Assert.Contains("UIFinish.Show 1", f.events);
        Assert.DoesNotContain(f.events, e => e.StartsWith("UIUnlock", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trophy_reward_in_extra_time_waits_for_the_next_match()
    {
        using var f = new MatchFixture();
        f.Begin();
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.extrTime, 1));
        Continue(f);
        f.gm.fifaCupGet = true;
        // Longer than a time check needs, so the trophy is held back by extra time and not by too
        // short a wait.
        f.host.StepSeconds(1.2);
        Assert.Equal(2, f.gm.gameStat);
        Assert.True(f.gm.fifaCupGet);
        f.BallInto(2);
        Assert.Equal(4, f.gm.gameStat);
        f.Run(f.gm.GameWin(1, 1));
        f.Begin();
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        // The flag outlives the first match. In the new one the score is 0:0, which the trophy
        // turns into 1:0.
        Assert.Equal((1, 0), (f.gm.scoreForce1, f.gm.scoreForce2));
    }

    [Theory]
    [InlineData(2, true)]    // team 1 scores the second goal: pitch offer
    [InlineData(1, false)]   // team 2 scores it: nothing
    public void A_goal_count_entry_opens_the_pitch_offer_for_team_1_only(int secondGoalOf, bool opens)
    {
        // The goalDict key counts the goals of both teams: in the first row the second goal makes
        // it 1:1, yet entry 2 applies.
        using var f = new MatchFixture(shape: d => { d.levels[1].goalDict[2] = "g"; d.locked[4].Add(4); });
        f.Begin();
        f.BallInto(1);
        Continue(f);
        f.BallInto(secondGoalOf);
        Assert.Equal(opens, f.events.Contains("UIUnlockGround.Show 4 1"));
        Assert.Equal(opens, f.gm.pausegame);
    }

    [Fact]
    public void A_match_left_paused_by_an_offer_starts_the_next_one_running()
    {
        using var f = new MatchFixture();
        f.gm.GamePause();
        f.gm.GameBegin();
        Assert.False(f.gm.pausegame);
        f.host.StepSeconds(3);
        Assert.True(f.gm.scoreAddtime > 1f, "the clock runs");
    }

    [Fact]
    public void Start_does_nothing_while_no_footballer_is_ready()
    {
        using var f = new MatchFixture();
        // With no footballers left, GameBegin gets as far as hiding the money display and leaves
        // gameStat at 0.
        f.gm.Clear();
        f.gm.GameBegin();
        Assert.Equal(0, f.gm.gameStat);
        Assert.Contains("HideMoney", f.events);
        Assert.DoesNotContain("UIGame.Show", f.events);
    }

    [Fact]
    public void A_goal_against_team_1_asks_for_an_interstitial_and_one_by_the_player_starts_his_celebration()
    {
        using var f = new MatchFixture();
        f.Begin();
        f.BallInto(1);
        Assert.Contains("Interstitial 1 goal fail ''", f.events);
        Continue(f);
        f.BallInto(2, f.me);
        Assert.Equal(1, f.gm.Goal);
        Assert.True(f.me.bRunWin);
        Assert.Equal(2, DribbleCup.Game.Match.CameraManager.inst!.State);
        Assert.Equal(1, f.gm.GoalTeam);
        // GoalTeam counts team 1's goals and GoalAll those of both sides, here 1 and 2 at 1:1.
        Assert.Equal(2, f.gm.GoalAll);
    }

    [Fact]
    public void Keys_appear_at_thresholds_0_and_2()
    {
        // The thresholds are goals scored in the match: one key is due at kick-off, the next after
        // the second goal.
        using var f = new MatchFixture(shape: d => d.levels[1].key = [0, 2]);
        f.Begin();
        Assert.NotNull(f.gm.nowkey);
        var first = f.gm.nowkey;
        // Takes the first key away, so that nowkey can show whether the first goal brings a new
        // one.
        f.gm.DestoryKey();
        f.BallInto(2);
        Continue(f);
        Assert.Null(f.gm.nowkey);
        f.BallInto(2);
        Continue(f);
        Assert.NotNull(f.gm.nowkey);
        Assert.NotSame(first, f.gm.nowkey);
        Assert.Empty(f.gm.keys);
    }

    [Fact]
    public void No_key_spawns_while_the_profile_holds_three()
    {
        using var f = new MatchFixture(shape: d => { d.levels[1].key = [0, 1]; d.nowkey = 3; });
        f.Begin();
        Assert.Null(f.gm.nowkey);
        // Both thresholds stay in the list, so a key that could not appear is not used up.
        Assert.Equal(2, f.gm.keys.Count);
    }
}
