/*
 * Exercises the home screen on a running headless host: starting a match, the buff offers, the red
 * point, the header with flags and ladder, and the floating reward bubble. A test usually prepares
 * GameManager or the profile, calls Show, steps the host, and then taps widgets or grants a reward
 * directly through AdReceivers. Results are read from node states and from the events recorded by
 * the fixture. The bubble runs on the host's clock, so its tests depend on exact amounts of
 * stepped time. SlowWorld and Flag also serve the country tests.
 */
using System.Numerics;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Screens.Home;

public sealed class UIHomeTests
{
    private static UIHome Home => UIHome.inst!;

    [Fact]
    public void Start_begins_the_match_and_leaves_the_home_screen()
    {
        using var f = new HomeFixture();
        Home.Show();
        f.host.Step();
        Assert.Equal("pageview_general|[{\"page_id\":\"startin\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
        f.Tap(Home.btnBegin!);
        Assert.Equal(2, f.gm.gameStat);
        Assert.False(Home.node.activeSelf);
        Assert.False(UIMain.inst!.transMoney!.activeSelf);
        // Leaving reports the end of the same page whose view was reported on opening.
        Assert.Equal("pageview_over|[{\"page_id\":\"startin\",\"pageinfo\":\"1\"}]", f.TaskEvents()[^1]);
    }

    /// <summary>
    /// Casts a ray at the centre of each button, as a tap would. A hit on a child of the button
    /// counts too, since a label or icon may lie on top of it; anything else means the button is
    /// covered.
    /// </summary>
    [Fact]
    public void Every_button_of_the_home_screen_is_the_first_thing_under_its_middle()
    {
        using var f = new HomeFixture();
        Home.Show();
        f.host.Step();
        foreach (var b in new[] { Home.btnBegin!, Home.btnSkin!, Home.btnCup!, Home.btn_buff1!, Home.btn_buff2!, Home.btn_buff3!, Home.mBubbeButton! })
        {
            var hit = EventSystem.current!.Raycast(RectTransformUtility.ScreenCenter(b.node.GetComponent<RectTransform>()!));
            Assert.True(hit != null && (hit.node == b.node || hit.node.IsChildOf(b.node)), $"{b.node.name} is covered by {hit?.node.name}");
        }
    }

    /// <summary>
    /// The state is forced after the screen is up, so the button is there to tap and only gameStat
    /// can hold the start back. Being refused means nothing changes: same state, home still open,
    /// money display still shown.
    /// </summary>
    [Theory]
    [InlineData(-1)] // coin game over, reloading
    [InlineData(0)] // loading
    [InlineData(3)]
    [InlineData(4)]
    public void Start_does_nothing_while_the_footballers_are_not_ready(int stat)
    {
        using var f = new HomeFixture();
        Home.Show();
        f.host.Step();
        f.gm.gameStat = stat;
        f.Tap(Home.btnBegin!);
        Assert.Equal(stat, f.gm.gameStat);
        Assert.True(Home.node.activeSelf);
        Assert.True(UIMain.inst!.transMoney!.activeSelf);
    }

    /// <summary>A world whose every load takes a while, as downloads do.</summary>
    internal sealed class SlowWorld(TestWorld inner) : IMatchWorldSource
    {
        /// <summary>
        /// Takes a finished value and holds back only its delivery, using the engine's own wait.
        /// </summary>
        private static async Task<T> Late<T>(T v) { await Engine.Current.Wait(300); return v; }
        public Task<Node> LoadScene() => Late(TestWorld.BuildPitch());
        /// <summary>
        /// The inner world does its work first and the delay follows, so its load counters move as
        /// soon as a load is asked for.
        /// </summary>
        public async Task<Node> LoadBall(int fbid) => await Late(await inner.LoadBall(fbid));
        public async Task<Node?> LoadTrail(int tid) => await Late(await inner.LoadTrail(tid));
        public async Task<Node> LoadChar() => await Late(await inner.LoadChar());
        public string GroundModel(int gid) => inner.GroundModel(gid);
    }

    [Fact]
    public void Start_pressed_during_a_reload_keeps_the_home_screen_and_works_once_the_footballers_stand()
    {
        using var f = new HomeFixture();
        GameManager.WorldSource = new SlowWorld(f.screens.match.world);
        Home.Show();
        f.host.Step();
        Assert.Equal(1, f.gm.gameStat);

        // Returns with the loading still going on; the slow world keeps the footballers away long
        // enough for the tap below to come too early.
        f.gm.ReLoadAll(); // as the shop does when it closes
        f.host.Step();
        Assert.False(f.gm.FootballersReady);
        f.Tap(Home.btnBegin!);
        Assert.True(Home.node.activeSelf);
        // Only the started state is excluded, as the exact value during a reload does not matter
        // here.
        Assert.NotEqual(2, f.gm.gameStat);
        Assert.True(UIMain.inst!.transMoney!.activeSelf);

        // The refused tap must leave the button usable: the same one starts the match without the
        // screen being opened again.
        Assert.True(f.host.StepUntil(() => f.gm.FootballersReady, 5));
        f.Tap(Home.btnBegin!);
        Assert.Equal(2, f.gm.gameStat);
        Assert.False(Home.node.activeSelf);
    }

    /// <summary>
    /// Each row pairs a buff number with the request its button must log. The number serves twice,
    /// as the argument to Grant and as the key for Offer.
    /// </summary>
    public static TheoryData<int, string> Buffs => new()
    {
        { 1, "RewardVideo 1 home speed 1" },
        { 2, "RewardVideo 2 home shemen 2" },
        { 3, "RewardVideo 3 home coin 3" },
    };

    /// <summary>
    /// Follows one buff through offer, request, grant, dead button and the next Show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buffs))]
    public void A_buff_grant_marks_it_taken_and_its_button_stays_dead_until_the_next_show(int n, string request)
    {
        using var f = new HomeFixture();
        Home.Show();
        f.host.Step();
        var (btn, ad, taken) = Offer(n);
        Assert.True(ad.node.activeSelf);
        Assert.False(taken.node.activeSelf);

        f.Tap(btn);
        Assert.Equal(request, f.events[^1]);
        Assert.True(AdReceivers.Grant(n)); // the video was watched to the end
        Assert.False(ad.node.activeSelf);
        Assert.True(taken.node.activeSelf);

        // The count is compared rather than the last event, so a repeated request with the same
        // text would be noticed.
        var before = f.events.Count(e => e == request);
        f.Tap(btn);
        Assert.Equal(before, f.events.Count(e => e == request));

        Home.Show();
        f.host.Step();
        // The speed and shot buffs stay on until the match ends; the gold buff is always offered as open.
        Assert.Equal(n != 3, taken.node.activeSelf);
        Assert.Equal(n == 3, ad.node.activeSelf);
        // After a new Show the button asks again for all three buffs, even for 1 and 2, whose
        // taken mark is still displayed.
        f.Tap(btn);
        Assert.Equal(before + 1, f.events.Count(e => e == request));
    }

    /// <summary>
    /// These reward types change only the display: the icons swap and the button loses its click
    /// listener, while the buff flags in GameManager stay off.
    /// </summary>
    [Theory]
    [InlineData(RewardType.buff2, 2)]
    [InlineData(RewardType.buff3, 3)]
    public void The_shown_only_grants_mark_their_buff_taken_without_switching_it_on(RewardType kind, int n)
    {
        using var f = new HomeFixture();
        Home.Show();
        f.host.Step();
        Assert.True(AdReceivers.Grant((int)kind));
        var (btn, ad, taken) = Offer(n);
        Assert.True(taken.node.activeSelf);
        Assert.False(ad.node.activeSelf);
        Assert.Equal(0, btn.onClick.listenerCount);
        Assert.False(f.gm.buffShootForce || f.gm.buffGold);
    }

    /// <summary>
    /// Gathers the widgets of one buff; any number other than 1 or 2 gives the third. The ad and
    /// taken images are alternatives, so the tests expect one shown and the other hidden.
    /// </summary>
    private static (Button btn, Image ad, Image taken) Offer(int n) => n switch
    {
        1 => (Home.btn_buff1!, Home.img_bf1_ad!, Home.img_bf1_T!),
        2 => (Home.btn_buff2!, Home.img_bf2_ad!, Home.img_bf2_T!),
        _ => (Home.btn_buff3!, Home.img_bf3_ad!, Home.img_bf3_T!),
    };

    /// <summary>
    /// Gold must exceed the price, not just reach it: for a price of 100, gold of 99 or 100 hides
    /// the point and 101 shows it.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // equal to the cheapest locked price: hidden
    [InlineData(1, true)] // one more: shown
    [InlineData(-1, false)]
    public void The_red_point_follows_the_cheapest_locked_price_against_gold(int goldOverPrice, bool shown)
    {
        // Items priced at zero or below are left out, because a price of -1 would itself be the
        // cheapest.
        var ball = FootBallCFG.XMLS.Values.Where(b => b.price > 0).OrderBy(b => b.price).First();
        // Locked as well, to prove that the lowest price counts: with gold one above the ball's
        // price, comparing against this dearer item would leave the point hidden.
        var dearer = FootBallCFG.XMLS.Values.First(b => b.price > ball.price);
        // The callback returns true for locked items, so just these two on tab 1 are locked and
        // everything else counts as owned.
        using var f = new HomeFixture((tab, id) => tab == 1 && (id == ball.id || id == dearer.id));
        f.profile.gold = ball.price + goldOverPrice;
        Home.Show();
        f.host.Step();
        Assert.Equal(shown, Home.mRedPoint!.activeSelf);
    }

    [Fact]
    public void Back_from_the_shop_the_red_point_is_refreshed_without_a_new_page_view()
    {
        var ball = FootBallCFG.XMLS.Values.Where(b => b.price > 0).OrderBy(b => b.price).First();
        using var f = new HomeFixture((tab, id) => tab == 1 && id == ball.id);
        f.profile.gold = 0;
        Home.Show();
        f.host.Step();
        Assert.False(Home.mRedPoint!.activeSelf);
        f.Tap(Home.btnSkin!);
        Assert.False(Home.node.activeSelf);
        Assert.True(DribbleCup.Game.Cosmetics.UISkin.inst!.node.activeSelf);
        // Only the start of the event is matched, so a view of the home page is counted whatever
        // its pageinfo.
        var views = f.TaskEvents().Count(e => e.StartsWith("pageview_general|[{\"page_id\":\"startin\"", StringComparison.Ordinal));

        // Gold changes while the home screen is hidden, so the point can appear only if coming
        // back evaluates it again.
        f.profile.gold = ball.price + 1;
        DribbleCup.Game.Cosmetics.UISkin.inst.Hide(); // what its close button does
        f.host.Step();
        Assert.True(Home.node.activeSelf);
        Assert.True(Home.mRedPoint.activeSelf);
        Assert.Equal(views, f.TaskEvents().Count(e => e.StartsWith("pageview_general|[{\"page_id\":\"startin\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The price takes part in the comparison as it stands: 0 gold is more than -1, so even an
    /// empty purse shows the point.
    /// </summary>
    [Fact]
    public void A_locked_item_priced_minus_one_keeps_the_red_point_shown()
    {
        var free = FootBallCFG.XMLS.Values.First(b => b.price == -1);
        using var f = new HomeFixture((tab, id) => tab == 1 && id == free.id);
        f.profile.gold = 0;
        Home.Show();
        f.host.Step();
        Assert.True(Home.mRedPoint!.activeSelf);
    }

    [Fact]
    public void Home_plays_the_menu_music_and_shows_the_opponent_drawn_for_the_pitch()
    {
        using var f = new HomeFixture();
        var mixer = AudioMixerManager.Create(Node.Create("audio"));
        mixer.SetMusicClips(new AudioClip { name = "home", samples = new short[44100] }, new AudioClip { name = "game", samples = new short[44100] });
        f.host.Step();
        // Starts the other track first, so that Show has to switch the music over.
        mixer.PlayGameMusic();
        // The opponent on the pitch is drawn apart from the ladder: the flag follows the pitch's draw.
        var outside = CountryCFG.LISTSS.First(k => !f.gm.WorldCupList8.Contains(k) && k != f.gm.skin1);
        f.gm.skin2 = outside;
        Home.Show();
        f.host.Step();
        try
        {
            Assert.True(mixer.backMusic.isPlaying);
            Assert.False(mixer.backMusicGame.isPlaying);
            Assert.Equal(Flag(outside), Home.img_Team2!.sprite?.name);
        }
        finally
        {
            AudioMixerManager.inst = null!; // the mixer belongs to this test's engine
        }
    }

    /// <summary>
    /// Steps through the ladder: stage 1 lights the first line and the second badge, stage 2 also
    /// lights the second line and brings the third image from half to full opacity. The page view
    /// reports the stage counted from 1.
    /// </summary>
    [Fact]
    public void The_header_shows_the_two_flags_and_the_ladder_by_stage()
    {
        using var f = new HomeFixture();
        for (var progress = 0; progress <= 2; progress++)
        {
            f.gm.WorldCupProgress = progress;
            Home.Show();
            f.host.Step();
            // Without this check, a missing sprite on both sides would compare null with null and
            // pass.
            Assert.NotNull(Flag(f.gm.skin1));
            Assert.Equal(Flag(f.gm.skin1), Home.img_Team1!.sprite?.name);
            Assert.Equal(Flag(f.gm.skin2), Home.img_Team2!.sprite?.name);
            // The sprite's name may carry a (Clone) suffix, which has to go before the ending is
            // compared.
            Assert.EndsWith(progress >= 1 ? "home_line_on" : "home_line_off", Home.line1!.sprite!.name.Replace("(Clone)", ""));
            Assert.EndsWith(progress >= 1 ? "home_badge_on" : "home_badge_off", Home.img_lv2!.sprite!.name.Replace("(Clone)", ""));
            Assert.EndsWith(progress >= 2 ? "home_line_on" : "home_line_off", Home.line2!.sprite!.name.Replace("(Clone)", ""));
            Assert.Equal(progress >= 2 ? 1f : 0.5f, Home.img_lv3!.color.a);
            Assert.Equal($"pageview_general|[{{\"page_id\":\"startin\",\"pageinfo\":\"{progress + 1}\"}}]", f.TaskEvents()[^1]);
            // Closed at the end of each pass, so every stage is checked on a fresh opening with
            // its own page view.
            Home.Hide();
        }
    }

    /// <summary>The name the flag's sprite carries when set from the main atlas.</summary>
    internal static string? Flag(string key) => AtlasManager.inst!.GetSprite(UIHome.AtlasMain, key)?.name;

    private static Vector3 Pos(Node n) => UIHome.LaidOut(n);

    [Fact]
    public void The_bubble_travels_its_waypoints_in_five_second_legs_hides_at_twenty_and_comes_back_five_later()
    {
        using var f = new HomeFixture();
        Home.Show();
        var bubble = Home.mBubbe!.node;
        Assert.True(bubble.activeSelf);
        Assert.Equal(0, Home.curPoint);

        // The extra 0.1 s carries through the following steps, so each check falls just after an
        // arrival: 5.1, 10.1, 15.1 and 20.1 s.
        f.host.StepSeconds(5.1);
        Assert.Equal(1, Home.curPoint);
        // curPoint has already moved on when a leg ends: it reads 1 once the bubble is at waypoint
        // 0. The distance check allows for the little it has travelled since.
        Assert.True(Vector3.Distance(Pos(bubble), Pos(Home.mTrans[0].node)) < 20);
        f.host.StepSeconds(5);
        Assert.Equal(2, Home.curPoint);
        f.host.StepSeconds(5);
        Assert.Equal(3, Home.curPoint);
        f.host.StepSeconds(5); // the arrival at 20 s hides it
        Assert.False(bubble.activeSelf);
        Assert.Equal(3, Home.curPoint);
        // Brackets the return at 25 s: still hidden at 24.9 s, visible at 25.2 s.
        f.host.StepSeconds(4.8);
        Assert.False(bubble.activeSelf);
        f.host.StepSeconds(0.3);
        Assert.True(bubble.activeSelf); // restarted towards the waypoint it last held, counting from 0 again
        Assert.Equal(0, Home.curPoint);
        Assert.Equal(0, Home.timeCount);
        f.host.StepSeconds(5);
        Assert.Equal(1, Home.curPoint);
        // After the restart curPoint counts from 0 again, yet the first leg ends at waypoint 3,
        // the one held when the bubble was hidden.
        Assert.True(Vector3.Distance(Pos(bubble), Pos(Home.mTrans[3].node)) < 20);
    }

    [Fact]
    public void Tapping_the_bubble_asks_for_its_video_with_the_home_labels()
    {
        using var f = new HomeFixture();
        var sink = new ADEvent();
        try
        {
            Home.Show();
            f.host.StepSeconds(1);
            f.Tap(Home.mBubbeButton!);
            Assert.Equal((int)RewardType.bubbeButton, sink.rewardType);
            Assert.Equal(("home", "coinget", "0"), (sink.rv_page_id, sink.rv_ad_position, sink.rv_ad_id));
        }
        finally
        {
            ADEvent.inst = null;
        }
    }

    [Fact]
    public void With_no_waypoints_the_bubble_never_moves_and_the_timer_only_counts()
    {
        using var f = new HomeFixture();
        // Must be emptied before Show, which is what sets the bubble going.
        Home.mTrans = new();
        var bubble = Home.mBubbe!.node;
        var at = Pos(bubble);
        Home.Show();
        // Thirty seconds cover more than the 25 s of a full round, so a late start would be caught
        // too. The timer has to wrap before reaching 5.
        for (var s = 0; s < 30; s++)
        {
            f.host.StepSeconds(1);
            Assert.False(bubble.activeSelf);
            Assert.Equal(at, Pos(bubble));
            Assert.InRange(Home.timeCount, 0, 4);
        }
    }

    [Fact]
    public void The_bubble_reward_pays_800_gold_once_with_the_coin_shower_and_puts_the_bubble_back()
    {
        using var f = new HomeFixture();
        f.profile.gold = 50;
        Home.Show();
        // Lets the bubble leave its resting place first; otherwise finding it there at the end
        // would prove nothing.
        f.host.StepSeconds(2);
        Assert.True(Home.mBubbe!.node.activeSelf);
        Assert.NotEqual(Home.positon, Pos(Home.mBubbe.node));

        Assert.True(AdReceivers.Grant((int)RewardType.bubbeButton));
        Assert.Equal(850, f.profile.gold);
        Assert.Equal("850", UIMain.inst!.txtMoney!.text);
        Assert.True(Home.mMoneyEffect!.activeSelf);
        // The bubble vanishes by having its image and text disabled, while its node stays active
        // until the coin shower is over.
        Assert.False(Home.mBubbe.enabled);
        Assert.False(Home.mBubbeText!.enabled);
        Assert.True(Home.mBubbe.node.activeSelf);

        f.host.StepSeconds(1.6);
        Assert.False(Home.mBubbe.node.activeSelf);
        Assert.Equal(Home.positon, Pos(Home.mBubbe.node));
        // The sum is still 50 + 800 after the effect has ended, so the payment was not repeated.
        Assert.Equal(850, f.profile.gold);
    }

    [Fact]
    public void Leaving_stops_the_bubble_and_its_timer()
    {
        using var f = new HomeFixture();
        Home.Show();
        // Seven seconds take the bubble past its first waypoint, so the zeros read after Hide come
        // from a reset and not from a bubble that never set off.
        f.host.StepSeconds(7);
        Home.Hide();
        Assert.Equal(0, Home.curPoint);
        Assert.Equal(0, Home.timeCount);
        Assert.Null(Home.tween);
        // The timer must also stay at zero while the screen is closed, which shows it was stopped
        // and not merely reset.
        f.host.StepSeconds(3);
        Assert.Equal(0, Home.timeCount);
    }
}
