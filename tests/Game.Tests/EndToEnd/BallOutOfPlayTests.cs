/*
 * Boots the game on a GameRig with its own temporary data folder and lets the bot reach kick-off,
 * then frees the ball and writes its position by hand to a spot outside play. Both tests expect
 * the ball back within one unit of the centre and a "ball left the pitch" line in the log. They
 * differ in how long the ball must be out of play and in what the match must show afterwards.
 */
using System.Numerics;
using DribbleCup.Game.Match;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>A loose ball outside the stadium (seen in the soak after a hard shot) comes back to the centre spot.</summary>
public sealed class BallOutOfPlayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-ballout-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_ball_beyond_the_stands_in_extra_time_goes_back_to_the_centre_and_the_golden_goal_still_ends_the_match()
    {
        using var rig = new GameRig(_data, seed: 5);
        rig.Boot();
        rig.bot.paused = false;
        rig.Until(() => GameManager.inst is { gameStat: 2, ball: not null, me: not null }, "kick-off");
        var gm = GameManager.inst!;
        gm.extrTime = true;
        var ball = gm.ball!;
        ball.Free();
        ball.pos = new Vector3(-2.3f, 0.7f, -42.3f);
        rig.host.Step(2);
        // Height is left out: only X and Z count, so the starting point measures about 42.4 and
        // fails until the ball is moved.
        Assert.True(new Vector2(ball.pos.X, ball.pos.Z).Length() < 1f, $"ball left at {ball.pos}");
        Assert.Contains(rig.log, e => e.msg.StartsWith("ball left the pitch", StringComparison.Ordinal));
        rig.Until(() => gm.gameStat == 4, "the golden goal", 600);
    }

    [Fact]
    public void A_ball_resting_on_a_goal_nets_roof_goes_back_to_the_centre()
    {
        using var rig = new GameRig(_data, seed: 5);
        rig.Boot();
        rig.bot.paused = false;
        rig.Until(() => GameManager.inst is { gameStat: 2, ball: not null, me: not null }, "kick-off");
        var gm = GameManager.inst!;
        rig.bot.paused = true;
        var ball = gm.ball!;
        ball.Free();
        var goals = gm.GoalAll;
        var roof = new Vector3(0f, 3.9f, gm.mapInfo!.door2.node.position.Z * 1.12f);
        // Held there as if it lay on the roof, for longer than a ball flying over the bar takes.
        var left = false;
        // Up to 180 steps, each putting the ball back on the roof first, so only a move made
        // within that same step can end the loop.
        for (var i = 0; i < 60 * 3 && !left; i++)
        {
            ball.pos = roof;
            rig.host.Step();
            left = new Vector2(ball.pos.X, ball.pos.Z).Length() < 1f;
        }
        Assert.True(left, $"the ball stayed at {ball.pos}");
        // The return must not be counted as a goal.
        Assert.Equal(goals, gm.GoalAll);
        Assert.Contains(rig.log, e => e.msg.StartsWith("ball left the pitch", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
