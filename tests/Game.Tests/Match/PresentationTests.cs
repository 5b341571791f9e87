/*
 * Plays matches on a MatchFixture and checks what they present: the screens after a goal, the drag
 * hint, and the kits and colours. Each test shapes its data before the fixture is built, drives
 * the match through the fixture and its host, then reads the recorded f.events or the state of the
 * footballers.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Game.Tests.Match;

public class PresentationTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void With_three_keys_a_team_1_goal_opens_the_chest_room(int mustgetTrail, bool mustGet)
    {
        // The rows differ only in mustgetTrail, and the last word of the chest event is its
        // inverse: 0 gives True, 1 gives False.
        using var f = new MatchFixture(shape: d => { d.nowkey = 3; d.mustgetTrail = mustgetTrail; d.locked[2].Add(6); d.levels[1].goalDict[1] = "g"; d.locked[4].Add(2); });
        f.Begin();
        f.BallInto(2);
        Assert.Contains($"UIUnlockTrail9.Show 6 {mustGet}", f.events);
        // The goal-count offer waits for the chest room to close (it calls ShowGoalUI itself).
        Assert.DoesNotContain(f.events, e => e.StartsWith("UIUnlockGround", StringComparison.Ordinal));
        f.gm.ShowGoalUI();
        Assert.Contains("UIUnlockGround.Show 2 1", f.events);
    }

    [Fact]
    public void The_hint_shows_after_2_s_without_a_drag_and_hides_on_the_next()
    {
        using var f = new MatchFixture();
        f.Begin();
        f.host.StepSeconds(1.5);
        Assert.DoesNotContain("ShowGuide", f.events);
        // 1.5 s stays under the 2 s limit and 1.5 + 1.0 = 2.5 s passes it. The count of 1 shows
        // that the hint is raised once, not again on later frames.
        f.host.StepSeconds(1.0);
        Assert.Equal(1, f.Count("ShowGuide"));
        f.DragHold(new Vector2(50, 0), frames: 2);
        Assert.Equal(1, f.Count("HideGuide"));
        Assert.False(f.gm.bShowGuide);
    }

    [Fact]
    public void Teams_wear_their_country_kit_team_1_the_chosen_colour_and_team_2_orange()
    {
        using var f = new MatchFixture(shape: d => d.playerColor = 2);
        Assert.True(Color.TryParseHex("#FFA051", out var orange));
        foreach (var c in f.gm.chars)
        {
            var skin = c.skinRender!.material.color;
            Assert.Equal(c.force == 1 ? f.data.GetCharSkinColor(2) : orange, skin);
            var kit = c.skins!.Get<DribbleCup.Platform.Scene.Node>(c.force == 1 ? f.gm.skin1 : f.gm.skin2)!;
            Assert.True(kit.activeSelf);
            Assert.Equal(c.force == 1 ? f.gm.layerForce1 : f.gm.layerForce2, c.body.layer);
            Assert.Equal(c.no == 0 ? 10f : 3f, c.rotSpeed);
        }
        Assert.NotEqual(f.gm.skin1, f.gm.skin2);
        // RefreshColor repaints footballers that already exist, so the new skin shows without
        // creating them again.
        f.gm.RefreshColor(3);
        Assert.Equal(f.data.GetCharSkinColor(3), f.me.skinRender!.material.color);
        f.gm.ChangeVictroy(2);
        f.host.Step();
        Assert.Equal(1, ((TestAnimator)f.me.ani).Count("victory2"));
    }
}
