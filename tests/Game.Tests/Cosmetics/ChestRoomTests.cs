using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Cosmetics;

public sealed class ChestRoomTests
{
    private static UIUnlockTrail9 Room => UIUnlockTrail9.inst!;

    /// <summary>The player's team scores with <paramref name="keys"/> keys held: the room opens over the paused match.</summary>
    private static CosmeticFixture Open(int seed, int keys, int mustgetTrail)
    {
        var f = new CosmeticFixture(seed);
        f.Home(); // prepares the shop's list, from which the match picks the top prize
        f.profile.nowkey = keys;
        f.profile.mustgetTrail = mustgetTrail;
        var m = f.screens.match;
        m.Begin();
        m.BallInto(2, m.me);
        Assert.True(Room.node.activeSelf);
        Assert.True(f.gm.pausegame);
        Assert.Equal(0, f.gm.nextTrailID);
        Assert.NotEqual(0, Room.topId);
        Assert.Equal(0, f.Bean(2, Room.topId).isLock);
        Assert.Contains(f.TaskEvents(), e => e.Contains("\"page_id\":\"unlocktrai_showl\""));
        return f;
    }

    /// <summary>Opens the first closed chests in order; returns what each gave (0 for the top prize, else the gold).</summary>
    private static List<int> OpenChests(CosmeticFixture f, int n)
    {
        var got = new List<int>();
        foreach (var one in Room.ones.Where(o => !o.opened).Take(n).ToList())
        {
            var gold = f.profile.gold;
            f.Tap(one.btnOne!);
            Assert.True(one.opened);
            got.Add(one.type == 1 ? 0 : one.num);
            Assert.Equal(one.type == 1 ? gold : gold + one.num, f.profile.gold);
        }
        return got;
    }

    private static void ThreeMoreKeys(CosmeticFixture f)
    {
        f.host.StepSeconds(0.1);
        f.Tap(Room.btnAd!);
        f.FinishVideo();
        Assert.Equal(3, Room.allkey);
        Assert.True(Room.transShowKey!.activeSelf);
        Assert.False(Room.btnAd!.node.activeSelf);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_first_visit_gives_the_top_prize_within_three_chests_once_and_gold_otherwise(int seed)
    {
        using var f = Open(seed, keys: 5, mustgetTrail: 0);
        var top = Room.topId;
        Assert.Equal(3, Room.allkey); // three usable of five
        Assert.Equal([true, true, true], Room.keysUI.Select(k => k.imgKey!.node.activeSelf));

        var first = OpenChests(f, 3);
        Assert.Equal(1, first.Count(g => g == 0));
        Assert.All(first.Where(g => g != 0), g => Assert.Contains(g, new[] { 20, 30, 50 }));
        Assert.Equal(2, f.profile.nowkey);
        Assert.Equal(1, f.profile.mustgetTrail);
        // The trail is owned and in use at once, and on the match ball; the equipped id waits for the shop.
        var bean = f.Bean(2, top);
        Assert.Equal((1, 1), (bean.isLock, bean.isUse));
        Assert.Equal(0, f.Bean(2, 1).isUse);
        f.host.StepSeconds(0.2);
        Assert.StartsWith("trail" + top, f.gm.ballTrail!.name);
        Assert.Equal(1, f.profile.playerFootEffect);
        Assert.True(UserDataManager.inst!.needWrite);

        // Out of keys: the extra-keys button at once, the leave button 3 s later.
        Assert.False(Room.transShowKey!.activeSelf);
        Assert.True(Room.btnAd!.node.activeSelf);
        Assert.False(Room.btnNo!.node.activeSelf);
        f.host.StepSeconds(3.1);
        Assert.True(Room.btnNo.node.activeSelf);

        // A video: three more keys, bigger gold, and the prize never again in this visit.
        ThreeMoreKeys(f);
        Assert.Equal(5, f.profile.nowkey);
        var second = OpenChests(f, 3);
        Assert.All(second, g => Assert.Contains(g, new[] { 120, 130, 150 }));

        // With chests still closed the opened ones stay open; once all nine are, the next video closes them.
        ThreeMoreKeys(f);
        Assert.Equal(6, Room.ones.Count(o => o.opened));
        Assert.All(OpenChests(f, 3), g => Assert.Contains(g, new[] { 220, 230, 250 }));
        ThreeMoreKeys(f);
        Assert.All(Room.ones, o => Assert.False(o.opened));
        Assert.All(OpenChests(f, 3), g => Assert.Contains(g, new[] { 320, 330, 350 }));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void After_the_prize_was_once_won_it_comes_only_within_three_chests_after_a_video(int seed)
    {
        using var f = Open(seed, keys: 3, mustgetTrail: 1);
        Assert.All(OpenChests(f, 3), g => Assert.Contains(g, new[] { 20, 30, 50 }));
        ThreeMoreKeys(f);
        var after = OpenChests(f, 3);
        Assert.Equal(1, after.Count(g => g == 0));
        Assert.All(after.Where(g => g != 0), g => Assert.Contains(g, new[] { 120, 130, 150 }));
    }

    [Fact]
    public void Over_many_visits_the_guaranteed_prize_falls_on_each_of_the_first_three_openings()
    {
        using var f = Open(5, keys: 3, mustgetTrail: 0);
        var at = new int[3];
        for (var visit = 0; visit < 40; visit++)
        {
            if (visit > 0)
            {
                f.profile.nowkey = 3;
                Room.Show(UISkin.inst!.GetUnLockBean(2), mustget: true);
            }
            var got = OpenChests(f, 3);
            Assert.Equal(1, got.Count(g => g == 0));
            at[got.IndexOf(0)]++;
            f.host.StepSeconds(3.1);
            f.Tap(Room.btnNo!);
        }
        Assert.All(at, n => Assert.InRange(n, 5, 25));
    }

    [Fact]
    public void Leaving_resumes_the_match_hides_the_gold_and_keeps_the_keys_the_room_did_not_use()
    {
        using var f = Open(1, keys: 5, mustgetTrail: 0);
        Assert.True(UIMain.inst!.transMoney!.activeSelf);
        OpenChests(f, 3);
        f.host.StepSeconds(3.1);
        f.Tap(Room.btnNo!);
        Assert.False(Room.node.activeSelf);
        Assert.False(f.gm.pausegame);
        Assert.False(UIMain.inst.transMoney.activeSelf);
        Assert.Equal(2, f.profile.nowkey);
    }

    [Fact]
    public void An_opened_chest_and_a_chest_tapped_without_keys_take_nothing()
    {
        using var f = Open(3, keys: 3, mustgetTrail: 1);
        var one = Room.ones[4];
        f.Tap(one.btnOne!);
        var gold = f.profile.gold;
        f.Tap(one.btnOne!);
        Assert.Equal((2, gold), (f.profile.nowkey, f.profile.gold));
        OpenChests(f, 2);
        var closed = Room.ones.First(o => !o.opened);
        Room.OpenOne(closed); // the chests are under the extra-keys state's buttons, but even a tap that got through
        Assert.False(closed.opened);
        Assert.Equal(0, f.profile.nowkey);
    }

    [Fact]
    public void A_won_trail_is_equipped_for_good_at_the_shops_next_save()
    {
        using var f = Open(6, keys: 3, mustgetTrail: 0);
        var top = Room.topId;
        OpenChests(f, 3);
        f.host.StepSeconds(3.1);
        f.Tap(Room.btnNo!);
        Assert.Equal(1, f.profile.playerFootEffect);

        // Back on the home screen later (the round panel the goal opened is gone by then).
        f.host.StepSeconds(1.5);
        UIFinish.inst!.Hide();
        f.OpenShop();
        f.Tap(UISkin.inst!.mTabCom!.TabItems[2].mButton!);
        Assert.Equal(top, f.profile.playerFootEffect);
        Assert.False(UISkin.inst.mBuy!.node.activeSelf);
        Assert.False(UserDataManager.inst!.needWrite); // written
    }

    [Fact]
    public void The_coin_effect_shows_on_the_chest_that_just_gave_gold()
    {
        using var f = Open(4, keys: 3, mustgetTrail: 1);
        foreach (var i in new[] { 0, 7, 5 })
        {
            var one = Room.ones[i];
            f.Tap(one.btnOne!);
            f.host.Step();
            Assert.True(Room.moneyeff!.activeSelf);
            Assert.Same(one.rectMoney, Room.moneyeff.parent);
            Assert.True(Room.moneyeff.activeInHierarchy);
        }
    }

    [Fact]
    public void A_closed_video_adds_no_keys_and_the_room_can_still_be_left()
    {
        using var f = Open(2, keys: 3, mustgetTrail: 1);
        OpenChests(f, 3);
        f.Tap(Room.btnAd!);
        f.FinishVideo(watched: false);
        Assert.Equal((0, 0), (Room.allkey, f.profile.nowkey));
        f.host.StepSeconds(3.1);
        Assert.True(Room.btnNo!.node.activeSelf);
    }
}
