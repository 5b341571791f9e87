/*
 * Checks what the player sees during a match: clock, scores, key slots, the marker for a ball out
 * of view, and the banner that announces extra time. Each test creates a ScreenFixture first,
 * because the screens are reached through their static inst fields. It then changes the match
 * state, steps simulated time or raises a MatchEvents delegate, and reads the widgets.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tests.Screens;

public sealed class HudTests
{
    [Fact]
    public void The_clock_reads_the_full_time_at_kick_off_and_counts_on_marked_as_extra_in_extra_time()
    {
        using var f = new ScreenFixture();
        var hud = UIGame.inst!;
        f.gm.GameBegin();
        Assert.True(hud.node.activeSelf);
        // Beginning the game shows the clock with a dash; the time appears with the refresh below.
        Assert.Equal("-", hud.txtTime!.text);
        MatchEvents.UIGame_Refresh!();
        Assert.Equal("01:30", hud.txtTime.text);
        // 90 s less 1.05 s leaves 88.95 s, and the fraction is dropped, giving 01:28. No refresh
        // is raised here, so the running clock must redraw itself.
        f.host.StepSeconds(1.05);
        Assert.Equal("01:28", hud.txtTime.text);
        Assert.Equal("时间", hud.txtTimeStatic!.text);

        f.gm.extrTime = true;
        // Extra time shows the seconds beyond full time: 104.3 - 90 = 14.3, drawn as +00:14.
        f.gm.scoreAddtime = 104.3f;
        MatchEvents.UIGame_Refresh!();
        Assert.Equal("+00:14", hud.txtTime.text);
        Assert.Equal("加时", hud.txtTimeStatic.text);
    }

    [Theory]
    [InlineData("zh", "加时赛：进球即胜")]
    [InlineData("en", "Extra time: next goal wins")]
    public void A_level_score_at_full_time_shows_the_extra_time_banner_not_a_goal(string lang, string banner)
    {
        using var f = new ScreenFixture(lang);
        var fin = UIFinish.inst!;
        f.gm.GameBegin();
        // Full time at 1:1: the round panel before extra time.
        f.gm.scoreForce1 = f.gm.scoreForce2 = 1;
        // Just past full time with a level score, so the following steps must switch to extra time
        // instead of ending the match.
        f.gm.scoreAddtime = GameManager.GameOverTime + 0.1f;
        Assert.True(f.host.StepUntil(() => fin.node.activeSelf, 3));
        Assert.True(f.gm.extrTime);
        Assert.True(fin.imgExtra!.node.activeSelf);
        Assert.False(fin.imgGoal!.node.activeSelf);
        Assert.Equal(banner, fin.imgExtra.node.GetComponentInChildren<Platform.UI.Text>()!.text);
        // Only the prefix is compared, because the last digit depends on how many frames passed
        // before the panel opened.
        Assert.StartsWith("+00:0", fin.txtTime!.text, StringComparison.Ordinal);

        // A goal between ordinary rounds still shows the goal.
        fin.Hide();
        // The first half of the test left extra time on; it has to be cleared before Show, or the
        // banner would be a valid result again.
        f.gm.extrTime = false;
        fin.Show(0);
        Assert.True(fin.imgGoal.node.activeSelf);
        Assert.False(fin.imgExtra.node.activeSelf);
    }

    [Fact]
    public void Scores_redraw_after_a_goal_and_the_key_slots_fill_when_a_flight_lands()
    {
        using var f = new ScreenFixture();
        var hud = UIGame.inst!;
        f.match.Begin();
        Assert.Equal(("0", "0"), (hud.txtForce1Score!.text, hud.txtForce2Score!.text));
        Assert.Equal(f.gm.xml1!.c, hud.imgForce1Back!.color);
        // The icon is an instantiated copy, so its name carries the (Clone) suffix.
        Assert.Equal(f.gm.skin2 + "(Clone)", hud.imgForce2Icon!.sprite!.name);

        // The ball goes into side 2's goal, so the point belongs to side 1.
        f.match.BallInto(2, f.match.me);
        Assert.Equal("1", hud.txtForce1Score.text);

        Assert.All(hud.keysUI, k => Assert.False(k.imgKey!.node.activeSelf));
        // The profile gets its two keys before the flight starts. Once the flight has landed, the
        // first two of three slots show a key and the last shows the empty picture.
        UserManager.inst!.KeyAdd(2);
        MatchEvents.UIGame_FlyTo!(new Vector3(0, 0, 5));
        Assert.True(hud.imgKeyFly!.node.activeSelf);
        f.host.StepSeconds(1.2);
        Assert.False(hud.imgKeyFly.node.activeSelf);
        Assert.Equal(new[] { true, true, false }, hud.keysUI.Select(k => k.imgKey!.node.activeSelf));
        Assert.Equal(new[] { false, false, true }, hud.keysUI.Select(k => k.imgKeyNul!.node.activeSelf));
    }

    [Fact]
    public void The_ball_marker_shows_off_screen_in_the_holders_colour_grey_when_loose_and_hides_back_in_view()
    {
        using var f = new ScreenFixture();
        var hud = UIGame.inst!;
        var marker = hud.imgBallForward!;
        f.match.Begin();
        var ball = f.match.ball;
        Assert.False(marker.node.activeSelf);

        // Writes the position again before each step, so movement during one frame cannot carry
        // over into the next.
        void Put(Vector3 at, int frames = 2)
        {
            for (var i = 0; i < frames; i++)
            {
                ball.pos = at;
                f.host.Step();
            }
        }

        if (!ball.IsFree) ball.Free();
        // Kinematic keeps physics from pulling the ball away from where Put places it.
        ball.rigBody.isKinematic = true;
        Put(new Vector3(80, 1, 0));
        Assert.True(marker.node.activeSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), marker.color);
        // Kept inside its area by half its width.
        var r = hud.rectBall!.rect;
        var half = marker.rectTransform!.rect.width / 2;
        // The upper bound, width times pivot, is the right edge for a centred pivot. The 0.01
        // absorbs float rounding.
        Assert.InRange(marker.node.localPosition.X, r.x + half - 0.01f, r.width * hud.rectBall.pivot.X - half + 0.01f);

        var opponent = f.gm.chars.First(c => c.force == 2);
        // With a character of force 2 holding the ball, the marker must change from grey to that
        // side's colour.
        ball.Control(opponent);
        opponent.body.position = new Vector3(-80, 0, 0);
        f.host.Step(2);
        Assert.True(marker.node.activeSelf);
        Assert.Equal(f.gm.xml2!.c, marker.color);

        ball.Free();
        // Set again after Free, so the test does not depend on the flag surviving the time the
        // ball was held.
        ball.rigBody.isKinematic = true;
        Put(new Vector3(0, 0.5f, 0));
        Assert.False(marker.node.activeSelf);
    }
}
