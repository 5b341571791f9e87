using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.World;

/// <summary>How the match feels on the built pitch, ball and footballers.</summary>
public class WorldFeelTests(ITestOutputHelper output)
{
    private static FeelProbe Probe(WorldFixture f) => new(f.gm, f.t.Host.Pointer, () => f.t.Host.Step());

    [Fact]
    public void A_dropped_built_ball_bounces_back_a_quarter_of_its_drop_or_more()
    {
        using var f = new WorldFixture();
        var ratio = Probe(f).DropRebound(6f);
        output.WriteLine($"first rebound {ratio:P0} of the drop");
        Assert.InRange(ratio, 0.25f, 0.8f);
    }

    /// <summary>Shots into the frame and the walls come off lively, and the frame sounds.</summary>
    [Theory]
    [InlineData("postLeft", 13f)]
    [InlineData("postRight", 25f)]
    [InlineData("bar", 13f)]
    [InlineData("bar", 43f)]
    [InlineData("wall", 13f)]
    [InlineData("wall", 43f)]
    public void A_shot_into_the_frame_or_a_wall_rebounds_at_a_third_of_its_speed_or_more(string part, float speed)
    {
        using var f = new WorldFixture();
        var probe = Probe(f);
        var sounds = new List<string>();
        MatchEvents.SoundManager_Play = (n, _) => sounds.Add(n);
        Vector3 at, dir;
        if (part == "wall")
        {
            at = new Vector3(21f, 1.5f, 4f);
            dir = Vector3.UnitX;
        }
        else
        {
            var (p, facing) = probe.GoalPart(part);
            // The bar is hit off the middle, where no goalkeeper stands under it.
            at = part == "bar" ? new Vector3(2.5f, p.Y, p.Z) : p with { Y = 1.5f };
            dir = -facing;
        }
        var ratio = probe.Rebound(at, dir, speed);
        output.WriteLine($"{part} at {speed}: off at {ratio:P0}; sounds {string.Join(",", sounds)}");
        Assert.InRange(ratio, 0.3f, 1.0f);
        if (part != "wall") Assert.Contains("shootdoor", sounds);
        else Assert.DoesNotContain("shootdoor", sounds);
    }

    /// <summary>Lifting the finger stops the player from top speed, with or without the ball (then he shoots).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_stops_within_a_stride_when_the_finger_lifts(bool withBall)
    {
        using var f = new WorldFixture();
        var (distance, seconds, speed) = Probe(f).PlayerStop(withBall);
        output.WriteLine($"from {speed:F1}/s: {distance:F2} units in {seconds:F2} s");
        Assert.True(speed > 11.5f, $"never reached top speed ({speed:F1})");
        Assert.InRange(distance, 0f, 1.5f);
        Assert.InRange(seconds, 0f, 0.3f);
        f.t.Host.StepSeconds(0.3);
        if (withBall) Assert.True(f.gm.ball!.IsFree && f.gm.ball.rigBody.velocity.Length() > 10f, "lifting the finger with the ball shoots");
    }

    [Fact]
    public void A_computer_footballer_left_idle_stands_still_at_once()
    {
        using var f = new WorldFixture();
        var (distance, seconds) = Probe(f).ComputerStop(10f);
        output.WriteLine($"{distance:F2} units in {seconds:F2} s");
        Assert.InRange(distance, 0f, 1.5f);
        Assert.InRange(seconds, 0f, 0.3f);
    }

    [Fact]
    public void A_super_shot_throws_its_victim_up_and_away_along_the_ball_like_a_body_contact()
    {
        using var f = new WorldFixture();
        var probe = Probe(f);
        var body = probe.BodyKnockPeak();
        var (peak, drift, flew) = probe.SuperShotKnock();
        output.WriteLine($"body contact peak {body:F1}; super shot peak {peak:F1}, drift {drift}");
        Assert.True(flew, "the super shot did not knock its victim down");
        Assert.True(peak >= body * 0.5f, $"super-shot peak {peak:F1} against {body:F1} for a body contact");
        Assert.True(drift.Z > 1f && MathF.Abs(drift.X) < drift.Z, $"thrown towards {drift}, the ball went along +z");
    }

    /// <summary>Whoever kicks off, the taker and his team face the opponents' goal, though all faced their own before.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void At_every_kick_off_both_teams_face_the_opponents_goal(int kicking)
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        gm.GameBegin();
        f.t.Host.Step(30);
        foreach (var c in gm.chars)
            c.rigBody.rotation = DribbleCup.Platform.Core.MathX.LookRotation(c.force == 1 ? -Vector3.UnitZ : Vector3.UnitZ);
        f.t.Host.Step();
        gm.winForce = kicking == 1 ? 2 : 1;
        gm.RoundBegin(false);
        f.t.Host.Step(2);
        Assert.Equal(kicking, gm.nowFirst);
        foreach (var c in gm.chars)
        {
            var towards = c.force == 1 ? Vector3.UnitZ : -Vector3.UnitZ;
            Assert.True(Vector3.Dot(c.body.forward, towards) > 0.99f, $"footballer {c.sortno} of team {c.force} faces {c.body.forward}");
        }
        var taker = gm.chars[(kicking - 1) * gm.teamnum + 1];
        var p = taker.body.position;
        Assert.InRange(p.Z * (kicking == 1 ? -1 : 1), 0.5f, 0.9f);
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), Vector3.Zero) < 0.9f, $"taker stands at {p}");
    }

    /// <summary>After the player's goal the camera stays behind and above him, looking at him from a gentle height, never from above.</summary>
    [Fact]
    public void The_celebration_camera_stays_behind_the_scorer_looking_at_him_from_a_gentle_height()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var host = f.t.Host;
        gm.GameBegin();
        host.Step(2);
        var me = gm.me!;
        var ball = gm.ball!;
        Assert.Same(me, ball.master);
        // The player's shot lands in the opponents' net.
        ball.Free();
        ball.pos = new Vector3(0, 1.2f, 31.5f);
        var end = host.Time + 0.5;
        while (CameraManager.inst!.State != 2 && host.Time < end) host.Step();
        Assert.Equal(2, CameraManager.inst!.State);
        Assert.Equal(1, gm.Goal);
        var cam = gm.myCamera!.node;
        var steepest = 0f;
        var swing = 0f;
        var start = cam.position - me.body.position;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var off = cam.position - me.body.position;
            var elevation = MathF.Asin(Math.Clamp(off.Y / off.Length(), -1f, 1f)) * 180f / MathF.PI;
            steepest = MathF.Max(steepest, elevation);
            Assert.True(off.Y > 0.5f, $"camera below or level with the scorer: {off}");
            Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(-off)) > 0.98f, "camera does not look at the scorer");
            swing = MathF.Max(swing, Vector3.Distance(off, start));
        }
        var last = cam.position - me.body.position;
        output.WriteLine($"steepest view {steepest:F0} degrees, swung {swing:F1} units, ends at {last}");
        Assert.True(Vector3.Dot(last with { Y = 0 }, me.body.forward) < 0f, "the camera ends in front of the scorer, not behind him");
        Assert.InRange(steepest, 5f, 45f);
        Assert.True(swing > 3f, "the camera did not swing round the scorer");
    }

    /// <summary>The hardest shot the game makes (the shot buff's), steep or flat, at walls, corners and nets, stays in the stadium.</summary>
    [Theory]
    [InlineData(0f, 0.8f, 0f, 1f, 0f, 0.2f)]      // side wall, flat
    [InlineData(0f, 0.8f, 0f, -1f, 0f, 1.5f)]     // side wall, steep
    [InlineData(0f, 0.8f, 0f, 0.7f, 0f, 0.7f)]    // corner
    [InlineData(0f, 0.8f, 20f, 0f, 0f, 1f)]       // into the goal, through the net
    [InlineData(0f, 0.8f, 24f, 0f, 0.2f, 1f)]     // into the bar, deflected
    [InlineData(10f, 0.8f, 20f, 0.1f, 0f, 1f)]    // beside the goal, past the net's side
    [InlineData(0f, 0.8f, 0f, 0f, 1f, 0f)]        // straight up
    [InlineData(15f, 0.8f, -25f, 0.4f, 0.6f, -1f)] // high into a far corner
    public void No_shot_leaves_the_stadium(float x, float y, float z, float dx, float dy, float dz)
    {
        using var f = new WorldFixture();
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        // Top shot speed: the buffed kick of 3.0 on the built ball, with its lift.
        var speed = GameManager.ShootForce * (1f + GameManager.BuffCharMeShootForceAdd) * 1.02f / f.gm.ball!.rigBody.mass;
        var escape = Probe(f).Escape(new Vector3(x, y, z), dir * speed);
        Assert.True(escape == null, $"the ball left at {escape}");
    }

    /// <summary>A kick from a footballer pressed against a wall (his ball already in it) sends the ball back into play, not through.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.8f)]
    public void A_point_blank_kick_into_a_wall_stays_in_the_stadium(float dx, float dz)
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var walls = FeelProbe.WallBox(gm);
        gm.GameBegin();
        f.t.Host.Step(2);
        var me = gm.me!;
        var ball = gm.ball!;
        var dir = Vector3.Normalize(new Vector3(dx, 0, dz));
        // Beside a goal when running at the end wall, so the net is not in the way.
        var at = dz > 0.5f ? new Vector3(12f, 0, 32.7f) : new Vector3(20.4f, 0, 4f);
        me.rigBody.position = at with { Y = me.body.position.Y };
        me.rigBody.rotation = DribbleCup.Platform.Core.MathX.LookRotation(dir);
        f.t.Host.Step();
        if (ball.master != me) ball.Control(me);
        ball.Shoot((dir + new Vector3(0, 0.2f, 0)) * GameManager.ShootForce * 2f, false);
        for (var i = 0; i < 180; i++)
        {
            f.t.Host.Step();
            Assert.False(FeelProbe.Escaped(ball.pos, walls), $"the ball left at {ball.pos}");
        }
    }
}
