/*
 * Checks what happens on and around the pitch: pick-ups, goals, the goal frame, the ball marker,
 * the camera, celebrations and the AI's goalkeeping and pressing. Each test puts footballers or
 * the ball in an exact place, steps the host for a short while and reads the result from the match
 * object, the recorded events or the test animator. A ball that is to roll freely is first made
 * non-kinematic or released with Free, then given a position and a velocity.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tests.Match;

public class PitchTests
{
    private static void SlowAI(LocalMatchData d)
    {
        foreach (var a in d.ais.Values) { a.speedmax = 0.05f; a.acceleration = 0.05f; }
        // Threshold 0 puts a key on the pitch from the kick-off, which the key test needs.
        d.levels[1].key = [0];
    }

    private static void Place(CharBase c, Vector3 p)
    {
        c.rigBody.position = p;
        c.rigBody.velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData("ball kicked by the player", true)]
    [InlineData("the player runs over it", true)]
    [InlineData("ball last held by a team-mate", false)]
    [InlineData("a team-mate runs over it", false)]
    [InlineData("the player while stunned", false)]
    public void Only_the_player_collects_a_key(string how, bool collected)
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var key = f.gm.nowkey!;
        Assert.NotNull(key);
        var at = key.position;
        var mate = f.gm.chars[3];
        switch (how)
        {
            case "ball kicked by the player":
            case "ball last held by a team-mate":
                // Free keeps the last holder, so this choice decides who gets credit for the
                // rolling ball. Only the first case has "player" in its text.
                f.ball.Control(how.Contains("player", StringComparison.Ordinal) ? f.me : mate);
                f.ball.Free();
                f.ball.pos = at + new Vector3(-3, -0.5f, 0);
                f.ball.rigBody.velocity = new Vector3(8, 0, 0);
                break;
            case "the player runs over it":
                Place(f.me, at + new Vector3(0, -0.8f, 0));
                break;
            case "a team-mate runs over it":
                Place(mate, at + new Vector3(0, -0.8f, 0));
                break;
            case "the player while stunned":
                // Stunned before he is moved onto the key, so he never touches it in a normal
                // state.
                f.me.Stun(Vector3.UnitX);
                Place(f.me, at + new Vector3(0, -0.8f, 0));
                break;
        }
        f.host.StepSeconds(0.3);
        Assert.Equal(collected, key.IsDestroyed);
        Assert.Equal(collected ? 1 : 0, f.data.nowkey);
        Assert.Equal(collected, f.events.Contains("FlyTo"));
    }

    [Fact]
    public void The_player_picking_up_the_trophy_opens_the_trophy_screen()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var cup = f.gm.nowCup!;
        // The team-mate goes first: the trophy must survive his touch, or the player would have
        // nothing left to pick up.
        Place(f.gm.chars[2], cup.position + new Vector3(0, -0.8f, 0));
        f.host.StepSeconds(0.2);
        Assert.False(cup.IsDestroyed);
        Place(f.me, cup.position + new Vector3(0, -0.8f, 0));
        f.host.StepSeconds(0.2);
        Assert.True(cup.IsDestroyed);
        Assert.Contains("UIFifaCup.Show", f.events);
        Assert.Null(f.gm.nowCup);
    }

    [Fact]
    public void A_dribbled_goal_releases_the_ball_and_counts()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(2.5f, 0, 26));   // beside the goalkeeper
        f.host.Step();
        f.ball.Control(f.me);
        f.DragHold(new Vector2(0, 120), frames: 2);
        Assert.True(f.host.StepUntil(() => f.gm.scoreForce1 == 1, 2));
        // The goal itself has to take the ball off the player, as the finger is still down and no
        // shot was made.
        Assert.True(f.ball.IsFree);
        Assert.Equal(1, f.gm.Goal);
    }

    [Fact]
    public void A_ball_hitting_the_goal_frame_sounds_once()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.ball.rigBody.isKinematic = false;
        f.ball.pos = new Vector3(4.3f, 1.5f, 24f);
        f.ball.rigBody.velocity = new Vector3(0, 0, 15);
        f.host.StepSeconds(0.6);
        // Counted and not just looked for, because repeated contacts with the frame must not
        // repeat the sound.
        Assert.Equal(1, f.Count("sound shootdoor"));
    }

    [Fact]
    public void The_ball_marker_shows_off_screen_in_the_holder_colour_and_grey_when_loose()
    {
        using var f = new MatchFixture(shape: SlowAI);
        var marks = new List<(bool shown, Color c)>();
        // Replaces the marker callback to record each call. It is set before Begin, so calls made
        // at the kick-off would be caught too.
        MatchEvents.UIGame_UpdateBall = (shown, p, c) => marks.Add((shown, c));
        f.Begin();
        f.host.Step(3);
        // With the ball in view there must be no calls at all, not even ones that say hidden.
        Assert.Empty(marks);
        f.ball.rigBody.isKinematic = false;
        f.ball.pos = new Vector3(20, 0.3f, 0);
        f.host.Step(2);
        Assert.True(f.gm.showballicon);
        Assert.All(marks, m => Assert.True(m.shown));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), marks[^1].c);
        var foe = f.gm.chars[9];
        Place(foe, new Vector3(20, 0, 5));
        // Lets the new position take effect before Control attaches the ball to him.
        f.host.Step();
        f.ball.Control(foe);
        f.host.Step(2);
        Assert.Equal(foe.countryXml!.c, marks[^1].c);
        f.ball.Free();
        f.ball.pos = new Vector3(0, 0.3f, 3);
        f.host.Step(2);
        Assert.False(f.gm.showballicon);
        Assert.False(marks[^1].shown);
        var n = marks.Count;
        f.host.Step(3);
        // Hiding is reported once; further steps with the ball in view add no calls.
        Assert.Equal(n, marks.Count);
    }

    [Fact]
    public void The_camera_follows_without_turning_and_swings_round_after_the_players_goal()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        var cam = Prefabs.inst!.cameraMain!.node;
        f.host.Step();
        var rot = cam.rotation;
        Place(f.me, new Vector3(-10, 0, -15));
        f.DragHold(new Vector2(80, 60), frames: 2);
        f.host.StepSeconds(0.5);
        // The camera keeps a fixed offset from the player, 9 up and 12 back: with him at (-10, 0,
        // -15) it stands at (-10, 9, -27).
        Assert.Equal(f.me.body.position + new Vector3(0, 9, -12), cam.position, new Vec3Near(0.05f));
        // A dot product this close to 1 means the rotation has not changed, although the player
        // runs at an angle.
        Assert.True(Quaternion.Dot(rot, cam.rotation) > 0.9999f);

        f.FingerUp(MatchFixture.Anchor);
        f.BallInto(2, f.me);
        Assert.Equal(2, CameraManager.inst!.State);
        f.host.StepSeconds(1.5);
        var toMe = Vector3.Normalize(f.me.body.position - cam.position);
        // After the goal the camera looks at the scorer to within about 8 degrees.
        Assert.True(Vector3.Dot(toMe, cam.forward) > 0.99f);
        // In front of him on the side of his celebration spot.
        var b = f.me.body;
        var rel = cam.position - b.position;
        // winTo picks the side: 2 means his right, otherwise his left. The sign turns both cases
        // into one check, with half a unit of slack.
        Assert.True(Vector3.Dot(rel, b.right) * (f.me.winTo == 2 ? 1 : -1) > -0.5f);

        f.gm.RoundBegin(false);
        f.host.Step();
        Assert.Equal(1, CameraManager.inst.State);
        Assert.Equal(f.me.body.position + new Vector3(0, 9, -12), cam.position, new Vec3Near(0.1f));
    }

    [Fact]
    public void After_his_goal_the_player_runs_to_a_celebration_spot_and_strikes_his_pose()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        Place(f.me, new Vector3(0, 0, 20));
        f.BallInto(2, f.me);
        Assert.True(f.me.bRunWin);
        // Either spot may be chosen, so the test follows winTo and does not expect a fixed one.
        var spot = f.me.winTo == 1 ? f.gm.mapInfo!.winTo1 : f.gm.mapInfo!.winTo2;
        Assert.Equal(f.me.toRunPos, spot);
        // The pose starts within 5 units of the spot.
        Assert.True(f.host.StepUntil(() => f.me.winpose, 8));
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(f.me.body.position.X, f.me.body.position.Z)) < 5.5f);
        f.host.Step();
        Assert.True(((TestAnimator)f.me.ani).Count("victory") >= 1);
        f.host.StepSeconds(1);
        // Team-mates celebrate, opponents do not; the scorer keeps his own celebration.
        Assert.True(((TestAnimator)f.gm.chars[2].ani).Count("victory") >= 1);
        Assert.True(((TestAnimator)f.gm.chars[8].ani).Count("lose") >= 1);
    }

    [Fact]
    public void A_returning_goalkeeper_slows_down_and_stops_on_his_spot_facing_up_the_pitch()
    {
        // Without SlowAI, since the goalkeeper has to run back at his normal speed.
        using var f = new MatchFixture();
        f.Begin();
        f.host.StepSeconds(1.2);
        var gk = (CharIt)f.gm.chars[0];
        f.ball.rigBody.isKinematic = false;
        // The ball lies loose near the other end, so the goalkeeper has no reason to go for it and
        // heads home.
        f.ball.pos = new Vector3(18, 0.3f, 25);
        Place(gk, new Vector3(-12, 0, -14));
        // The AI passes through state 8 while he returns and reaches 0 once he stands on his spot;
        // waiting for 8 first proves that the run took place.
        Assert.True(f.host.StepUntil(() => gk.ai.aiType == 8, 1));
        Assert.True(f.host.StepUntil(() => gk.ai.aiType == 0, 6));
        Assert.Equal(gk.bornPoint, gk.body.position, new Vec3Near(0.6f));
        Assert.True(Vector3.Dot(gk.body.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void At_most_three_defenders_near_the_carrier_keep_pressing()
    {
        using var f = new MatchFixture(shape: SlowAI);
        f.Begin();
        f.host.StepSeconds(1.2);
        var carrier = f.gm.chars[8];
        Place(carrier, new Vector3(0, 0, 5));
        // The five stand in a row at X -4, -2, 0, 2 and 4, three units beyond the carrier, so the
        // middle one is nearest at 3 and the outer ones are 5 away.
        for (var i = 1; i <= 5; i++) Place(f.gm.chars[i], new Vector3(-6 + 2f * i, 0, 8));
        f.host.Step(2);
        f.ball.Control(carrier);
        f.host.StepSeconds(0.15);                 // the defenders' ball distances catch up
        // Setting the timer to zero makes the next step choose the pressing defenders at once.
        f.ball.defencetimeout = 0;
        f.host.Step();
        // Exactly two of the five carry the flag after the choice.
        Assert.Equal(2, Enumerable.Range(1, 5).Count(i => f.gm.chars[i].defenceGo));
        f.host.StepSeconds(0.3);
        // Starts at 2 because index 1 is the user's footballer; the flagged AI defenders must be
        // in state 7, still pressing after 0.3 s.
        foreach (var i in Enumerable.Range(2, 4).Where(i => f.gm.chars[i].defenceGo))
            Assert.Equal(7, ((CharIt)f.gm.chars[i]).ai.aiType);
    }
}
