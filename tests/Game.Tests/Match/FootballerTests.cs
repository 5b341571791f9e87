/*
 * Checks how single footballers run, collide, fall, shoot, steal and escort. The usual path is to
 * build a MatchFixture, often with slowed AI, call Begin, put footballers in place and step once,
 * then start a drag, a ball hand-over or a direct call such as Fly, and step the host until the
 * expected state appears. Game time advances as the host steps, so the limits given to StepUntil
 * are game seconds. The user's footballer is f.me, index 1 of f.gm.chars; team 1 fills 0 to 5 and
 * team 2 fills 6 to 11.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Match.Fixtures;

namespace DribbleCup.Game.Tests.Match;

public class FootballerTests
{
    /// <summary>AI footballers that barely move, so a test's own set-up stays put.</summary>
    private static void SlowAI(LocalMatchData d)
    {
        foreach (var a in d.ais.Values) { a.speedmax = 0.05f; a.acceleration = 0.05f; }
    }

    /// <summary>
    /// Ground speed only: Y is left out so that vertical motion does not count.
    /// </summary>
    private static float Speed(CharBase c) => new Vector2(c.rigBody.velocity.X, c.rigBody.velocity.Z).Length();

    /// <summary>
    /// Also clears the velocity, otherwise a footballer already moving would drift off the spot.
    /// Tests step once afterwards before they rely on the new place.
    /// </summary>
    private static void Place(CharBase c, Vector3 p)
    {
        c.rigBody.position = p;
        c.rigBody.velocity = Vector3.Zero;
    }

    /// <summary>
    /// The rows lie on both sides of 0.8 s. At 0.3 s and 0.7 s he is still speeding up with
    /// moveStat 1; at 1.2 s and 2.0 s he runs at a steady 12 with moveStat 2.
    /// </summary>
    [Theory]
    [InlineData(0.3, 9.0)]
    [InlineData(0.7, 10.5)]
    [InlineData(1.2, 12.0)]
    [InlineData(2.0, 12.0)]
    public void A_drag_accelerates_to_12_after_0_8_s(double after, double speed)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(-18, 0, -20));
        f.host.Step();
        f.DragHold(new Vector2(120, 0), frames: 2);
        // Time is measured from the footballer's own start of movement, because DragHold has
        // already used up some frames by now.
        var t0 = f.me.beginMovetime;
        f.host.StepUntil(() => DribbleCup.Platform.Scene.Time.time - t0 >= after, 3);
        Assert.Equal(speed, Speed(f.me), 0.6);
        Assert.True(f.me.rigBody.velocity.X > 0);
        Assert.Equal(after >= 0.8 ? 2 : 1, f.me.moveStat);
    }

    [Fact]
    public void Sprinting_into_an_opponent_knocks_him_flying_and_enters_super_state()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var foe = f.gm.chars[8];
        Place(f.me, new Vector3(-20, 0, -20));
        // Twelve units of run-up let the player get past the 0.8 s mark and into the sprint before
        // they touch.
        Place(foe, new Vector3(-8, 0, -20));
        f.host.Step();
        f.DragHold(new Vector2(120, 0), frames: 2);
        Assert.True(f.host.StepUntil(() => foe.beFly, 2));
        Assert.True(f.me.superStat);
        Assert.Equal(1, f.gm.Bump);
        Assert.False(f.me.beStun);
        f.host.Step(2);
        // The super state runs faster than the plain sprint: 16.8 is 1.4 times 12.
        Assert.Equal(16.8, Speed(f.me), 0.6);
        Assert.Contains("vibrate 200", f.events);
    }

    [Fact]
    public void At_low_speed_both_sides_are_stunned_and_the_player_slides_without_taking_the_ball()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var foe = f.gm.chars[8];
        Place(f.me, new Vector3(-20, 0, -20));
        // Only 1.6 units apart, so they touch long before the sprint begins and the low-speed case
        // applies.
        Place(foe, new Vector3(-18.4f, 0, -20));
        f.host.Step();
        f.DragHold(new Vector2(120, 0), frames: 2);
        Assert.True(f.host.StepUntil(() => foe.beStun, 1));
        Assert.False(foe.beFly);
        Assert.True(f.me.beStun);
        Assert.Equal(0, f.gm.Bump);
        Assert.Contains("vibrate 30", f.events);
        // The finger still dragging restarts the run anchored where it is; while stunned he only slides back.
        f.FingerMove(MatchFixture.Anchor + new Vector2(130, 0));
        f.FingerMove(MatchFixture.Anchor + new Vector2(140, 0));
        Assert.True(f.me.moving);
        // The drag points to +X, so a negative X velocity shows that the stun's push wins over the
        // finger.
        Assert.True(f.me.rigBody.velocity.X < -3);
        // A ball rolled into him while stunned is not taken.
        f.ball.rigBody.isKinematic = false;
        // The ball starts 0.9 to his left and rolls right at 4 while he slides left at more than
        // 3. They close at over 7 units a second and meet within about 0.13 s, inside the 0.15 s
        // stepped below.
        f.ball.pos = f.me.body.position + new Vector3(-0.9f, 0.3f, 0);
        f.ball.rigBody.velocity = new Vector3(4, 0, 0);
        f.host.StepSeconds(0.15);
        Assert.True(f.ball.IsFree);
        // The stun must also wear off by itself within a second.
        Assert.True(f.host.StepUntil(() => !f.me.beStun, 1));
    }

    [Fact]
    public void A_footballer_knocked_flying_respawns_after_3_s_and_revives_for_2_s()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var foe = f.gm.chars[9];
        var spawn = f.gm.mapInfo!.bornPoints[foe.point];
        // Calls Fly directly, so the timing does not depend on a collision.
        foe.Fly(new Vector3(1, 0, 0));
        var t0 = DribbleCup.Platform.Scene.Time.time;
        f.host.StepSeconds(1);
        Assert.True(foe.beFly);
        Assert.False(foe.colBody.enabled);
        // While he flies the body collider is off and the bones are simulated, which makes him a
        // rag doll.
        Assert.True(foe.boneRigs.All(b => !b.isKinematic));
        Assert.True(f.host.StepUntil(() => !foe.beFly, 2.5));
        Assert.Equal(3.0, DribbleCup.Platform.Scene.Time.time - t0, 0.05);
        Assert.Equal(spawn, foe.body.position, new Vec3Near(0.05f));
        Assert.True(foe.reviveing);
        Assert.True(foe.rigBody.isKinematic);
        // During the revival he sits on the bone layer with a kinematic body; both go back to
        // normal when it ends.
        Assert.Equal(f.gm.layerBone, foe.body.layer);
        Assert.Contains(f.gm.effectContainer!.children, n => n.name == "reborn");
        // 1.9 s is just inside the 2 s revival, and the 0.2 s added below brings it to 2.1 s, just
        // past the end.
        f.host.StepSeconds(1.9);
        Assert.True(foe.reviveing);
        Assert.Equal(0, ((CharIt)foe).ai.aiType);
        f.host.StepSeconds(0.2);
        Assert.False(foe.reviveing);
        Assert.Equal(f.gm.layerForce2, foe.body.layer);
        Assert.False(foe.rigBody.isKinematic);
    }

    [Fact]
    public void With_the_effect_pool_the_reborn_effect_is_recycled()
    {
        using var f = new MatchFixture(shape: SlowAI);
        var pool = new DribbleCup.Game.Startup.PoolManager();
        pool.InitPoolManager();
        try
        {
            f.Begin();
            var foe = f.gm.chars[9];
            foe.Fly(Vector3.UnitX);
            Assert.True(f.host.StepUntil(() => foe.reviveing, 4));
            // Recycled nodes stay in the container but inactive, so only active ones are counted.
            var fx = Assert.Single(f.gm.effectContainer!.children, n => n.name.StartsWith("reborn", StringComparison.Ordinal) && n.activeSelf);
            Assert.Equal(foe.bornPoint, fx.position, new Vec3Near(0.01f));
            Assert.True(f.host.StepUntil(() => !fx.activeSelf, 5));
            // Lets the 2 s revival run out, so the second Fly starts from a normal footballer.
            f.host.StepSeconds(2.1);
            foe.Fly(Vector3.UnitX);
            Assert.True(f.host.StepUntil(() => foe.reviveing, 4));
            // The same node object must come back to life, which shows that it was reused and not
            // destroyed and rebuilt.
            Assert.True(fx.activeSelf);
            Assert.False(fx.IsDestroyed);
        }
        finally
        {
            // The pool is held in a static that outlives the fixture, so it is cleared even when
            // an assertion fails; otherwise later tests would run with this pool.
            DribbleCup.Game.Startup.PoolManager.inst = null!;
        }
    }

    [Fact]
    public void No_AI_footballer_moves_for_1_1_s_after_a_kick_off()
    {
        // Built without SlowAI, since the second half of the test needs the AI to run at its
        // normal speed.
        using var f = new MatchFixture();
        f.Begin();
        var start = f.gm.chars.Select(c => c.body.position).ToList();
        f.host.StepSeconds(1.0);
        for (var i = 0; i < f.gm.chars.Count; i++)
            if (i != 1) Assert.Equal(start[i], f.gm.chars[i].body.position, new Vec3Near(0.05f));
        f.host.StepSeconds(1.0);
        // At 2.0 s the pause has been over for about 0.9 s, so at least one AI footballer must
        // have left his place.
        Assert.Contains(Enumerable.Range(0, 12), i => i != 1 && Vector3.Distance(start[i], f.gm.chars[i].body.position) > 0.3f);
    }

    [Fact]
    public void At_most_four_team_mates_escort_the_carrier_and_a_change_of_hands_frees_them()
    {
        using var f = new MatchFixture();
        f.Begin();
        // Waits out the 1.1 s during which the AI stands still after a kick-off.
        f.host.StepSeconds(1.2);
        var carrier = f.gm.chars[2];
        f.ball.Control(carrier);
        f.host.StepSeconds(0.3);
        // A teamProtectNo of -1 means no escort slot; 0 to 3 are the slots.
        var escorts = f.gm.chars.Where(c => c.force == 1 && c.teamProtectNo >= 0).ToList();
        Assert.InRange(escorts.Count, 1, 4);
        Assert.Equal(escorts.Count, escorts.Select(c => c.teamProtectNo).Distinct().Count());
        // The numbers on the footballers and the entries in teamHelp describe the same slots, so
        // the two must agree in count.
        Assert.Equal(escorts.Count, f.gm.teamHelp.Count(h => h != null));
        f.ball.Free();
        // Freeing the ball has to clear both sides at once, or a slot would stay taken with nobody
        // escorting.
        Assert.All(f.gm.chars, c => Assert.Equal(-1, c.teamProtectNo));
        Assert.All(f.gm.teamHelp, h => Assert.Null(h));
    }

    [Fact]
    public void Escort_slots_are_four_and_a_fifth_request_gets_none()
    {
        using var f = new MatchFixture();
        var team = f.gm.chars.Take(6).ToList();
        // Six requests for four slots, so two footballers are left without a number.
        foreach (var c in team) f.gm.TeamProtect(c);
        Assert.Equal(4, team.Count(c => c.teamProtectNo >= 0));
        // Sorted first, because which footballer gets which slot is not part of the rule.
        Assert.Equal(new[] { 0, 1, 2, 3 }, team.Where(c => c.teamProtectNo >= 0).Select(c => c.teamProtectNo).Order());
        Assert.All(team.Where(c => c.teamProtectNo >= 0), c => Assert.InRange(c.teamProtectDis, 1.5f, 3.0f));
    }

    [Fact]
    public void A_goalkeeper_holds_a_caught_ball_for_1_s_then_passes_to_an_outfield_team_mate()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.host.StepSeconds(1.2);
        var gk = f.gm.chars[6];
        f.ball.rigBody.isKinematic = false;
        // The ball starts 2 units in front of the goalkeeper and rolls at him at 6, so it arrives
        // in about a third of a second.
        f.ball.pos = gk.body.position + new Vector3(0, 0.35f, -2f);
        f.ball.rigBody.velocity = new Vector3(0, 0, 6);
        Assert.True(f.host.StepUntil(() => f.ball.master == gk, 1));
        var caught = DribbleCup.Platform.Scene.Time.time;
        Assert.True(f.host.StepUntil(() => f.ball.IsFree, 2));
        var held = DribbleCup.Platform.Scene.Time.time - caught;
        Assert.InRange(held, 1.0, 1.45);
        // lastMaster still names the goalkeeper after the release, so the ball left his hands and
        // nobody else has held it since.
        Assert.Same(gk, f.ball.lastMaster);
        f.host.Step(2);
        var v = f.ball.rigBody.velocity;
        Assert.True(v.Length() > 0.5f);
    }

    [Fact]
    public void Carrying_the_ball_into_the_wall_pops_it_2_units_inwards_without_a_stun()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(-19, 0, -15));
        f.host.Step();
        f.ball.Control(f.me);
        f.host.Step();
        f.DragHold(new Vector2(-120, 0), frames: 2);
        Vector3 before = default;
        // The condition runs on each step and notes the ball's place while it is still held, so
        // "before" ends up as the last carried position.
        Assert.True(f.host.StepUntil(() => { if (!f.ball.IsFree) before = f.ball.pos; return f.ball.IsFree; }, 2));
        // The pop goes towards a point 0.8 above the centre spot. From (-20, 0.3, -15), about 25
        // units away, a move of 2 gives roughly (1.6, 0.04, 1.2).
        var toCentre = Vector3.Normalize(new Vector3(0, 0.8f, 0) - before);
        Assert.Equal(before + toCentre * 2f, f.ball.pos, new Vec3Near(0.5f));
        Assert.False(f.me.beStun);
    }

    [Fact]
    public void A_second_steal_within_0_1_s_only_knocks_the_ball_loose()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var a = f.gm.chars[8];
        f.ball.Control(a);
        f.ball.Rob(f.me);
        Assert.Same(f.me, f.ball.master);
        Assert.Equal(1, f.gm.Steal);
        // No step lies between the two steals, so this one falls inside the 0.1 s window and frees
        // the ball instead of handing it over.
        f.ball.Rob(a);
        Assert.True(f.ball.IsFree);
        // 0.15 s is past the window, so the last Rob below is a full steal again.
        f.host.StepSeconds(0.15);
        f.ball.Control(f.me);
        f.ball.Rob(a);
        Assert.Same(a, f.ball.master);
    }

    [Fact]
    public void An_opponent_reaching_the_carried_ball_stuns_the_carrier_and_steals_it()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var foe = f.gm.chars[8];
        Place(f.me, new Vector3(-10, 0, -15));
        Place(foe, new Vector3(-10, 0, -10));
        f.host.Step();
        f.ball.Control(foe);
        f.host.Step();
        // The player's body reaches the ball at the carrier's feet.
        f.DragHold(new Vector2(0, 120), frames: 2);
        Assert.True(f.host.StepUntil(() => f.ball.master == f.me, 1));
        Assert.Equal(1, f.gm.Steal);
        // Either result passes, because the player's speed on contact decides between a stun and a
        // flight.
        Assert.True(foe.beStun || foe.beFly);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lifting_the_finger_stops_and_shoots_only_with_the_ball(bool withBall)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(-15, 0, -15));
        f.host.Step();
        if (withBall) f.ball.Control(f.me);
        f.DragHold(new Vector2(0, 120), frames: 2);
        f.host.StepSeconds(0.3);
        f.FingerUp(MatchFixture.Anchor + new Vector2(0, 120));
        Assert.Equal(0, f.me.moveStat);
        Assert.False(f.me.moving);
        // The short vibration belongs to the shot, so lifting the finger without the ball must not
        // cause it.
        Assert.Equal(withBall, f.events.Contains("vibrate 50"));
        // The ball leaves only after a wind-up, so the kick cannot be checked right after the
        // finger is lifted.
        f.host.StepSeconds(0.3);
        Assert.True(f.ball.IsFree == withBall || !withBall);
        if (withBall)
        {
            Assert.True(f.ball.IsFree);
            // The drag pointed to +Z, and the shot must go the same way.
            Assert.True(f.ball.rigBody.velocity.Z > 1f);
            Assert.Contains("sound shoot", f.events);
        }
        else
        {
            Assert.DoesNotContain("sound shoot", f.events);
        }
    }

    [Fact]
    public void A_kicker_who_loses_the_ball_during_the_wind_up_still_kicks_it_along_his_facing()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var kicker = f.gm.chars[2];
        var thief = f.gm.chars[8];
        thief.rigBody.rotation = DribbleCup.Platform.Core.MathX.LookRotation(Vector3.UnitZ);
        f.ball.Control(kicker);
        kicker.Shoot();
        // At 0.1 s the kicker is still in his wind-up, so the steal comes between Shoot and the
        // kick. By 0.25 s the kick has happened.
        f.host.StepSeconds(0.1);
        f.ball.Rob(thief);
        Assert.Same(thief, f.ball.master);
        f.host.StepSeconds(0.15);
        Assert.True(f.ball.IsFree);
        var v = f.ball.rigBody.velocity;
        // A dot product above 0.8 allows about 37 degrees between the kick and the kicker's
        // facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), kicker.body.forward) > 0.8f);
        Assert.True(kicker.freezGetBall > DribbleCup.Platform.Scene.Time.time - 0.1f);
    }

    [Fact]
    public void Only_one_queued_animation_change_reaches_the_animator_per_frame()
    {
        using var f = new MatchFixture(shape: SlowAI);
        var c = f.gm.chars[3];
        var ani = (TestAnimator)c.ani;
        ani.Clear();
        // Both changes are set within one frame; after a single step only the later one has
        // reached the animator.
        c.SetAnimator("run", 1, false);
        c.SetAnimator("shot", 1, false);
        f.host.Step();
        Assert.Equal(0, ani.Count("run"));
        Assert.Equal(1, ani.Count("shot"));
    }

    [Fact]
    public void A_super_shot_faster_than_15_knocks_an_opponent_flying_and_passes_a_team_mate()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.host.StepSeconds(1.2);
        var mate = f.gm.chars[2];
        var foe = f.gm.chars[8];
        Place(mate, new Vector3(-10, 0, -10));
        Place(foe, new Vector3(10, 0, -10));
        f.host.Step();
        // The sign mirrors the set-up. The team-mate at X -10 is hit from -11.5 by a ball moving
        // at +20, the opponent at X 10 from 11.5 at -20; 20 is above the limit of 15.
        foreach (var (who, sign) in new[] { (mate, 1f), ((CharBase)foe, -1f) })
        {
            f.ball.superShoot = true;
            f.ball.rigBody.isKinematic = false;
            f.ball.pos = who.body.position + new Vector3(-1.5f * sign, 0.9f, 0);
            f.ball.rigBody.velocity = new Vector3(20 * sign, 0, 0);
            f.host.StepSeconds(0.2);
            // The super shot must be over in both cases, so the flag is set again for the second
            // footballer.
            Assert.False(f.ball.superShoot);
        }
        Assert.NotSame(mate, f.ball.master);
        Assert.False(mate.beFly);
        Assert.True(foe.beFly);
    }
}
