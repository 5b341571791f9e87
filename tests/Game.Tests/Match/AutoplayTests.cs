/*
 * Plays whole matches with a bot and checks what comes out: goals, pay, repeatability and
 * leftovers. Each test builds its own MatchFixture, hands the bot the fixture's pointer and lets
 * it play, either through PlayMatch or by ticking bot and host in turn as Trace does. PlayMatch
 * does not settle the result, so tests that need the pay or another match run GameWin themselves.
 * The last test has the AutoplayPlayer component steer instead of a bot ticked from outside.
 */
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.Match;

public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_whole_matches_to_the_end_through_gestures()
    {
        using var f = new MatchFixture(seed: 3);
        var errors = new List<string>();
        // Errors are collected instead of thrown, so one logged anywhere in the two matches fails
        // the test at the end.
        using var _ = Log.Listen((level, msg) => { if (level >= LogLevel.Error) errors.Add(msg); });
        var bot = new AutoplayBot(f.host.Pointer);
        int g1 = 0, g2 = 0, bumps = 0, goals = 0;
        for (var m = 0; m < 2; m++)
        {
            f.PlayMatch(bot);
            output.WriteLine($"match {m}: {f.gm.scoreForce1}:{f.gm.scoreForce2} player goals {f.gm.Goal} bumps {f.gm.Bump} steals {f.gm.Steal} shots {bot.Shots} time {f.gm.scoreAddtime:F1}");
            g1 += f.gm.scoreForce1;
            g2 += f.gm.scoreForce2;
            goals += f.gm.Goal;
            bumps += f.gm.Bump;
            Assert.True(f.gm.scoreAddtime >= 90f);
            // Settles this match before the loop starts another; the first argument is 1 only when
            // team 1 is ahead.
            f.Run(f.gm.GameWin(f.gm.scoreForce1 > f.gm.scoreForce2 ? 1 : 0, 1));
        }
        Assert.Empty(errors);
        Assert.True(goals > 0, "the bot never scored");
        Assert.True(bot.Shots > 0);
    }

    [Fact]
    public void On_the_built_tables_and_a_fresh_profile_a_match_pays_into_the_profile()
    {
        using var f = new MatchFixture(seed: 5, builtData: true);
        var bot = new AutoplayBot(f.host.Pointer);
        Assert.Equal("qiuyi_netherland", f.gm.skin1);
        Assert.Equal(DribbleCup.Game.Tables.AICFG.XMLS[1].speedmax, f.gm.CharItMoveSpeedMax);
        f.PlayMatch(bot);
        var won = f.gm.scoreForce1 > f.gm.scoreForce2;
        // Read after play but before GameWin, so the difference below is the match pay alone.
        var gold = f.profile!.gold;
        f.Run(f.gm.GameWin(won ? 1 : 0, 1));
        Assert.Equal(gold + (won ? 200 : 20), f.profile.gold);
        Assert.Equal(1, f.profile.gameNum);
        Assert.Equal(won ? 1 : 0, f.gm.WorldCupProgress);
        Assert.Equal(8, f.gm.WorldCupList8.Distinct().Count());
    }

    /// <summary>
    /// Plays 1200 steps and samples every tenth, 120 samples in all. Floats are stored as raw bits,
    /// so two runs must agree exactly and not just within a tolerance.
    /// </summary>
    private static List<int> Trace(int seed)
    {
        using var f = new MatchFixture(seed: seed);
        var bot = new AutoplayBot(f.host.Pointer);
        var trace = new List<int>();
        f.gm.GameBegin();
        for (var i = 0; i < 1200; i++)
        {
            bot.Tick();
            f.host.Step();
            // Remove returns true only if the event was there, so each round panel is answered
            // once.
            if (f.gm.gameStat == 3 && f.events.Remove("UIFinish.Show 0")) f.gm.RoundBegin(false);
            if (i % 10 != 0) continue;
            foreach (var c in f.gm.chars)
            {
                trace.Add(BitConverter.SingleToInt32Bits(c.body.position.X));
                trace.Add(BitConverter.SingleToInt32Bits(c.body.position.Z));
            }
            trace.Add(BitConverter.SingleToInt32Bits(f.ball.pos.X));
            // Packs the score into one number: 2:1 becomes 201.
            trace.Add(f.gm.scoreForce1 * 100 + f.gm.scoreForce2);
        }
        return trace;
    }

    [Fact]
    public void The_same_seed_and_the_same_gestures_give_the_same_match()
    {
        var a = Trace(21);
        Assert.Equal(a, Trace(21));
        Assert.NotEqual(a, Trace(22));
    }

    [Fact]
    public void Consecutive_matches_leave_no_footballers_bodies_or_effects_behind()
    {
        using var f = new MatchFixture(seed: 8);
        var bot = new AutoplayBot(f.host.Pointer);
        var world = DribbleCup.Platform.Physics.PhysicsWorld.Current;
        int Nodes() => f.host.Engine.Scenes.Active.roots.Sum(Count);
        static int Count(DribbleCup.Platform.Scene.Node n) => 1 + n.children.Sum(Count);
        var sizes = new List<(int nodes, int bodies, int colliders)>();
        for (var m = 0; m < 3; m++)
        {
            f.PlayMatch(bot);
            f.Run(f.gm.GameWin(2, 1));
            f.host.StepSeconds(3.5);   // effects due for removal are gone
            sizes.Add((Nodes(), world.BodyCount, world.ColliderCount));
        }
        output.WriteLine(string.Join(" ", sizes));
        // The state after the first match is the baseline, so whatever is built once may stay, but
        // later matches must add nothing.
        Assert.All(sizes, s => Assert.Equal(sizes[0], s));
    }

    [Fact]
    public void The_autoplay_component_steers_the_player_by_itself()
    {
        using var f = new MatchFixture(seed: 4);
        DribbleCup.Platform.Scene.Node.Create("autoplay").AddComponent<AutoplayPlayer>();
        f.Begin();
        Assert.True(f.host.StepUntil(() => f.ball.lastMaster == f.me, 5));
        Assert.True(f.me.moving);
    }
}
