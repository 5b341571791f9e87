/*
 * Checks what happens once a match is over: the gold paid, the tournament stage, the draw of
 * opponents, and the buffs bought with videos. A test brings the match to gameStat 4 by setting
 * the scores and the clock, then runs GameManager.GameWin, whose first argument is 1 for a win, 0
 * for a loss and 2 for a replay. GameWin pays, moves the tournament on and prepares the next
 * match, so the assertions read the state it leaves in f.gm, f.data and f.events.
 */
using DribbleCup.Game.Tests.Match.Fixtures;

namespace DribbleCup.Game.Tests.Match;

public class SettlementTests
{
    /// <summary>
    /// Returns a match that has ended but is not yet settled. The scores go in before the clock,
    /// because pushing scoreAddtime to 90.1 ends the match within a second of stepping. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static MatchFixture Finished(int s1, int s2)
    {
        var f = new MatchFixture();
        f.Begin();
        f.gm.scoreForce1 = s1;
        f.gm.scoreForce2 = s2;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        return f;
    }

    /// <summary>
    /// A win is worth 200 and a loss 20, multiplied by the rate and by 1.5 under the gold buff: 200
    /// × 2 × 1.5 = 600. A fraction is dropped, not rounded: 20 × 1.03 = 20.6 pays 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, false, 200)]
    [InlineData(1, 1f, true, 300)]
    [InlineData(1, 2f, true, 600)]
    [InlineData(0, 1f, false, 20)]
    [InlineData(0, 1f, true, 30)]
    [InlineData(0, 1.03f, false, 20)]
    [InlineData(1, 1.03f, false, 206)]
    public void Settled_gold(int win, float rate, bool goldBuff, int gold)
    {
        using var f = Finished(win == 1 ? 2 : 0, 1);
        if (goldBuff) f.gm.AdBack(3, true);
        f.Run(f.gm.GameWin(win, rate));
        Assert.Equal(gold, f.data.gold);
        // Settling uses up the buffs, so the gold buff counts for one match only.
        Assert.False(f.gm.buffGold || f.gm.buffSpeed || f.gm.buffShootForce);
        Assert.Equal("Interstitial 1 end end ''", f.events[^1]);
        Assert.Equal(1, f.gm.gameStat);
    }

    [Fact]
    public void Three_wins_complete_the_tournament_and_a_loss_restarts_it()
    {
        using var f = new MatchFixture();
        var cup = f.gm.nWorldCupID;
        for (var stage = 0; stage < 3; stage++)
        {
            Assert.Equal(stage, f.gm.WorldCupProgress);
            f.Begin();
            f.gm.scoreForce1 = 1;
            f.gm.scoreAddtime = 90.1f;
            Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
            f.Run(f.gm.GameWin(1, 1));
        }
        // The third win wraps the stage from 2 to 0, starts tournament cup + 1 and raises
        // worldcuplv. The gold is three plain wins, 3 × 200 = 600.
        Assert.Equal(0, f.gm.WorldCupProgress);
        Assert.Equal(cup + 1, f.gm.nWorldCupID);
        Assert.True(f.gm.coinopen);
        Assert.Equal(1, f.data.worldcuplv);
        Assert.Equal(600, f.data.gold);

        // Cleared by hand so that the last assertion can tell a lost tournament, which leaves
        // coinopen alone, from a won one, which sets it.
        f.gm.coinopen = false;
        f.Begin();
        f.gm.scoreForce1 = 1;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        f.Run(f.gm.GameWin(1, 1));
        Assert.Equal(1, f.gm.WorldCupProgress);
        f.Begin();
        f.gm.scoreForce2 = 1;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        f.Run(f.gm.GameWin(0, 1));
        Assert.Equal(0, f.gm.WorldCupProgress);
        // A loss also opens a new tournament: the id rises a second time although only one cup was
        // won.
        Assert.Equal(cup + 2, f.gm.nWorldCupID);
        Assert.False(f.gm.coinopen);
    }

    [Fact]
    public void A_won_final_counts_even_when_the_next_tournament_fails_to_load()
    {
        using var f = new MatchFixture();
        // Stage 2 is the final, so one win completes the tournament.
        f.gm.WorldCupProgress = 2;
        f.Begin();
        f.gm.scoreForce1 = 1;
        f.gm.scoreAddtime = 90.1f;
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 4, 1));
        // Swapped in only after the match has ended, so the fixture and the match load normally
        // and the failure falls inside GameWin.
        DribbleCup.Game.Match.GameManager.WorldSource = new FailingWorld();
        var t = f.gm.GameWin(1, 1);
        f.host.StepUntil(() => t.IsCompleted, 2);
        // The fault reaches the caller, yet the cup and the 200 gold are already booked: the
        // rewards must be given before anything is loaded.
        Assert.True(t.IsFaulted);
        Assert.Equal(1, f.data.worldcuplv);
        Assert.Equal(200, f.data.gold);
        Assert.DoesNotContain("Interstitial 1 end end ''", f.events);
    }

    [Fact]
    public void A_replay_pays_nothing_keeps_the_stage_and_draws_the_opponent_again()
    {
        using var f = new MatchFixture();
        var loads = f.world.charLoads;
        var opponents = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            // Set back before each replay, so every pass starts from the same stage; the last pass
            // then shows that GameWin(2, 1) leaves it at 1.
            f.gm.WorldCupProgress = 1;
            f.Run(f.gm.GameWin(2, 1));
            opponents.Add(f.gm.skin2);
            Assert.NotEqual(f.gm.skin1, f.gm.skin2);
        }
        Assert.Equal(0, f.data.gold);
        Assert.Equal(1, f.gm.WorldCupProgress);
        // One character load per replay. Six draws giving more than one skin2 show that the
        // opponent is not simply kept.
        Assert.Equal(loads + 6, f.world.charLoads);
        Assert.True(opponents.Count > 1);
    }

    [Theory]
    [InlineData(8, "qiuyi_brazil")]
    [InlineData(10, "qiuyi_japan")]
    public void The_player_always_advances_through_the_bracket(int countries, string team)
    {
        using var f = new MatchFixture(shape: d =>
        {
            // Keeps the first 8 or 10 countries. With 8 the ladder must hold them all, the
            // player's team included; with 10 it can leave that team out.
            d.countries.RemoveRange(countries, d.countries.Count - countries);
            d.teamname = team;
        });
        for (var seed = 0; seed < 20; seed++)
        {
            f.host.Engine.Random.Reseed(seed);
            f.gm.NewWorldCupLadder();
            var l8 = f.gm.WorldCupList8;
            Assert.Equal(8, l8.Distinct().Count());
            if (countries == 8) Assert.Contains(team, l8);
            var l4 = f.gm.BracketStep(l8);
            var l2 = f.gm.BracketStep(l4);
            var inLadder = l8.Contains(team);
            Assert.Contains(team, l4);
            Assert.Contains(team, l2);
            // A pair (2j, 2j + 1) sends one team to place j, so index 5 leads to place 2. A team
            // missing from the ladder has IndexOf -1, which Max turns into 0, so it takes place 0.
            var p = Math.Max(l8.IndexOf(team), 0) / 2;
            Assert.Equal(team, l4[p]);
            // Every other place must hold one of the two teams of its own pair.
            for (var j = 0; j < 4; j++)
                if (j != p) Assert.Contains(l4[j], new[] { l8[2 * j], l8[2 * j + 1] });
            if (!inLadder) Assert.Equal(team, l4[0]);
        }
    }

    [Theory]
    [InlineData(1, "RewardVideo 1 home speed 1", "AdBack1 True")]
    [InlineData(2, "RewardVideo 2 home shemen 2", "AdBack2 True")]
    [InlineData(3, "RewardVideo 3 home coin 3", "AdBack3 True")]
    public void Buffs_are_bought_with_a_video_and_last_until_the_settlement(int type, string request, string back)
    {
        using var f = new MatchFixture();
        // BuffGet only asks for the video. The buff comes with AdBack, and only when its second
        // argument is true.
        f.gm.BuffGet(type);
        Assert.Equal(request, f.events[^1]);
        f.gm.AdBack(type, false);
        Assert.False(f.gm.buffSpeed || f.gm.buffShootForce || f.gm.buffGold);
        f.gm.AdBack(type, true);
        Assert.Equal(back, f.events[^1]);
        Assert.Equal(type == 1, f.gm.buffSpeed);
        Assert.Equal(type == 2, f.gm.buffShootForce);
        Assert.Equal(type == 3, f.gm.buffGold);
        if (type == 1) Assert.NotNull(f.me.SpeedEffect);
        if (type == 2) Assert.NotNull(f.ball.supereff);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_completed_buff_video_is_granted_to_the_controller(int kind)
    {
        using var f = new MatchFixture();
        // Goes through the static AdReceivers instead of calling AdBack on the controller, which
        // proves that the controller is registered there.
        Assert.True(DribbleCup.Game.Ads.AdReceivers.Grant(kind));
        Assert.Equal(kind == 1, f.gm.buffSpeed);
        Assert.Equal(kind == 2, f.gm.buffShootForce);
        Assert.Equal(kind == 3, f.gm.buffGold);
    }

    [Fact]
    public void A_next_match_speed_buff_shows_its_effect_but_keeps_the_top_speed_reference()
    {
        using var f = new MatchFixture();
        f.gm.buffSpeedNextEnable = true;
        f.Run(f.gm.GameWin(2, 1));
        Assert.True(f.gm.buffSpeed);
        Assert.False(f.gm.buffSpeedNextEnable);
        Assert.NotNull(f.me.SpeedEffect);
        // The effect appears, but maxSpeed stays at 12, unlike the 15.6 that footballers get when
        // they are created with the speed buff on.
        Assert.Equal(12f, f.me.maxSpeed);
    }

    [Fact]
    public void With_every_ball_owned_no_ball_offer_follows()
    {
        using var f = Finished(1, 0);
        Assert.Equal(0, f.gm.nextFootBallID);
        Assert.Contains("UIFinish.Show 1", f.events);
    }

    /// <summary>
    /// A world source whose loads all fail.
    /// </summary>
    private sealed class FailingWorld : DribbleCup.Game.Match.IMatchWorldSource
    {
        public Task<DribbleCup.Platform.Scene.Node> LoadScene() => throw new IOException("no scene");
        public Task<DribbleCup.Platform.Scene.Node> LoadBall(int fbid) => throw new IOException("no ball");
        public Task<DribbleCup.Platform.Scene.Node?> LoadTrail(int tid) => throw new IOException("no trail");
        /// <summary>
        /// Fails through the returned task, so the error surfaces when it is awaited; the loads
        /// above throw at the call itself.
        /// </summary>
        public Task<DribbleCup.Platform.Scene.Node> LoadChar() => Task.FromException<DribbleCup.Platform.Scene.Node>(new IOException("no footballer"));
        public string GroundModel(int gid) => "";
    }
}
