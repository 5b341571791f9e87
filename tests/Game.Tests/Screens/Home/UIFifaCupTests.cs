/*
 * Checks the trophy offer that interrupts a match. It is opened through the
 * MatchEvents.UIFifaCup_Show delegate, which pauses the game, and it closes in one of two ways: a
 * granted video reward, which sets fifaCupGet, or the decline button, which leaves it unset. Both
 * ways must hide the offer and lift the pause. Timing is checked by stepping the host's clock to
 * just before and just after each limit.
 */
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Skeletal2D;

namespace DribbleCup.Game.Tests.Screens.Home;

public sealed class UIFifaCupTests
{
    private static UIFifaCup Offer => UIFifaCup.inst!;

    [Fact]
    public void The_trophy_pauses_the_match_and_its_video_awards_the_match_half_a_second_later()
    {
        using var f = new HomeFixture();
        UIHome.inst!.Show();
        f.host.Step();
        f.Tap(UIHome.inst.btnBegin!);
        Assert.Equal(2, f.gm.gameStat);
        MatchEvents.UIFifaCup_Show!();
        Assert.True(f.gm.pausegame);
        Assert.True(Offer.node.activeSelf);
        Assert.True(Offer.btnAd!.node.activeSelf);
        Assert.False(Offer.btnNo!.node.activeSelf);
        Assert.Equal("pageview_general|[{\"page_id\":\"worldcup_show\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
        // One second is enough for the appearing animation to end and the steady one to take over
        // track 0.
        f.host.StepSeconds(1);
        Assert.Equal("steady", Offer.cupAni!.AnimationState.GetCurrent(0)!.Animation!.name);

        // Grant delivers the reward without playing a video. The match is awarded at once, while
        // closing the offer waits.
        Assert.True(AdReceivers.Grant((int)RewardType.fifacup));
        Assert.True(f.gm.fifaCupGet);
        // Checks at 0.45 s and 0.55 s, either side of the half second.
        f.host.StepSeconds(0.45);
        Assert.True(Offer.node.activeSelf);
        f.host.StepSeconds(0.1);
        Assert.False(Offer.node.activeSelf);
        Assert.False(f.gm.pausegame);
    }

    [Fact]
    public void The_video_button_asks_for_the_trophy_video()
    {
        using var f = new HomeFixture();
        // The sink is never handed to the screen; the request reaches it through the static
        // ADEvent.inst.
        var sink = new ADEvent();
        try
        {
            MatchEvents.UIFifaCup_Show!();
            f.host.Step();
            f.Tap(Offer.btnAd!);
            Assert.Equal((int)RewardType.fifacup, sink.rewardType);
            Assert.Equal(("worldcup", "fifacup", ""), (sink.rv_page_id, sink.rv_ad_position, sink.rv_ad_id));
        }
        finally
        {
            // Cleared even when an assertion fails, because the static field outlives this test.
            ADEvent.inst = null;
        }
    }

    [Fact]
    public void The_decline_button_comes_after_three_seconds_and_resumes_the_match()
    {
        using var f = new HomeFixture();
        UIHome.inst!.Show();
        f.host.Step();
        f.Tap(UIHome.inst.btnBegin!);
        MatchEvents.UIFifaCup_Show!();
        // Looks at 2.9 s and again at 3.1 s, either side of the three-second limit.
        f.host.StepSeconds(2.9);
        Assert.False(Offer.btnNo!.node.activeSelf);
        f.host.StepSeconds(0.2);
        Assert.True(Offer.btnNo.node.activeSelf);
        f.Tap(Offer.btnNo);
        Assert.False(Offer.node.activeSelf);
        Assert.False(f.gm.pausegame);
        Assert.False(f.gm.fifaCupGet);
    }

    [Fact]
    public void Every_opening_plays_the_trophy_appearing_from_its_start_then_steady()
    {
        using var f = new HomeFixture();
        UIHome.inst!.Show();
        f.host.Step();
        f.Tap(UIHome.inst.btnBegin!);
        var entries = new List<TrackEntry>();
        for (var opening = 0; opening < 3; opening++)
        {
            MatchEvents.UIFifaCup_Show!();
            var state = Offer.cupAni!.AnimationState;
            // Read before any step, so this is the entry the opening itself has just set.
            var appear = state.GetCurrent(0)!;
            entries.Add(appear);
            Assert.Equal("appear", appear.Animation!.name);
            var completions = 0;
            // Complete is raised for whatever entry finishes on this state, so the name filter
            // keeps the steady animation out of the count. Holding the delegate in a variable lets
            // the same one be removed before the next opening.
            TrackEntryDelegate count = e => { if (e.Animation?.name == "appear") completions++; };
            state.Complete += count;
            f.host.Step();
            Assert.Same(appear, state.GetCurrent(0));
            // Long enough both for the trophy to finish appearing and for the decline button,
            // tapped below, to come up.
            f.host.StepSeconds(3.1);
            state.Complete -= count;
            Assert.Equal(1, completions);
            Assert.Equal("steady", state.GetCurrent(0)!.Animation!.name);
            f.Tap(Offer.btnNo!);
            Assert.False(Offer.node.activeSelf);
            Assert.False(f.gm.pausegame);
            f.host.StepSeconds(1);
        }
        // The later openings play on the first one's entry, long over by then: nothing new is made in play.
        Assert.All(entries, e => Assert.Same(entries[0], e));
    }
}
