using System.Text;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.UI;
using static DribbleCup.Game.Tests.EndToEnd.HomeRig;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>What a player meets on the screens of the real game, booted from its built package data and played through its buttons.</summary>
public sealed class BuiltGameScreenTests
{
    // ---- the settings over a paused match ----

    [Theory]
    [InlineData(true)]  // the trophy offer paused the match: it stays paused under the offer
    [InlineData(false)] // plain play: the settings paused it and resume it
    public void Closing_the_settings_resumes_only_the_pause_they_made(bool overTrophyOffer)
    {
        using var g = new HomeRig();
        g.StartMatch();
        g.host.StepSeconds(1);
        var offer = UIFifaCup.inst!;
        if (overTrophyOffer)
        {
            GM.GetCup(); // what the trophy's pickup does
            g.Until(() => Up(offer), "the trophy offer");
        }

        g.Tap(UIMain.inst!.btnSetting);
        Assert.True(Up(UISetting.inst));
        Assert.True(GM.pausegame);
        g.Tap(UISetting.inst!.btnClose);
        Assert.False(Up(UISetting.inst));

        var clock = GM.scoreAddtime;
        g.host.StepSeconds(1);
        if (!overTrophyOffer)
        {
            Assert.False(GM.pausegame);
            Assert.True(GM.scoreAddtime > clock, "the clock runs again");
            return;
        }
        Assert.True(Up(offer));
        Assert.True(GM.pausegame);
        Assert.Equal(clock, GM.scoreAddtime);

        // The offer's own decline resumes the match.
        g.Tap(offer.btnNo);
        Assert.False(Up(offer));
        Assert.False(GM.pausegame);
        g.host.StepSeconds(1);
        Assert.True(GM.scoreAddtime > clock, "the clock runs again");
    }

    // ---- the shop's in-use mark ----

    /// <summary>The profile as the file holds it now.</summary>
    private static UserData Saved()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Application.persistentDataPath, "user/userdata.d"));
        Functions.dllJie(bytes);
        return Json.Deserialize<UserData>(Encoding.UTF8.GetString(bytes), out _)!;
    }

    [Fact]
    public void A_locked_ball_looked_at_in_the_shop_hands_the_in_use_mark_back_to_the_equipped_ball_when_the_shop_closes()
    {
        using var g = new HomeRig();
        g.Tap(UIHome.inst!.btnSkin);
        var shop = UISkin.inst!;
        var tabs = shop.mTabCom!;
        var balls = tabs.GridItems[1];
        g.Tap(tabs.TabItems[1].mButton);
        g.Tap(tabs.mRightButton);
        // Not slot 1: the same slot number as the one picked, on another page, is no new pick.
        var looked = balls.mGridItem.First(s => s.GridID > 1 && s.mBean is { isLock: 0 } && s.node.activeSelf && s.mItem is { isActiveAndEnabled: true });
        var lookedBean = looked.mBean!;
        g.Tap(looked.mButton);
        Assert.Equal(1, lookedBean.isUse); // previewed with the mark, as the shop does
        Assert.Equal(1, Player.playerFoot);

        g.Tap(shop.mClose);
        g.Until(() => HomeReady, "home after the shop");
        var equipped = Player.mItemLockList!.Single(b => b.tabItemId == 1 && b.gridViewId == 0 && b.gridItemId == 1);
        Assert.Equal((1, 0), (equipped.isUse, lookedBean.isUse));
        Assert.Equal(1, Player.mItemLockList!.Count(b => b.tabItemId == 1 && b.isUse == 1));
        var saved = Saved().mItemLockList!.Where(b => b.tabItemId == 1 && b.isUse == 1).Select(b => (b.gridViewId, b.gridItemId));
        Assert.Equal(new[] { (0, 1) }, saved);

        // Opened again on the equipped ball's page, its mark drawn; tapping it keeps it in use and offers nothing.
        g.Tap(UIHome.inst.btnSkin);
        Assert.Equal(0, balls.gridID);
        var first = balls.mGridItem[0];
        Assert.Same(equipped, first.mBean);
        Assert.True(first.mUse!.node.activeSelf);
        Assert.False(looked.mUse!.node.activeInHierarchy && looked.mBean == lookedBean);
        g.Tap(first.mButton);
        Assert.Equal(1, equipped.isUse);
        Assert.Equal(1, Player.playerFoot);
        Assert.False(shop.mBuy!.node.activeSelf);
    }

    // ---- the start button while the footballers are rebuilt ----

    [Fact]
    public void The_start_button_is_greyed_and_takes_no_press_while_the_footballers_are_rebuilt_then_starts_the_match()
    {
        using var g = new HomeRig();
        var begin = UIHome.inst!.btnBegin!;
        Assert.True(begin.interactable);
        var colour = begin.targetGraphic!.color;
        g.Tap(UIHome.inst.btnSkin);
        g.Tap(UISkin.inst!.mClose); // the shop puts the equipped items back: the footballers are rebuilt

        var notReady = 0;
        while (!GM.FootballersReady)
        {
            Assert.False(begin.interactable);
            Assert.False(ScreenBot.CanPress(begin));
            var now = begin.targetGraphic.color;
            Assert.True(now.r < colour.r && now.g < colour.g && now.b < colour.b, "the start button looks pressable");
            notReady++;
            Assert.True(notReady < 600, "the footballers were not rebuilt in 10 s of game time");
            g.host.Step();
        }
        Assert.True(notReady > 0, "closing the shop rebuilt nothing");

        g.host.Step();
        Assert.True(begin.interactable);
        Assert.Equal(colour, begin.targetGraphic.color);
        g.StartMatch();
        Assert.False(Up(UIHome.inst));
    }

    // ---- a video's close and completion in either order ----

    /// <summary>The native ad SDK with every video answered by the given messages, in that order.</summary>
    private sealed class ScriptedAds(NativeBridge bridge, string[] answer) : INativeClass, INativeInstance
    {
        public int videos;

        public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

        public void Send(string state) => bridge.SendMessage("AdsManager", "Callback", state);

        public object? Call(string method, object?[] args)
        {
            switch (method)
            {
                case "initAds": Send("INIT_SUCCEED"); break;
                case "hasInterstitial" or "hasRewardVideo": return true;
                case "showRewardVideo":
                    videos++;
                    foreach (var m in answer) Send(m);
                    break;
            }
            return null;
        }
    }

    [Theory]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_CLOSE", "REWARD_COMPLETE" }, 800, 800)] // closed, then reported complete
    [InlineData(new[] { "REWARD_OPEN", "REWARD_COMPLETE", "REWARD_CLOSE" }, 800, 800)]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_COMPLETE", "REWARD_COMPLETE" }, 800, 800)] // reported twice, paid once
    [InlineData(new[] { "REWARD_OPEN", "REWARD_CLOSE" }, 0, 800)] // its completion comes a second after its close
    [InlineData(new[] { "REWARD_OPEN", "REWARD_PLAY_ERROR" }, 0, 0)] // failed: a completion after that is stray
    public void The_bubbles_video_pays_once_whichever_order_its_close_and_completion_come_in(string[] answer, int paid, int paidAfterALateCompletion)
    {
        ScriptedAds? ads = null;
        using var g = new HomeRig(ads: b => ads = new ScriptedAds(b, answer));
        var home = UIHome.inst!;
        g.Until(() => ScreenBot.CanPress(home.mBubbeButton), "the bubble", 60);
        var gold = Player.gold;
        g.Tap(home.mBubbeButton);
        g.Until(() => ads!.videos == 1, "the bubble's video");
        g.host.StepSeconds(1);
        Assert.Equal(gold + paid, Player.gold);

        ads!.Send("REWARD_COMPLETE");
        g.host.StepSeconds(1);
        Assert.Equal(gold + paidAfterALateCompletion, Player.gold);
    }

    // ---- texts in the player's language ----

    [Theory]
    [InlineData("zh", "获得 ", "重试")]
    [InlineData("en", "Get ", "Retry")]
    public void The_defeat_payout_and_the_retry_button_read_in_the_games_language(string lang, string prefix, string retry)
    {
        using var g = new HomeRig(lang);
        var finish = UIFinish.inst!;
        string? label = null;
        g.rig.bot.loseMatches = true;
        g.rig.bot.paused = false;
        g.Until(() =>
        {
            if (Up(finish) && finish.wintype == 2 && finish.btnFinish!.node.activeSelf) label = finish.txtFinish!.text;
            return label != null;
        }, "the payout of a lost match", 4 * 900); // a drawn match goes on to a golden goal, and team-mates may win one given away
        g.rig.bot.paused = true;
        Assert.StartsWith(prefix, label);
        Assert.Matches("^" + prefix + @"\d+(\.\d+)?$", label);

        SplashADSample.inst!.ShowNetworkError(1); // as the start-up code shows it
        var panel = UIWorkError.inst!;
        Assert.True(Up(panel));
        var button = panel.btnTry!.node.GetComponentsInChildren<Text>(true).Single();
        Assert.Equal(retry, button.text);
        panel.Close();
    }

    [Fact]
    public void Switching_the_language_over_a_matchs_result_rewrites_its_payout_label()
    {
        using var g = new HomeRig("en");
        var finish = UIFinish.inst!;
        g.rig.bot.paused = false;
        g.Until(() => Up(finish) && finish.wintype != 0 && finish.btnFinish!.node.activeSelf, "the payout of a match", 4 * 900);
        g.rig.bot.paused = true;
        var english = finish.txtFinish!.text;
        var amount = System.Text.RegularExpressions.Regex.Match(english, @"\d+(\.\d+)?$").Value;
        Assert.NotEqual("", amount);

        // The settings open over the result screen, as its gear button does.
        g.Tap(UIMain.inst!.btnSetting);
        g.Tap(UISetting.inst!.btnLangZh);
        g.Until(() => Language.lang == Language.ZH, "the switch to Chinese");
        g.host.Step(2);
        g.Tap(UISetting.inst.btnClose);

        var id = finish.wintype == 1 ? 1602 : UIFinish.DefeatPayoutText;
        Assert.Equal(Language.GetLang(id) + amount, finish.txtFinish.text);
        Assert.NotEqual(english, finish.txtFinish.text);
    }

    // ---- the debug screen's coin game and the coin result ----

    /// <summary>The settings, the hidden gesture on them, then the debug screen through its entrance.</summary>
    private static UIEgg OpenDebugScreen(HomeRig g)
    {
        g.Tap(UIMain.inst!.btnSetting);
        float x = 200, y = 950;
        for (var i = 0; i <= EggManager.Sequence.Length; i++)
        {
            if (i > 0)
            {
                switch (EggManager.Sequence[i - 1])
                {
                    case 'R': x += 100; break;
                    case 'L': x -= 100; break;
                    case 'U': y += 50; break;
                    case 'D': y -= 50; break;
                }
            }
            g.host.Tap(x, y);
        }
        g.Tap(UISetting.inst!.btnEgg);
        Assert.True(Up(UIEgg.inst));
        return UIEgg.inst!;
    }

    [Fact]
    public void The_debug_coin_game_button_leaves_the_pitch_to_the_coin_game_with_its_hud()
    {
        using var g = new HomeRig();
        var egg = OpenDebugScreen(g);
        g.Tap(egg.btntest2);
        g.Until(() => Up(UIGameCoin.inst), "the coin HUD", 5);
        Assert.Equal(2, GM.gameModel);
        Assert.False(Up(UIHome.inst));
        Assert.False(Up(UISetting.inst));
        Assert.False(Up(UIEgg.inst));
        Assert.False(GM.pausegame);
        var t = GM.coinAddtime;
        g.host.StepSeconds(1);
        Assert.True(GM.coinAddtime > t, "the bonus game's clock runs");
    }

    [Theory]
    [InlineData(false)] // the plain payout
    [InlineData(true)]  // the prize wheel's payout after a video
    public void The_coin_result_shows_its_coin_shower_while_the_gold_is_paid(bool byVideo)
    {
        using var g = new HomeRig();
        // The bonus game's offer, as the result screen opens it after a won tournament, taken for a video.
        UIHome.inst!.Hide();
        UICoinBegin.inst!.Show();
        g.Tap(UICoinBegin.inst.btnAd);
        g.Until(() => Up(UIGameCoin.inst), "the coin game");
        var result = UICoinFinish.inst!;
        g.Until(() => Up(result), "the coin result", 40);
        Assert.False(result.moneyEff!.activeSelf);
        var gold = Player.gold;
        g.Tap(byVideo ? result.btn_AdFinish : result.btnNoThankFinish);
        g.Until(() => Player.gold > gold, "the payout");
        Assert.True(result.moneyEff.activeInHierarchy);
        g.Until(() => !Up(result), "the coin result closing", 3);
        Assert.False(result.moneyEff.activeSelf);
        g.Until(() => HomeReady, "home after the coin game");
    }
}
