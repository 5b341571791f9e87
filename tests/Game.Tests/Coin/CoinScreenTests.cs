/*
 * Plays through the screens around the coin bonus game: the offer with its video, the display
 * during play, and the result with its prize wheel and plain payout. CoinScreensFixture supplies
 * the built screens and an ad SDK that records its calls, and a test taps widgets, steps time and
 * sends the SDK's message for a finished or closed video. A grant takes effect only some frames
 * after that message, and several tests press another button in this gap. Gold is read before the
 * payout and compared afterwards, so that double or missing payments show.
 */
using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Tests.Coin;

public sealed class CoinScreenTests
{
    /// <summary>
    /// Looked up on each use, because the screens exist only once a test has created its fixture.
    /// </summary>
    private static UICoinBegin Begin => UICoinBegin.inst!;
    private static UICoinFinish Finish => UICoinFinish.inst!;

    [Fact]
    public void The_offer_comes_once_with_the_video_button_and_the_decline_three_seconds_later()
    {
        using var f = new CoinScreensFixture();
        f.gm.coinopen = true;
        Begin.Show();
        f.host.Step();
        Assert.False(f.gm.coinopen);
        Assert.True(Begin.node.activeSelf);
        Assert.Equal(Language.GetLang(1903), Begin.txtGongXi!.text);
        Assert.Equal(Language.GetLang(1901), Begin.txtAd!.text);
        Assert.Equal(Language.GetLang(1902), Begin.txtNo!.text);
        Assert.True(Begin.btnAd!.node.activeSelf);
        Assert.False(Begin.btnNo!.node.activeSelf);
        Assert.Equal("appear", Begin.coinAni!.AnimationState.GetCurrent(0)!.Animation!.name);
        // Just short of the three seconds after which the decline button appears; the 0.2 seconds
        // further down pass that mark.
        f.host.StepSeconds(2.9);
        Assert.False(Begin.btnNo.node.activeSelf);
        // The coin has landed and keeps spinning.
        Assert.Equal("steady", Begin.coinAni.AnimationState.GetCurrent(0)!.Animation!.name);
        f.host.StepSeconds(0.2);
        Assert.True(Begin.btnNo.node.activeSelf);
    }

    [Fact]
    public void Winning_the_final_leads_from_the_result_screen_to_the_offer_and_the_next_tournament_is_ready()
    {
        using var f = new CoinScreensFixture();
        f.gm.WorldCupProgress = 2;
        UIFinish.inst!.Show(1);
        f.host.StepSeconds(3.1);
        f.Tap(UIFinish.inst.btnFinish!);
        Assert.True(f.host.StepUntil(() => Begin.node.activeSelf, 3));
        Assert.False(f.gm.coinopen);
        // The won final has put the tournament progress back from 2 to 0, and the match is ready
        // to start under the offer.
        Assert.Equal((0, 1), (f.gm.WorldCupProgress, f.gm.gameStat));
        Assert.False(UIHome.inst!.node.activeSelf);
        // The bonus game, then home: the next tournament's first match starts from there.
        f.Tap(Begin.btnAd!);
        f.host.StepSeconds(0.5);
        f.Send("REWARD_COMPLETE");
        // The grant needs a little time to arrive, so the test waits for the running bonus game
        // and not for a fixed number of frames.
        Assert.True(f.host.StepUntil(() => f.gm.gameModel == 2 && f.gm.gameStat == 2, 3));
        f.PlayToTheEnd();
        f.host.StepSeconds(3.1);
        f.Tap(Finish.btnNoThankFinish!);
        Assert.True(f.host.StepUntil(() => UIHome.inst.node.activeSelf && f.gm.gameStat == 1, 5));
        f.Tap(UIHome.inst.btnBegin!);
        Assert.Equal((1, 2), (f.gm.gameModel, f.gm.gameStat));
        Assert.Equal(2 * f.gm.teamnum, f.gm.chars.Count);
    }

    [Fact]
    public void Declining_goes_home_and_a_grant_that_arrives_afterwards_starts_nothing()
    {
        using var f = new CoinScreensFixture();
        f.gm.coinopen = true;
        Begin.Show();
        f.host.StepSeconds(3.1);
        f.Tap(Begin.btnAd!);
        f.host.StepSeconds(0.5);
        // Kind 17 is the video asked for by the offer; the result screen asks for kind 18.
        Assert.Equal(["17"], f.VideosShown());
        Assert.Contains("ad_request|[{\"ad_type\":\"request\",\"page_id\":\"bonuslevel\",\"ad_position\":\"bonuslevel_in\",\"ad_id\":\"\"}]", f.TaskEvents());
        // The video ends; before its grant lands (the sink's settling delay) the player declines.
        f.Send("REWARD_COMPLETE");
        // One frame only, so the message is in but the grant has not yet been given when the
        // decline is tapped.
        f.host.Step();
        f.Tap(Begin.btnNo!);
        Assert.False(Begin.node.activeSelf);
        Assert.True(UIHome.inst!.node.activeSelf);
        // Other tests see a grant take effect within half a second, so two seconds are enough for
        // a late one to do harm.
        f.host.StepSeconds(2);
        Assert.Equal(1, f.gm.gameModel);
        Assert.NotEqual(2, f.gm.gameStat);
        Assert.False(UIGameCoin.inst!.node.activeSelf);
    }

    [Fact]
    public void Without_a_video_nothing_starts_until_the_player_declines()
    {
        // The initialiser runs after the constructor, and still works because the fixture's SDK
        // answer reads hasVideo at each call.
        using var f = new CoinScreensFixture { hasVideo = false };
        f.gm.coinopen = true;
        Begin.Show();
        f.host.Step();
        f.Tap(Begin.btnAd!);
        // Past the three seconds, so the decline button can be tapped next.
        f.host.StepSeconds(3.2);
        Assert.Empty(f.VideosShown());
        Assert.True(Begin.node.activeSelf);
        Assert.Equal(1, f.gm.gameModel);
        f.Tap(Begin.btnNo!);
        Assert.True(UIHome.inst!.node.activeSelf);
        Assert.False(Begin.node.activeSelf);
    }

    [Fact]
    public void A_watched_video_starts_the_bonus_game_with_its_display_and_the_time_up_opens_the_result()
    {
        using var f = new CoinScreensFixture();
        f.EnterCoinGame();
        var hud = UIGameCoin.inst!;
        Assert.True(hud.node.activeSelf);
        Assert.False(UIMain.inst!.transMoney!.activeSelf);
        Assert.Equal("1", hud.txtCoin!.text);
        Assert.Single(f.gm.chars);
        Assert.NotEmpty(f.gm.coinList);
        var me = f.gm.me!;
        // The spot (0, 10) is on an axis and holds two coins, which takes the count from 1 to 3.
        me.rigBody.position = new Vector3(0, 0, 10);
        me.rigBody.velocity = Vector3.Zero;
        f.host.StepSeconds(0.3);
        Assert.Equal(3, f.gm.CoinNum);
        Assert.Equal("3", hud.txtCoin.text);
        f.host.StepSeconds(10);
        // About 10.3 of the 30 seconds are gone; the 19.7 left are shown without the fraction.
        Assert.Equal("00:19", hud.txtTime!.text);
        Assert.True(f.host.StepUntil(() => Finish.node.activeSelf, 31));
        Assert.False(hud.node.activeSelf);
        Assert.True(UIMain.inst.transMoney.activeSelf);
        Assert.Equal("3", Finish.txtsScore!.text);
        Assert.Equal(Language.GetLang(1602) + "3", Finish.txtNoThx!.text);
        Assert.True(Finish.btn_AdFinish!.node.activeSelf);
        Assert.False(Finish.btnNoThankFinish!.node.activeSelf);
        Assert.Equal("pageview_general|[{\"page_id\":\"bonuslevel_show\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
        // As on the offer, the button that passes up the video comes three seconds after the
        // screen.
        f.host.StepSeconds(3.05);
        Assert.True(Finish.btnNoThankFinish.node.activeSelf);
        Assert.Equal(Language.GetLang(1602) + "3", Finish.txtNoThx.text);
    }

    /// <summary>
    /// The moment of the press picks the multiplier, and the payment is coins times multiplier: 7
    /// coins at 3 pay 21, at 5 pay 35 and at 2 pay 14. No coins pay nothing at any multiplier.
    /// </summary>
    [Theory]
    [InlineData(7, 0.3, 3, 21)]
    [InlineData(7, 0.5, 5, 35)]
    [InlineData(7, 0.1, 2, 14)]
    [InlineData(0, 0.5, 5, 0)]
    public void The_prize_video_pays_the_coins_times_the_wheel_where_it_was_stopped(int coins, double pressAfter, float multiplier, int paid)
    {
        using var f = new CoinScreensFixture();
        f.EnterCoinGame();
        f.PlayToTheEnd(coins);
        var gold = f.gold;
        f.host.StepSeconds(pressAfter);
        f.Tap(Finish.btn_AdFinish!);
        Assert.Equal(multiplier, Finish.turntables!.multiplicationNum);
        Assert.Equal("+" + paid, Finish.txt_AdFinish!.text);
        // The wheel stays where the press left it while the video plays.
        f.host.StepSeconds(1.5);
        Assert.Equal(multiplier, Finish.turntables.multiplicationNum);
        Assert.Equal(["17", "18"], f.VideosShown());
        // Stopping the wheel and showing the video pay nothing yet; the gold comes with the grant.
        Assert.Equal(gold, f.gold);
        f.Send("REWARD_COMPLETE");
        f.host.StepSeconds(0.5);
        Assert.Equal(gold + paid, f.gold);
        // Both buttons are locked after the grant, so the same coins cannot be paid again while
        // the screen is closing.
        Assert.False(Finish.btn_AdFinish!.interactable);
        Assert.False(Finish.btnNoThankFinish!.interactable);
        f.host.StepSeconds(1.2);
        Assert.False(Finish.node.activeSelf);
        Assert.True(UIHome.inst!.node.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void The_plain_payout_pays_the_coins_and_the_match_world_comes_back(int coins)
    {
        using var f = new CoinScreensFixture();
        f.EnterCoinGame();
        f.PlayToTheEnd(coins);
        if (coins == 0) Assert.Equal("+0", Finish.txt_AdFinish!.text);
        var gold = f.gold;
        // The load count is taken before the payout, so the check at the end shows that the
        // footballer was loaded exactly once for the returning match.
        var loads = f.screens.match.world.charLoads;
        f.host.StepSeconds(3.1);
        f.Tap(Finish.btnNoThankFinish!);
        // The gold and the change of model come with the tap itself, while the screen stays open
        // for about 1.3 seconds more.
        Assert.Equal(gold + coins, f.gold);
        Assert.Equal(1, f.gm.gameModel);
        Assert.False(Finish.btnNoThankFinish!.interactable);
        f.host.StepSeconds(1.25);
        Assert.True(Finish.node.activeSelf);
        f.host.StepSeconds(0.1);
        Assert.False(Finish.node.activeSelf);
        Assert.True(UIHome.inst!.node.activeSelf);
        Assert.True(f.host.StepUntil(() => f.gm.gameStat == 1, 5));
        Assert.Equal(2 * f.gm.teamnum, f.gm.chars.Count);
        Assert.Equal(loads + 1, f.screens.match.world.charLoads);
        // Checked again once the match world is back: closing and reloading must not add a second
        // payment.
        Assert.Equal(gold + coins, f.gold);
    }

    [Fact]
    public void A_payout_pressed_while_the_prize_grant_is_on_its_way_settles_the_game_once()
    {
        using var f = new CoinScreensFixture();
        f.EnterCoinGame();
        f.PlayToTheEnd(9);
        var gold = f.gold;
        var loads = f.screens.match.world.charLoads;
        f.host.StepSeconds(3.1);
        f.Tap(Finish.btn_AdFinish!);
        // Kept for the check below that it is not 1. At 1 the prize would also be 9 coins, and the
        // gold could not tell which of the two was paid.
        var rate = Finish.turntables!.multiplicationNum;
        f.host.StepSeconds(0.5);
        // The video has ended; its grant waits out the sink's settling delay while the plain payout is pressed.
        f.Send("REWARD_COMPLETE");
        f.host.Step();
        f.Tap(Finish.btnNoThankFinish!);
        Assert.Equal(gold + 9, f.gold);
        f.host.StepSeconds(0.5);
        Assert.NotEqual(1f, rate);
        // Still only the plain 9: the grant that arrived after the payout adds nothing.
        Assert.Equal(gold + 9, f.gold);
        Assert.True(f.host.StepUntil(() => !Finish.node.activeSelf && f.gm.gameStat == 1, 5));
        f.host.StepSeconds(2);
        Assert.Equal(gold + 9, f.gold);
        // One load means the two ways of settling did not both bring the match world back.
        Assert.Equal(loads + 1, f.screens.match.world.charLoads);
        Assert.Equal(2 * f.gm.teamnum, f.gm.chars.Count);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_plain_payout_still_works()
    {
        using var f = new CoinScreensFixture();
        f.EnterCoinGame();
        f.PlayToTheEnd(5);
        var gold = f.gold;
        f.Tap(Finish.btn_AdFinish!);
        var label = Finish.txt_AdFinish!.text;
        f.host.StepSeconds(0.5);
        f.Send("REWARD_CLOSE");
        // Together with the half second before, this is 3.3 seconds, enough for the plain payout
        // button to appear.
        f.host.StepSeconds(2.8);
        Assert.Equal(gold, f.gold);
        Assert.Equal(label, Finish.txt_AdFinish.text);
        Assert.True(Finish.btnNoThankFinish!.node.activeSelf);
        f.Tap(Finish.btnNoThankFinish);
        Assert.Equal(gold + 5, f.gold);
    }
}
