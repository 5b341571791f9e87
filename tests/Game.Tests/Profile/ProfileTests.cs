/*
 * Covers the player's record from memory to disk: defaults, counters, daily resets, delayed saves,
 * the file format and damaged files. A test may first write a profile with WriteProfileJson, then
 * calls Boot, which loads it through UserDataManager and creates the UserManager that the test
 * uses as UserManager.inst. Counters and settings change userData and may set store.needWrite;
 * Save(false) writes only if that flag is set, Save(true) in any case. The clock, the host's time,
 * the log and the folder all come from the TempHost, so days and delays pass without waiting.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Startup;

namespace DribbleCup.Game.Tests.Profile;

public sealed class ProfileTests : IDisposable
{
    private readonly TempHost _t = new();

    /// <summary>
    /// The two hooks are static. Left set, they would call this test's lambdas from later tests.
    /// </summary>
    public void Dispose()
    {
        UserManager.ApplyShowFps = null;
        UserManager.OpenVolume = null;
        _t.Dispose();
    }

    private string ProfilePath => Path.Combine(_t.Persistent, "user", "userdata.d");

    /// <summary>
    /// The store must finish loading before the UserManager is created, as that works on the loaded
    /// record. A profile meant to be loaded has to be on disk before this call.
    /// </summary>
    private UserDataManager Boot()
    {
        var store = new UserDataManager();
        _t.Await(store.InitUserDataManager());
        _ = new UserManager();
        return store;
    }

    /// <summary>
    /// dllJie unscrambles the array in place, so the bytes can be decoded straight afterwards.
    /// </summary>
    private string ReadProfileJson()
    {
        var bytes = File.ReadAllBytes(ProfilePath);
        Functions.dllJie(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Mirrors the game's own format: UTF-8 JSON, scrambled in place by dllJia. The folder is
    /// created here because nothing has been saved yet.
    /// </summary>
    private void WriteProfileJson(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        Functions.dllJia(bytes);
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        File.WriteAllBytes(ProfilePath, bytes);
    }

    [Fact]
    public void First_start_gives_the_default_profile_and_writes_nothing()
    {
        var store = Boot();
        var d = UserManager.inst!.userData;
        Assert.Equal((0, 0, 0, 1, 1), (d.gold, d.nowkey, d.worldcuplv, d.lv, d.ver));
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, new[] { d.playerColor, d.playerFoot, d.playerFootEffect, d.playerWinPos, d.playerGround });
        Assert.Equal(new[] { 3, 3, 3, 3, 3 }, new[] { d.Tab1Advert, d.Tab2Advert, d.Tab3Advert, d.Tab4Advert, d.Tab5Advert });
        Assert.All(new[] { d.advertOrCoin1, d.advertOrCoin5, d.CoinBuyNum1, d.CoinBuyNum5, d.gold_get, d.gameNum, d.mustgetTrail }, v => Assert.Equal(0, v));
        Assert.True(d.volumeSwitch && d.vibrationSwitch && !d.showfps);
        Assert.Equal("", d.teamname);
        Assert.Null(d.mItemLockList);
        // Filling in defaults does not count as a change, so a first start leaves no file behind.
        Assert.False(store.needWrite);
        Assert.True(_t.Logged("本地没有玩家数据："));
        Assert.False(File.Exists(ProfilePath));
    }

    /// <summary>
    /// A price equal to the purse is accepted and leaves 0, one coin more is refused and takes
    /// nothing, and a price of 0 succeeds.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 0, true, 500)]
    public void DeductMoney_pays_only_what_is_there_and_does_not_mark_dirty(int gold, int price, bool ok, int left)
    {
        var store = Boot();
        UserManager.inst!.userData.gold = gold;
        Assert.Equal(ok, UserManager.inst.DeductMoney(price));
        Assert.Equal(left, UserManager.inst.RewardGold);
        // A purchase alone is not scheduled for writing; it reaches the disk with a save that
        // something else causes.
        Assert.False(store.needWrite);
    }

    [Fact]
    public void Counters_mark_dirty_and_UpdateGold_moves_only_set_aside_gold()
    {
        var store = Boot();
        var um = UserManager.inst!;
        // With no gold set aside this is a no-op and must not mark the record dirty.
        um.UpdateGold();
        Assert.Equal(0, um.userData.gold);
        Assert.False(store.needWrite);
        um.AddGold(250);
        um.KeyAdd(3);
        um.KeySub();
        um.AddGameNum();
        um.UserWorldLvUp();
        Assert.True(store.needWrite);
        // Keys: 0 + 3 - 1 = 2. Each other counter has moved by its single call.
        Assert.Equal((250, 2, 1, 1), (um.userData.gold, um.userData.nowkey, um.userData.gameNum, um.userData.worldcuplv));
        um.KeySub();
        um.KeySub();
        um.KeySub();
        Assert.Equal(-1, um.userData.nowkey); // no floor: callers check before opening a chest
        // This gold waits in gold_get until UpdateGold moves it over: 250 + 40 = 290, and gold_get
        // returns to 0.
        um.AddGoldMovie(40);
        um.UpdateGold();
        Assert.Equal((290, 0), (um.userData.gold, um.userData.gold_get));
    }

    [Fact]
    public void A_later_day_resets_the_ad_allowances_but_not_the_purchase_counters_and_saves_nothing()
    {
        Boot();
        var um = UserManager.inst!;
        var d = um.userData;
        d.Tab2Advert = 0; d.advertOrCoin3 = 5; d.CoinBuyNum4 = 7;
        // Still the same day, so the used-up values must stay as they are.
        um.UpdateData();
        Assert.Equal((0, 5, 7), (d.Tab2Advert, d.advertOrCoin3, d.CoinBuyNum4));

        _t.Now = _t.Now.AddDays(1);
        um.UpdateData();
        // The ad allowance is refilled to 3 and advertOrCoin3 returns to 0, while CoinBuyNum4
        // keeps its 7.
        Assert.Equal((3, 0, 7), (d.Tab2Advert, d.advertOrCoin3, d.CoinBuyNum4));
        Assert.Equal(_t.Now, d.lastlogin);
        // The reset lives only in memory until some later save.
        Assert.False(File.Exists(ProfilePath));
    }

    /// <summary>
    /// UpdateData tells days apart by the day of the year alone: with the same number in another
    /// year, the allowance of 1 is not refilled.
    /// </summary>
    [Fact]
    public void Same_day_of_another_year_is_not_a_new_day()
    {
        Boot();
        var d = UserManager.inst!.userData;
        d.Tab1Advert = 1;
        _t.Now = _t.Now.AddYears(1).AddHours(5); // neither year is a leap year: same day of the year
        Assert.Equal(d.lastlogin.DayOfYear, _t.Now.DayOfYear);
        UserManager.inst.UpdateData();
        Assert.Equal(1, d.Tab1Advert);
    }

    /// <summary>
    /// The fps hook receives the switch in either state. The volume hook is called only when the
    /// sound is on; with the sound off UpdateSystem makes no call at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void UpdateSystem_applies_the_fps_switch_and_only_ever_opens_the_volume(bool volume, bool fps, int opens)
    {
        Boot();
        var um = UserManager.inst!;
        um.userData.volumeSwitch = volume;
        um.userData.showfps = fps;
        bool? shown = null;
        var opened = 0;
        UserManager.ApplyShowFps = v => shown = v;
        UserManager.OpenVolume = () => opened++;
        um.UpdateSystem();
        Assert.Equal(fps, shown);
        Assert.Equal(opens, opened);
    }

    /// <summary>
    /// Compares each file byte for byte with the general JSON serializer's output, scrambled the
    /// same way. Any change in how a save builds its text therefore has to keep matching that
    /// serializer, including escapes, nulls and empty lists.
    /// </summary>
    [Fact]
    public void Every_save_writes_exactly_the_scrambled_utf8_of_the_records_json()
    {
        var store = Boot();
        var um = UserManager.inst!;
        um.UpdateData();
        // Longest first: a later, shorter record must leave nothing of an earlier one behind.
        string[] names = ["巴西 \"Brasil\" <b>&amp; 😀 " + new string('x', 3000), "qiuyi_brazil", "中国", ""];
        foreach (var name in names)
        {
            um.userData.teamname = name;
            um.userData.gold += 7;
            // Every kind of member, set and unset: lists of text and of items, empty and missing ones.
            var d = um.userData;
            d.worldCupList8 = name.Length > 0 ? [name, "qiuyi_japan", "", "\u0001\t\\"] : null;
            d.worldCupList4 = name.Length % 2 == 0 ? [] : ["中国"];
            d.worldCupList2 = null;
            if (name.Length == 0) d.mItemLockList = null;
            else d.mItemLockList?.Add(new ItemLockBean { tabItemId = 4, gridViewId = -1, gridItemId = int.MaxValue, isSelect = 1, isLock = int.MinValue, itemId = 12 });
            // The extra ticks give the time a fraction of a second, and DateTime.MinValue covers a
            // date that was never set.
            d.lastlogin = name.Length == 0 ? DateTime.MinValue : new DateTime(2026, 12, 26, 3, 4, 5, DateTimeKind.Local).AddTicks(name.Length);
            d.showfps = name.Length % 3 == 0;
            // Forced, because the fields were assigned directly and nothing marked the record
            // dirty.
            store.Save(true);
            var expected = Encoding.UTF8.GetBytes(DribbleCup.Platform.Codecs.Json.Serialize(um.userData));
            Functions.dllJia(expected);
            Assert.Equal(expected, File.ReadAllBytes(ProfilePath));
        }
    }

    [Fact]
    public void The_file_is_scrambled_compact_json_with_keys_in_declaration_order()
    {
        var store = Boot();
        // 1234500 ticks of 100 ns are 0.12345 s. UpdateData then stamps this time into lastlogin,
        // which the pattern below checks.
        _t.Now = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234500);
        var um = UserManager.inst!;
        um.UpdateData();
        um.userData.teamname = "qiuyi_brazil";
        um.userData.mItemLockList = [new ItemLockBean { tabItemId = 1, gridViewId = 2, gridItemId = 3, isSelect = 1, isLock = 1, isUse = 0 }];
        store.Save(true);

        var raw = File.ReadAllBytes(ProfilePath);
        Assert.DoesNotContain((byte)'{', raw.Take(1));
        var json = ReadProfileJson();
        Assert.DoesNotContain("\n", json);
        Assert.DoesNotContain(" ", json.Replace("qiuyi_brazil", ""));
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Compared as a sequence, so the order counts too: moving a member in the class changes
        // the file and fails here.
        Assert.Equal(new[]
        {
            "ver", "username", "lastlogin", "volumeSwitch", "vibrationSwitch", "showfps", "lv", "gold", "gold_get", "gameNum",
            "teamname", "playerColor", "playerFoot", "playerFootEffect", "playerWinPos", "playerGround",
            "Tab1Advert", "Tab2Advert", "Tab3Advert", "Tab4Advert", "Tab5Advert",
            "advertOrCoin1", "advertOrCoin2", "advertOrCoin3", "advertOrCoin4", "advertOrCoin5",
            "CoinBuyNum1", "CoinBuyNum2", "CoinBuyNum3", "CoinBuyNum4", "CoinBuyNum5",
            "worldcuplv", "nowkey", "mustgetTrail", "mItemLockList",
            "worldCupId", "worldCupProgress", "worldCupList8", "worldCupList4", "worldCupList2",
        }, keys);
        var item = doc.RootElement.GetProperty("mItemLockList")[0];
        Assert.Equal(new[] { "tabItemId", "gridViewId", "gridItemId", "isSelect", "isLock", "isUse", "itemId" }, item.EnumerateObject().Select(p => p.Name));
        var stamp = doc.RootElement.GetProperty("lastlogin").GetString()!;
        // Trailing zeros of the fraction are dropped, .1234500 becoming .12345. The offset is left
        // open because it depends on the machine's time zone.
        Assert.Matches(new Regex(@"^2026-05-06T07:08:09\.12345[+-]\d\d:\d\d$"), stamp);
        Assert.Equal(JsonValueKind.True, doc.RootElement.GetProperty("volumeSwitch").ValueKind);
    }

    [Fact]
    public void A_saved_profile_loads_back_and_keys_missing_from_the_file_keep_their_defaults()
    {
        // A partial record with one key that the class does not know: the unknown key is ignored
        // without an error, and absent ones such as Tab1Advert keep the default of 3.
        WriteProfileJson("""{"ver":1,"gold":77,"nowkey":2,"teamname":"qiuyi_japan","Tab3Advert":1,"lastlogin":"2026-03-09T10:00:00.5+08:00","somethingNew":42}""");
        var store = Boot();
        var d = UserManager.inst!.userData;
        Assert.Equal((77, 2, "qiuyi_japan", 1), (d.gold, d.nowkey, d.teamname, d.Tab3Advert));
        Assert.Null(d.mItemLockList);
        Assert.Equal(0, d.mustgetTrail);
        Assert.Equal(3, d.Tab1Advert);
        // The text carries the offset +08:00; loading turns it into local time.
        Assert.Equal(DateTimeKind.Local, d.lastlogin.Kind);
        Assert.False(store.needWrite);
        Assert.False(_t.Logged("user : loaderror - "));
    }

    /// <summary>
    /// Valid JSON is not enough: null and an array parse, but they are not a record and are treated
    /// like broken text.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"gold\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void An_unreadable_profile_is_kept_aside_and_the_default_profile_takes_over(string json)
    {
        WriteProfileJson(json);
        var original = File.ReadAllBytes(ProfilePath);
        Boot();
        Assert.True(_t.Logged("user : loaderror - "));
        Assert.Equal(0, UserManager.inst!.userData.gold);
        var kept = Directory.GetFiles(Path.GetDirectoryName(ProfilePath)!, "userdata.d.bad-*");
        Assert.Single(kept);
        // The copy holds the scrambled bytes untouched, and the profile's own name is free again
        // for the next save.
        Assert.Equal(original, File.ReadAllBytes(kept[0]));
        Assert.False(File.Exists(ProfilePath));
    }

    [Fact]
    public void A_file_scrambled_with_other_constants_counts_as_unreadable()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        // Another scramble than dllJia's, so undoing it with dllJie gives no JSON and the load
        // fails as it does for damaged text.
        File.WriteAllBytes(ProfilePath, Encoding.UTF8.GetBytes("{\"gold\":5}").Select(b => (byte)(b ^ 0x11)).ToArray());
        Boot();
        Assert.True(_t.Logged("user : loaderror - "));
        Assert.Equal(0, UserManager.inst!.userData.gold);
    }

    /// <summary>
    /// The first change starts a 5 s delay and later ones do not restart it. With toggles at 0, 1
    /// and 2 s the write comes at 5 s, not at 7 s, and holds the last value.
    /// </summary>
    [Fact]
    public void Three_sound_toggles_in_two_seconds_give_one_write_five_seconds_after_the_first()
    {
        Boot();
        var um = UserManager.inst!;
        var start = _t.Host.Time;
        um.SoundChanged(false);
        _t.Host.StepSeconds(1);
        um.SoundChanged(true);
        _t.Host.StepSeconds(1);
        um.SoundChanged(false);
        _t.Host.StepUntil(() => File.Exists(ProfilePath), 10);
        // The narrow range leaves room for the length of a frame.
        Assert.InRange(_t.Host.Time - start, 4.95, 5.1);
        Assert.Contains("\"volumeSwitch\":false", ReadProfileJson());

        File.Delete(ProfilePath);
        // Long enough for timers started by the second or third toggle to run out: neither may
        // write again.
        _t.Host.StepSeconds(8);
        Assert.False(File.Exists(ProfilePath));
    }

    /// <summary>
    /// While a delayed save is pending, further changes do not set needWrite. The focus save clears
    /// the flag, so when the delay ends there is nothing marked to write, and the fps change stays
    /// in memory only.
    /// </summary>
    [Fact]
    public void A_focus_save_during_a_pending_delayed_save_leaves_the_later_change_for_the_next_write()
    {
        var store = Boot();
        var um = UserManager.inst!;
        um.VirbrateChanged(false);
        _t.Host.StepSeconds(1);
        store.Save(false); // focus lost
        Assert.True(File.Exists(ProfilePath));
        // Removed so that any later write would show up as a new file.
        File.Delete(ProfilePath);
        um.SetFps(true); // inside the pending delay: does not mark dirty again
        Assert.False(store.needWrite);
        _t.Host.StepSeconds(5);
        Assert.False(File.Exists(ProfilePath));
        Assert.True(um.userData.showfps);
    }

    [Fact]
    public void Save_true_writes_even_when_nothing_changed()
    {
        var store = Boot();
        Assert.False(store.needWrite);
        // SaveLockBean writes although needWrite is false, where Save(false) would do nothing.
        UserManager.inst!.SaveLockBean();
        Assert.True(File.Exists(ProfilePath));
    }

    [Fact]
    public void A_failed_write_keeps_the_record_dirty_so_the_next_save_retries()
    {
        var store = Boot();
        Directory.CreateDirectory(ProfilePath); // the profile's name is taken: the rename fails
        UserManager.inst!.AddGold(10);
        store.Save(false);
        Assert.True(store.needWrite);
        Assert.True(_t.Logged("文件写入失败:"));
        // GetFiles does not list directories, so an empty result means that the failed write left
        // no temporary file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(ProfilePath)!));

        Directory.Delete(ProfilePath);
        // Nothing is changed in between: the flag kept from the failure is what makes this
        // unforced save write.
        store.Save(false);
        Assert.False(store.needWrite);
        Assert.Contains("\"gold\":10", ReadProfileJson());
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("keys")]
    [InlineData("games")]
    [InlineData("tournaments")]
    [InlineData("level")]
    [InlineData("set aside")]
    public void Counters_at_the_limit_stay_there_instead_of_wrapping(string counter)
    {
        Boot();
        var um = UserManager.inst!;
        var d = um.userData;
        // One below the limit: the first single step reaches int.MaxValue, and the second would
        // wrap to a negative number. The larger additions of 200, 3 and 9 pass the limit at once.
        d.gold = d.nowkey = d.gameNum = d.worldcuplv = d.lv = d.gold_get = int.MaxValue - 1;
        Func<int> read = counter switch
        {
            "gold" => () => { um.AddGold(200); return d.gold; },
            "keys" => () => { um.KeyAdd(3); return d.nowkey; },
            "games" => () => { um.AddGameNum(); um.AddGameNum(); return d.gameNum; },
            "tournaments" => () => { um.UserWorldLvUp(); um.UserWorldLvUp(); return d.worldcuplv; },
            "level" => () => { um.UserLevelUp(); um.UserLevelUp(); return d.lv; },
            _ => () => { um.AddGoldMovie(9); return d.gold_get; },
        };
        Assert.Equal(int.MaxValue, read());
    }

    /// <summary>
    /// An out-of-range number is clamped to the int limits, also when written as 1e12, instead of
    /// making the whole file unreadable. The adjustment is logged, and in-range neighbours load as
    /// usual.
    /// </summary>
    [Fact]
    public void Numbers_beyond_the_range_in_the_file_load_as_the_nearest_in_range()
    {
        WriteProfileJson("""{"gold":99999999999,"nowkey":-99999999999,"gameNum":1e12,"CoinBuyNum2":7}""");
        Boot();
        var d = UserManager.inst!.userData;
        Assert.Equal((int.MaxValue, int.MinValue, int.MaxValue, 7), (d.gold, d.nowkey, d.gameNum, d.CoinBuyNum2));
        Assert.False(_t.Logged("user : loaderror - "));
        Assert.True(_t.Logged("profile: number 99999999999 taken as 2147483647"));
    }

    [Fact]
    public void Every_byte_unscrambles_back()
    {
        var all = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var copy = (byte[])all.Clone();
        Functions.dllJia(copy);
        // 256 different results mean that no two bytes scramble to the same value, which is what
        // makes unscrambling possible.
        Assert.Equal(256, copy.Distinct().Count());
        Assert.NotEqual(all, copy);
        Functions.dllJie(copy);
        Assert.Equal(all, copy);
        // The single-byte pair is checked in the opposite order to the arrays: jied first, then
        // jiad, must give the byte back.
        for (var i = 0; i < 256; i++) Assert.Equal((byte)i, Functions.jiad(Functions.jied((byte)i)));
    }
}
