/*
 * Checks the panel shown after a round or a match, from the continue button to the payout, the
 * trophy ceremony and the revive offer. wintype tells the cases apart: 0 between rounds, 1 after a
 * win, 2 after a defeat. Win brings a match to a 2:1 victory, after which a test steps simulated
 * time, presses buttons or delivers a video grant through AdReceivers. Several tests guard one
 * rule: a match is paid and the cup advanced once, whichever of the finish button and the grant
 * comes first.
 */
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Screens;

public sealed class ResultTests
{
    /// <summary>
    /// Reads the current balance on each use, so tests store it beforehand and compare the
    /// difference.
    /// </summary>
    private static int Gold => UserManager.inst!.RewardGold;

    [Fact]
    public void The_round_panels_continue_starts_the_next_round()
    {
        using var f = new ScreenFixture();
        f.match.Begin();
        f.match.BallInto(2, f.match.me);
        // The panel does not open at the moment of the goal; 1.2 s is enough for it to appear and
        // replace the match display.
        f.host.StepSeconds(1.2);
        var fin = UIFinish.inst!;
        Assert.True(fin.node.activeSelf);
        Assert.Equal(0, fin.wintype);
        Assert.True(fin.imgGoal!.node.activeSelf);
        Assert.False(UIGame.inst!.node.activeSelf);
        Assert.Equal("继续", fin.txtContinue!.text);

        f.Tap(fin.btnContinue!);
        Assert.False(fin.node.activeSelf);
        Assert.True(UIGame.inst.node.activeSelf);
        Assert.Equal(2, f.gm.gameStat);
    }

    private static void Win(ScreenFixture f)
    {
        f.match.Begin();
        // Scores are written directly so that no goals need to be played. Finish then decides the
        // winner from them, and one step lets the panel open.
        f.gm.scoreForce1 = 2;
        f.gm.scoreForce2 = 1;
        f.gm.Finish(false);
        f.host.Step();
        Assert.True(UIFinish.inst!.node.activeSelf);
        Assert.Equal(1, UIFinish.inst.wintype);
    }

    [Fact]
    public void A_won_final_shows_the_trophy_ceremony_over_the_unchanged_closing_delay()
    {
        using var f = new ScreenFixture();
        // Must be set before the win: progress 2 makes this match the final. Settling it returns
        // progress to 0 instead of moving on to 3.
        f.gm.WorldCupProgress = 2;
        Win(f);
        var fin = UIFinish.inst!;
        Assert.False(fin.ceremony!.activeSelf);
        // The finish button appears only after three seconds, so an earlier tap would have nothing
        // to hit.
        f.host.StepSeconds(3.1);
        f.Tap(fin.btnFinish!);
        Assert.True(fin.ceremony.activeSelf);
        Assert.Equal(Home.UIHomeTests.Flag(GameManager.PlayerCountry), fin.imgCeremonyFlag!.sprite?.name);
        var confetti = fin.ceremony.children.First(c => c.name == "confetti0");
        var at = confetti.localPosition;
        f.host.StepSeconds(0.5);
        Assert.NotEqual(at, confetti.localPosition);
        // The closing delay is the same 1.5 s; the ceremony goes with the screen.
        f.host.StepSeconds(0.9);
        Assert.True(fin.node.activeSelf);
        // 0.5 + 0.9 = 1.4 s falls just short of the 1.5 s delay, and this step brings it to 1.6 s,
        // just past it.
        f.host.StepSeconds(0.2);
        Assert.False(fin.node.activeSelf);
        Assert.False(fin.ceremony.activeSelf);
        Assert.Equal(0, f.gm.WorldCupProgress);
    }

    [Fact]
    public void An_earlier_stage_won_shows_no_ceremony()
    {
        using var f = new ScreenFixture();
        Win(f);
        f.host.StepSeconds(3.1);
        // The same press as after a final, but with progress still at its starting value, so the
        // ceremony must stay hidden.
        f.Tap(UIFinish.inst!.btnFinish!);
        Assert.False(UIFinish.inst.ceremony!.activeSelf);
    }

    [Fact]
    public void The_finish_button_appears_after_three_seconds_and_settles_at_rate_one()
    {
        using var f = new ScreenFixture();
        var before = Gold;
        Win(f);
        var fin = UIFinish.inst!;
        Assert.Equal("领取200", fin.txtFinish!.text);
        Assert.False(fin.btnFinish!.node.activeSelf);
        f.host.StepSeconds(3.1);
        Assert.True(fin.btnFinish.node.activeSelf);
        f.Tap(fin.btnFinish);
        // The press starts the 1.5 s closing delay, so the balance, the progress and the return to
        // the home screen are checked after it.
        f.host.StepSeconds(1.6);
        Assert.Equal(before + 200, Gold);
        Assert.Equal(1, f.gm.WorldCupProgress);
        Assert.False(fin.node.activeSelf);
        Assert.True(UIHome.inst!.node.activeSelf);
    }

    [Fact]
    public void A_prize_video_pays_the_wheels_multiplier_once_even_when_finish_is_pressed_while_the_grant_arrives()
    {
        using var f = new ScreenFixture();
        var before = Gold;
        Win(f);
        var fin = UIFinish.inst!;
        f.host.StepSeconds(0.45); // the pointer is on its way from 50° to 0°
        f.Tap(fin.btn_AdFinish!);
        var m = fin.turntables!.multiplicationNum;
        // The stopping band depends on frame timing, so the test accepts any multiplier and
        // derives the expected sums from it: 400, 600 or 1000.
        Assert.Contains(m, new[] { 2f, 3f, 5f });
        Assert.Equal("+" + (int)(200 * m), fin.txt_AdFinish!.text);
        f.host.StepSeconds(2);
        Assert.Equal(m, fin.turntables.multiplicationNum); // frozen by the press

        // The grant arrives, then the finish button (visible after 3 s) is pressed, then a second grant.
        f.host.StepSeconds(1.2);
        fin.btnFinish!.interactable = true; // even a press that gets through must not pay again
        AdReceivers.Grant((int)RewardType.finish_reward);
        // Calls the handler directly, so neither the button's visibility nor its state can hide a
        // second payment.
        fin.OnFinish();
        AdReceivers.Grant((int)RewardType.finish_reward);
        f.host.StepSeconds(2);
        // With a multiplier of 2 the gain is exactly 400; a second payment from the button or the
        // repeated grant would push it higher.
        Assert.Equal(before + (int)(200 * m), Gold);
        Assert.Equal(1, f.gm.WorldCupProgress);
    }

    [Fact]
    public void A_prize_grant_that_arrives_after_the_finish_button_paid_is_ignored()
    {
        using var f = new ScreenFixture();
        var before = Gold;
        Win(f);
        var fin = UIFinish.inst!;
        f.Tap(fin.btn_AdFinish!); // asks for the video; its grant is on its way
        f.host.StepSeconds(3.1);
        f.Tap(fin.btnFinish!);
        // The grant arrives inside the closing delay, while the panel is still open. The button's
        // plain 200 must stand, without the multiplier and without a second step in the cup.
        AdReceivers.Grant((int)RewardType.finish_reward);
        f.host.StepSeconds(2);
        Assert.Equal(before + 200, Gold);
        Assert.Equal(1, f.gm.WorldCupProgress);
        Assert.False(fin.node.activeSelf);
    }

    [Fact]
    public void After_a_defeat_a_revive_video_marks_its_buff_taken_and_leads_to_the_payout_with_the_loser_label()
    {
        using var f = new ScreenFixture();
        f.match.Begin();
        f.gm.scoreForce1 = 0;
        f.gm.scoreForce2 = 1;
        f.gm.Finish(false);
        f.host.Step();
        var fin = UIFinish.inst!;
        Assert.Equal(2, fin.wintype);
        Assert.True(fin.relifetrans!.activeSelf);
        // The button for declining the revive is held back for three seconds, like the finish
        // button after a win.
        Assert.False(fin.btnNolife!.node.activeSelf);
        f.host.StepSeconds(3.1);
        Assert.True(fin.btnNolife.node.activeSelf);

        // The grant sets the shooting buff for the next match and swaps the ad sign for the taken
        // sign. About a second later the revive part closes and the payout appears.
        AdReceivers.Grant((int)RewardType.revive_buf_shoot);
        Assert.True(f.gm.buffShootForceNextEnable);
        Assert.True(fin.img_bf2_T!.node.activeSelf);
        Assert.False(fin.img_bf2_ad!.node.activeSelf);
        f.host.StepSeconds(1.1);
        Assert.False(fin.relifetrans.activeSelf);
        Assert.Equal("获得 20", fin.txtFinish!.text);
        Assert.True(fin.btnFinish!.node.activeSelf);
    }

    /// <summary>
    /// The samples pin 5 in the middle at 25, 3 on both sides of it, 2 at 5 and 45, and 3 again at
    /// the ends. Both ends, 0 and 50, need a value because the pointer's sweep reaches them.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(5f, 2f)]
    [InlineData(10f, 3f)]
    [InlineData(25f, 5f)]
    [InlineData(35f, 3f)]
    [InlineData(45f, 2f)]
    [InlineData(50f, 3f)]
    public void The_wheels_bands(float angle, float multiplier) => Assert.Equal(multiplier, TurnTableScript.MultiplierAt(angle));

    [Fact]
    public void A_victory_with_the_gold_buff_shows_one_and_a_half_times_the_income()
    {
        using var f = new ScreenFixture();
        f.match.Begin();
        // Set before Finish, because the panel works out its label when it opens: 200 * 1.5 = 300.
        f.gm.buffGold = true;
        f.gm.scoreForce1 = 1;
        f.gm.Finish(false);
        f.host.Step();
        Assert.Equal("领取300", UIFinish.inst!.txtFinish!.text);
        // 25 * 1.5 = 37.5 shows that the payout keeps its half and that Number prints it instead
        // of rounding.
        Assert.Equal("37.5", UIFinish.Number(UIFinish.Payout(25, true)));
    }
}
