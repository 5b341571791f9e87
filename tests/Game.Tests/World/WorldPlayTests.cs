/*
 * Plays on the built world through real host steps, to show that input, physics and match rules
 * work together. One test lets the bot play two matches through Play and adds up goals, bumps and
 * keys; the other shoots the ball and knocks down a footballer directly, then measures speed and
 * height.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.World;

public class WorldPlayTests(ITestOutputHelper output)
{
    /// <summary>Plays whole matches with the bot on the built pitch, ball and footballers, answering the round panel.</summary>
    private static void Play(WorldFixture f, AutoplayBot bot)
    {
        var gm = f.gm;
        var panel = false;
        // Only a call with 0 counts as the round panel; the loop below then answers it.
        MatchEvents.UIFinish_Show = w => { if (w == 0) panel = true; };
        gm.GameBegin();
        var host = f.t.Host;
        // Bounds the match in host time; running out fails the final gameStat check.
        var end = host.Time + 400;
        while (gm.gameStat != 4 && host.Time < end)
        {
            bot.Tick();
            host.Step();
            // The flag is lowered before RoundBegin, so a panel raised during that call is not
            // lost.
            if (panel && gm.gameStat == 3)
            {
                panel = false;
                gm.RoundBegin(false);
            }
            if (gm.pausegame) gm.GameContinue();
        }
        bot.Lift();
        Assert.Equal(4, gm.gameStat);
    }

    [Fact]
    public void On_the_built_world_the_bot_scores_and_footballers_get_knocked_down()
    {
        using var f = new WorldFixture();
        var bot = new AutoplayBot(f.t.Host.Pointer);
        int goals = 0, all = 0, bumps = 0;
        for (var m = 0; m < 2; m++)
        {
            Play(f, bot);
            output.WriteLine($"match {m}: {f.gm.scoreForce1}:{f.gm.scoreForce2} player goals {f.gm.Goal} bumps {f.gm.Bump} steals {f.gm.Steal} shots {bot.Shots}");
            goals += f.gm.Goal;
            all += f.gm.scoreForce1 + f.gm.scoreForce2;
            bumps += f.gm.Bump;
            // A draw is passed as 0, like a defeat.
            f.Run(f.gm.GameWin(f.gm.scoreForce1 > f.gm.scoreForce2 ? 1 : 0, 1));
        }
        int keys;
        // The fixture's listener adds entries under this same lock.
        lock (f.log) keys = f.log.Count(e => e.text == "getkey");
        output.WriteLine($"keys {keys}");
        Assert.True(all > 0, "no goal in two matches");
        Assert.True(keys > 0, "no key was picked up");
        Assert.True(bumps > 0, "nobody was knocked down");
        Assert.True(bot.Shots > 0);
    }

    [Fact]
    public void A_kick_sends_the_built_ball_fast_and_a_knocked_footballer_flies_high_and_lands()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var ball = gm.ball!;
        // A kinematic body would not respond to the shot.
        ball.rigBody.isKinematic = false;
        ball.pos = new Vector3(0, 1f, 0);
        f.t.Host.Step();
        ball.Shoot(new Vector3(0, 0.2f, 1) * GameManager.ShootForce, false);
        f.t.Host.Step(2);
        var speed = ball.rigBody.velocity.Length();
        output.WriteLine($"shot speed {speed:F1}");
        Assert.InRange(speed, 16f, 30f);

        var it = gm.chars[8];
        var top = 0f;
        it.Fly(Vector3.UnitZ);
        for (var i = 0; i < 150; i++)
        {
            f.t.Host.Step();
            foreach (var b in it.boneRigs) top = MathF.Max(top, b.node.position.Y);
        }
        output.WriteLine($"flight top {top:F1}");
        Assert.True(top > 3.5f, "the ragdoll hardly left the ground");
        // After 150 steps each bone must be down again, without having sunk through the pitch.
        Assert.All(it.boneRigs, b => Assert.InRange(b.node.position.Y, -0.2f, 1.6f));
    }
}
