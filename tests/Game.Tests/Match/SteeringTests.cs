/*
 * Checks how footballers move, meet and handle the ball. Most tests slow the AI with SlowAI so
 * that a laid-out situation holds, begin the match, put footballers in position with Place and
 * step the host once before acting. Steering then goes through fingers and drags, while contacts
 * between footballers are either run into on the pitch or resolved directly with
 * CheckToSupperStatus. Assertions read the rigid bodies, the ball's master and the beFly and
 * beStun flags.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Match;

public class SteeringTests
{
    /// <summary>
    /// Nearly freezes the AI: at 0.05 units per second an opponent drifts a negligible distance
    /// during a test. It must be passed as the fixture's shape, so that the values are in the data
    /// from the start.
    /// </summary>
    private static void SlowAI(LocalMatchData d)
    {
        foreach (var a in d.ais.Values) { a.speedmax = 0.05f; a.acceleration = 0.05f; }
    }

    /// <summary>
    /// Moves the rigid body, not the visible body, and clears its velocity so that no earlier run
    /// carries over. Without a facing the old rotation stays. Callers step the host once
    /// afterwards, before they rely on the new position.
    /// </summary>
    private static void Place(CharBase c, Vector3 p, Vector3? facing = null)
    {
        c.rigBody.position = p;
        if (facing != null) c.rigBody.rotation = MathX.LookRotation(facing.Value);
        c.rigBody.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Ground direction as (X, Z), without height. The vector must not be zero on the ground, as
    /// normalising it would give NaN.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    [Fact]
    public void A_finger_held_still_keeps_the_direction_and_back_on_the_anchor_keeps_the_facing()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(-15, 0, -20), Vector3.UnitZ);
        f.host.Step();
        f.FingerDown(MatchFixture.Anchor);
        var anchor = MatchFixture.Anchor + new Vector2(3, 3);
        f.FingerMove(anchor);                             // the pan begins here: the joystick's anchor
        // Screen axes map straight to the ground: a finger to the right of the anchor runs along
        // +X, one above it along +Z. The finger is then held still, and the run must go on without
        // further moves.
        f.FingerMove(anchor + new Vector2(100, 0));
        f.host.StepSeconds(0.3);
        Assert.Equal(new Vector2(1, 0), Flat(f.me.rigBody.velocity), new Vec2Near(0.02f));
        f.FingerMove(anchor + new Vector2(0, 100));
        f.host.StepSeconds(0.3);
        Assert.Equal(new Vector2(0, 1), Flat(f.me.rigBody.velocity), new Vec2Near(0.02f));
        var facing = f.me.body.forward;
        // Back on the anchor the offset is zero and gives no direction, so the run must continue
        // along the body's last facing.
        f.FingerMove(anchor);
        f.host.StepSeconds(0.2);
        Assert.Equal(Flat(facing), Flat(f.me.rigBody.velocity), new Vec2Near(0.02f));
    }

    [Fact]
    public void Picking_up_the_ball_ends_the_super_state_at_once()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.me.superStat = true;
        // The state has only just begun and no frame is stepped, so Control alone can have ended
        // it.
        f.me.superBegintime = Time.time;
        f.ball.Control(f.me);
        Assert.False(f.me.superStat);
    }

    [Theory]
    [InlineData(true, 15.6f)]
    [InlineData(false, 12f)]
    public void The_speed_buff_scales_the_run_animation_but_not_the_speed(bool buff, float maxSpeed)
    {
        using var f = new MatchFixture(shape: SlowAI);
        if (buff) f.gm.buffSpeed = true;
        // Creates the footballers again with the flag already set, so that maxSpeed picks it up:
        // 12 × 1.3 = 15.6.
        f.Run(f.gm.CreateChars());
        Assert.Equal(maxSpeed, f.me.maxSpeed, 3);
        Assert.Equal(buff, f.me.SpeedEffect != null);
        f.Begin();
        Place(f.me, new Vector3(-18, 0, -20));
        f.host.Step();
        f.DragHold(new Vector2(120, 0), frames: 2);
        f.host.StepSeconds(1.2);
        var v = f.me.rigBody.velocity.Length();
        Assert.Equal(12f, v, 0.3f);
        // The animation gets speed over maxSpeed. The real speed is 12 in both rows, so the buffed
        // run shows 12 / 15.6 ≈ 0.77 instead of 1.
        Assert.Equal(12f / maxSpeed, ((TestAnimator)f.me.ani).runing, 0.05f);
    }

    [Fact]
    public void Running_into_the_carriers_body_knocks_him_flying_and_takes_the_ball()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var foe = f.gm.chars[9];
        // The player starts 2.5 units behind the carrier and both face +Z, so the run meets the
        // carrier's back and not the ball.
        Place(f.me, new Vector3(-10, 0, -16), Vector3.UnitZ);
        Place(foe, new Vector3(-10, 0, -13.5f), Vector3.UnitZ);  // the ball at his feet faces away from the player
        f.host.Step();
        f.ball.Control(foe);
        f.DragHold(new Vector2(0, 120), frames: 2);
        Assert.True(f.host.StepUntil(() => foe.beFly, 1));
        Assert.Same(f.me, f.ball.master);
        Assert.Equal(1, f.gm.Bump);
        Assert.Equal(1, f.gm.Steal);
    }

    [Fact]
    public void After_a_kick_off_reset_the_ball_hangs_on_the_centre_spot_until_touched()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.host.StepSeconds(1);
        // 0.8 above the ground after a full second: the ball is held there and does not fall.
        Assert.Equal(new Vector3(0, 0.8f, 0), f.ball.pos, new Vec3Near(0.001f));
        Assert.True(f.ball.IsFree);
        f.DragHold(new Vector2(0, 100), frames: 2);
        Assert.True(f.host.StepUntil(() => f.ball.master == f.me, 1));
    }

    [Theory]
    [InlineData(20f, false)]   // a super shot above 15 passes a team-mate
    [InlineData(12f, true)]    // slower, it is caught like a normal ball
    public void A_team_mate_catches_a_super_shot_only_at_15_or_slower(float speed, bool caught)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.host.StepSeconds(1.2);
        var mate = f.gm.chars[2];
        Place(mate, new Vector3(-10, 0, -10));
        f.host.Step();
        f.ball.superShoot = true;
        f.ball.rigBody.isKinematic = false;
        // The ball starts 1.5 units to the mate's left and flies along +X. In 0.3 s it covers 3.6
        // units at speed 12 and 6 at speed 20, so it reaches him in both rows.
        f.ball.pos = mate.body.position + new Vector3(-1.5f, 0.9f, 0);
        f.ball.rigBody.velocity = new Vector3(speed, 0, 0);
        f.host.StepSeconds(0.3);
        // The super shot is over after the meeting in both rows, caught or not.
        Assert.False(f.ball.superShoot);
        Assert.Equal(caught, f.ball.master == mate);
        Assert.False(mate.beFly);
    }

    [Fact]
    public void An_AI_carrier_shoots_within_6_units_of_its_goal_target()
    {
        using var f = new MatchFixture();
        f.Begin();
        f.host.StepSeconds(1.2);
        var carrier = (CharIt)f.gm.chars[3];
        Place(carrier, new Vector3(0, 0, 14), Vector3.UnitZ);
        f.host.Step();
        f.ball.Control(carrier);
        Assert.True(f.host.StepUntil(() => carrier.ai.aiType == 1, 0.3));
        var target = carrier.moveTo;
        Assert.InRange(target.X, -4f, 4f);
        // The target lies on the line Z = 30, at least 16 units from the start at Z = 14, so the
        // carrier has to run before he is in range.
        Assert.Equal(30f, target.Z, 0.01f);
        // Losing the ball on the way also ends the wait; the distance is checked only if he did
        // shoot. 6.3 leaves a margin over the 6 units for movement within a frame.
        Assert.True(f.host.StepUntil(() => carrier.shooting || f.ball.master != carrier, 3));
        if (carrier.shooting)
        {
            var d = Vector2.Distance(new Vector2(carrier.body.position.X, carrier.body.position.Z), new Vector2(target.X, target.Z));
            Assert.True(d < 6.3f);
        }
    }

    /// <summary>
    /// Super against super stuns, super against normal knocks flying. Without super, a ball carrier
    /// flies whatever the moveStats are; otherwise the other flies only if this moveStat is higher
    /// (2 against 1) and is stunned if it is equal or lower.
    /// </summary>
    [Theory]
    // this super, other super, other holds, this moveStat, other moveStat → other flies, other stunned
    [InlineData(true, true, false, 2, 2, false, true)]
    [InlineData(true, false, false, 2, 0, true, false)]
    [InlineData(false, false, true, 1, 2, true, false)]
    [InlineData(false, false, false, 2, 1, true, false)]
    [InlineData(false, false, false, 1, 1, false, true)]
    [InlineData(false, false, false, 0, 2, false, true)]
    public void An_AI_resolves_its_side_of_a_contact_with_an_AI_opponent(bool thisSuper, bool otherSuper, bool otherHolds, int thisMove, int otherMove, bool flies, bool stunned)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var a = (CharIt)f.gm.chars[3];
        var b = (CharIt)f.gm.chars[9];
        if (otherHolds) f.ball.Control(b);
        a.superStat = thisSuper;
        b.superStat = otherSuper;
        a.moveStat = thisMove;
        b.moveStat = otherMove;
        // Called for one side only, which is why the caller itself must come out neither flying
        // nor stunned.
        a.CheckToSupperStatus(b.act!, Vector3.UnitX);
        Assert.Equal(flies, b.beFly);
        Assert.Equal(stunned, b.beStun);
        Assert.False(a.beFly || a.beStun);
    }

    [Theory]
    [InlineData(2, false, false)]   // the player sprinting without the ball: nothing
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]     // sprinting but carrying: stunned
    public void An_AI_stuns_the_player_unless_he_sprints_without_the_ball(int playerMove, bool playerHolds, bool stunned)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var a = (CharIt)f.gm.chars[9];
        if (playerHolds) f.ball.Control(f.me);
        f.me.moveStat = playerMove;
        a.CheckToSupperStatus(f.me.act!, Vector3.UnitX);
        Assert.Equal(stunned, f.me.beStun);
        // The phone vibrates exactly when the player is stunned.
        Assert.Equal(stunned, f.events.Contains("vibrate 30"));
    }
}
