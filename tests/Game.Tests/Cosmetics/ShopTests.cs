/*
 * Tests the cosmetics shop from the player's side: opening it, changing tabs and pages, picking
 * items, and paying with gold or a video. Most tests set the profile's gold or counters first,
 * open the shop through the home screen, which prepares the item list, and then tap widgets. A
 * pick only previews an item and moves its mark; a purchase also equips it and updates the
 * profile. The checks compare the buy button, the list entries, the equipped ids, the analytics
 * events and, for a gold purchase, the saved file.
 */
using System.Text;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tests.Cosmetics;

/// <summary>
/// An entry's isLock is 1 when the item is owned and 0 while it is locked. Its isUse is the mark
/// drawn in the grid, which follows every pick, while the item really equipped is held in profile
/// fields such as playerFoot.
/// </summary>
public sealed class ShopTests
{
    private static UISkin Shop => UISkin.inst!;
    private static TabCom Tabs => Shop.mTabCom!;

    private static void TapTab(CosmeticFixture f, int tab) => f.Tap(Tabs.TabItems[tab].mButton!);
    /// <summary>
    /// Slots count from 1 and the array from 0. The same nine widgets serve every page of a tab, so
    /// the item tapped depends on the page showing: slot 4 on the third page is item 2 * 9 + 4 =
    /// 22.
    /// </summary>
    private static void TapSlot(CosmeticFixture f, int tab, int slot) => f.Tap(Tabs.GridItems[tab].mGridItem[slot - 1].mButton!);

    /// <summary>The profile as the file holds it now.</summary>
    private static UserData Saved()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Application.persistentDataPath, "user/userdata.d"));
        Functions.dllJie(bytes);
        return Json.Deserialize<UserData>(Encoding.UTF8.GetString(bytes), out _)!;
    }

    [Fact]
    public void A_fresh_profile_owns_selects_and_uses_the_first_item_of_every_tab_and_nothing_else()
    {
        using var f = new CosmeticFixture();
        // The list does not exist until the home screen has been shown, so code that reads it
        // earlier has to cope with null.
        Assert.Null(f.profile.mItemLockList);
        f.OpenShop();

        var list = f.profile.mItemLockList!;
        // Nine pages of nine slots over the five tabs, three of those pages being balls.
        Assert.Equal(81, list.Count);
        // The shop works on the profile's own list and not on a copy, so a change made through
        // either is seen by both.
        Assert.Same(list, Shop.mList);
        for (var t = 0; t < 5; t++)
        {
            var tab = list.Where(b => b.tabItemId == t).ToList();
            Assert.Equal(9 * Tabs.Pages(t), tab.Count);
            var first = tab.Single(b => b.gridViewId == 0 && b.gridItemId == 1);
            Assert.Equal((1, 1, 1), (first.isLock, first.isSelect, first.isUse));
            Assert.All(tab.Where(b => b != first), b => Assert.Equal((0, 0, 0), (b.isLock, b.isSelect, b.isUse)));
        }
        // Drawn that way: slot 1 highlighted with the in-use mark and no lock, the others locked.
        var grid = Tabs.GridItems[0].mGridItem;
        Assert.True(grid[0].mSelect!.node.activeSelf && grid[0].mUse!.node.activeSelf && !grid[0].mLock!.node.activeSelf);
        Assert.All(grid.Skip(1), s => Assert.True(s.mLock!.node.activeSelf && !s.mUse!.node.activeSelf));
        Assert.False(Shop.mBuy!.node.activeSelf);
    }

    [Fact]
    public void A_stored_list_made_with_fewer_ball_pages_gets_the_missing_entries_unowned_and_is_regrouped_by_tab()
    {
        using var f = new CosmeticFixture();
        var old = new List<ItemLockBean>();
        // One page for each tab, 45 entries, with slots 1 and 2 owned and slot 2 in use. Only the
        // balls' missing pages are checked by name below, where 9 stored entries must grow to 27.
        foreach (var t in new[] { 1, 0, 2, 3, 4 }) // stored out of tab order
            for (var s = 1; s <= 9; s++)
                old.Add(new ItemLockBean { tabItemId = t, gridItemId = s, isLock = s <= 2 ? 1 : 0, isUse = s == 2 ? 1 : 0, isSelect = s == 2 ? 1 : 0 });
        old.Add(new ItemLockBean { tabItemId = 7, gridItemId = 1 }); // a tab the shop does not have
        f.profile.mItemLockList = old;

        f.Home();

        var list = f.profile.mItemLockList;
        // The list is repaired in place, so references taken before the home screen was shown
        // remain valid.
        Assert.Same(old, list);
        Assert.Equal(81, list.Count);
        // Compares the tab numbers alone, so it demands that tabs be grouped in ascending order
        // and says nothing about the order within a tab.
        Assert.Equal(list.OrderBy(b => b.tabItemId).Select(b => b.tabItemId), list.Select(b => b.tabItemId));
        var balls = list.Where(b => b.tabItemId == 1).ToList();
        Assert.Equal(27, balls.Count);
        Assert.All(balls.Where(b => b.gridViewId > 0), b => Assert.Equal(0, b.isLock + b.isUse + b.isSelect));
        Assert.Equal(2, balls.Count(b => b.isLock == 1)); // what was owned stays owned
    }

    [Theory]
    [InlineData(0)]  // exactly the price: bought, nothing left
    [InlineData(-1)] // one short: offered for a video instead, nothing changes
    public void Gold_buys_an_item_only_when_it_covers_the_price(int spare)
    {
        using var f = new CosmeticFixture();
        var price = FootBallCFG.XMLS[2].price;
        // Ball 2 is the first purchase in its tab, so the turn counter is 0 and the balance alone
        // decides between gold and a video.
        f.profile.gold = price + spare;
        f.OpenShop();
        TapTab(f, 1);
        TapSlot(f, 1, 2);

        Assert.True(Shop.mBuy!.node.activeSelf);
        Assert.Equal(price.ToString(), Shop.mCoinText!.text);
        var enough = spare >= 0;
        Assert.Equal(enough, Shop.isCoin!.node.activeSelf);
        Assert.Equal(!enough, Shop.isAd!.node.activeSelf);
        // The pick is previewed on the pitch behind, but not equipped.
        f.host.StepSeconds(0.5);
        Assert.Equal(1, f.profile.playerFoot);

        f.Tap(Shop.mBuy);
        f.host.StepSeconds(0.5);

        var bean = f.Bean(1, 2);
        if (enough)
        {
            Assert.Equal(0, f.profile.gold);
            Assert.Equal((1, 1), (bean.isLock, bean.isUse));
            Assert.Equal(0, f.Bean(1, 1).isUse);
            Assert.Equal(2, f.profile.playerFoot);
            // These fields number the tabs from 1 while the code numbers them from 0, so tab 1
            // uses the fields ending in 2.
            Assert.Equal((1, 1), (f.profile.advertOrCoin2, f.profile.CoinBuyNum2));
            Assert.False(Shop.mBuy.node.activeSelf);
            Assert.Equal("0", DribbleCup.Game.Screens.UIMain.inst!.txtMoney!.text);
            Assert.Contains("skin|coin_unlock|[{\"type\":\"1\",\"click_source_id\":\"2\",\"num\":\"1\"}]", f.TaskEvents());
            // Saved at once: quitting now keeps the purchase.
            var saved = Saved();
            Assert.Equal((0, 2), (saved.gold, saved.playerFoot));
            Assert.Equal(1, saved.mItemLockList!.Single(b => b.tabItemId == 1 && b.gridItemId == 2 && b.gridViewId == 0).isLock);
        }
        else
        {
            // The video is requested but never played to its end here, so gold, ownership,
            // equipment and counters must all be as they were.
            Assert.Equal(price - 1, f.profile.gold);
            Assert.Equal(0, bean.isLock);
            Assert.Equal(1, f.profile.playerFoot);
            Assert.Equal((0, 0), (f.profile.advertOrCoin2, f.profile.CoinBuyNum2));
            var request = Assert.Single(f.VideoRequests());
            Assert.Equal("9", request.args[1]);
            Assert.DoesNotContain(f.TaskEvents(), e => e.Contains("coin_unlock"));
        }
    }

    [Fact]
    public void Gold_and_video_take_turns_in_a_tab_while_its_daily_allowance_lasts()
    {
        using var f = new CosmeticFixture();
        // Enough gold for every pick in this test, so a switch to video can come only from the
        // turn counter.
        f.profile.gold = 10000;
        f.OpenShop();
        TapTab(f, 2);

        TapSlot(f, 2, 2);
        Assert.Equal(0, Shop.BuyType);
        f.Tap(Shop.mBuy!);
        Assert.Equal(1, f.profile.advertOrCoin3);

        // Now a video, even with gold to spare; watching it unlocks the item and counts the allowance.
        TapSlot(f, 2, 3);
        Assert.Equal(1, Shop.BuyType);
        Assert.True(Shop.isAd!.node.activeSelf);
        var gold = f.profile.gold;
        f.Tap(Shop.mBuy!);
        f.host.StepSeconds(0.6);
        var request = Assert.Single(f.VideoRequests());
        Assert.Equal("9", request.args[1]);
        Assert.Contains("all|ad_request|[{\"ad_type\":\"request\",\"page_id\":\"skin\",\"ad_position\":\"plume\",\"ad_id\":\"3\"}]", f.TaskEvents());
        f.FinishVideo();
        Assert.Equal((1, 1), (f.Bean(2, 3).isLock, f.Bean(2, 3).isUse));
        Assert.Equal(3, f.profile.playerFootEffect);
        // The counter has gone from 0 to 1 with the gold purchase and to 2 with the video, while
        // the allowance fell by one to 2. An even counter makes the next offer gold again.
        Assert.Equal((2, 2, gold), (f.profile.advertOrCoin3, f.profile.Tab3Advert, f.profile.gold));
        Assert.False(Shop.mBuy!.node.activeSelf);

        // Gold again.
        TapSlot(f, 2, 5);
        Assert.Equal(0, Shop.BuyType);
        Assert.True(Shop.isCoin!.node.activeSelf);
    }

    [Theory]
    [InlineData(3, 0, 0, 0)]   // gold covers it, even counter: gold
    [InlineData(3, 1, 0, 1)]   // odd counter while videos are left: video, even with gold to spare
    [InlineData(0, 1, 0, 0)]   // no videos left today: gold whenever it suffices
    [InlineData(0, 0, -1, 1)]  // short of gold: video even with no allowance
    [InlineData(1, 3, 0, 1)]
    public void The_buy_button_offers_gold_or_a_video_by_allowance_counter_and_balance(int allowance, int counter, int spare, int buyType)
    {
        // A video is offered when gold falls short of the price, or when the counter is odd and
        // the allowance is above 0; otherwise it is gold. In the last case the counter 3 is odd
        // and one video is left, so it is a video, which leaves allowance 0 and counter 4.
        using var f = new CosmeticFixture();
        f.profile.Tab5Advert = allowance;
        f.profile.advertOrCoin5 = counter;
        f.profile.gold = GroundCFG.XMLS[4].price + spare;
        f.OpenShop();
        TapTab(f, 4);
        TapSlot(f, 4, 4);
        Assert.Equal(buyType, Shop.BuyType);
        Assert.Equal(buyType == 0, Shop.isCoin!.node.activeSelf);
        Assert.Equal(buyType == 1, Shop.isAd!.node.activeSelf);
        // The gold cases end here; what follows checks how a watched video changes the allowance
        // and the counter.
        if (buyType == 0) return;
        f.Tap(Shop.mBuy!);
        f.FinishVideo();
        Assert.Equal(1, f.Bean(4, 4).isLock);
        Assert.Equal((allowance - 1, counter + 1), (f.profile.Tab5Advert, f.profile.advertOrCoin5)); // no floor under the allowance
        Assert.Equal(4, f.profile.playerGround);
    }

    [Fact]
    public void Going_back_a_page_puts_the_highlight_on_the_item_in_use()
    {
        using var f = new CosmeticFixture();
        f.OpenShop();
        TapTab(f, 2);
        TapSlot(f, 2, 4); // the highlight and the mark on page 0, slot 4
        f.Tap(Tabs.mRightButton!);
        // This is item 9 + 6 = 15. Picking it is enough to move the mark, as nothing has been
        // bought.
        TapSlot(f, 2, 6); // page 1, slot 6: the mark moves there
        f.Tap(Tabs.mLeftButton!);
        // The array is fetched once and stays good after turning the page, because the widgets are
        // redrawn and not replaced.
        var slots = Tabs.GridItems[2].mGridItem;
        Assert.All(slots, s => Assert.False(s.mSelect!.node.activeSelf)); // the in-use item is on the other page
        f.Tap(Tabs.mRightButton!);
        Assert.True(slots[5].mSelect!.node.activeSelf);
        Assert.True(slots[5].mUse!.node.activeSelf);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(9, 0, 9)]
    [InlineData(10, 1, 1)]
    [InlineData(18, 1, 9)]
    [InlineData(19, 2, 1)]
    [InlineData(27, 2, 9)]
    public void An_item_id_names_its_page_and_slot(int id, int page, int slot)
    {
        using var f = new CosmeticFixture();
        f.Home();
        // The two-argument form answers whether the item is still locked, so on a fresh profile it
        // is false for the first item alone.
        Assert.True(Shop.GetUnLockBean(1, id) == (id != 1));
        // The entry is found by the expected page and slot and not through Bean, which converts
        // the id itself and could hide a wrong conversion. By hand, id 18 gives (18 - 1) / 9 =
        // page 1 and (18 - 1) % 9 + 1 = slot 9.
        var bean = f.profile.mItemLockList!.Single(b => b.tabItemId == 1 && b.gridViewId == page && b.gridItemId == slot);
        bean.isLock = 1;
        Assert.False(Shop.GetUnLockBean(1, id));
    }

    [Fact]
    public void The_random_locked_item_of_a_tab_is_never_owned_and_is_0_once_all_are()
    {
        using var f = new CosmeticFixture();
        Assert.Equal(0, Shop.GetUnLockBean(3)); // before the home screen prepared the list
        f.Home();
        var seen = new HashSet<int>();
        // Each draw must be one of the eight locked ids, 2 to 9. If they are drawn evenly, the
        // chance that 200 draws miss one of them is about 2 in 100 billion, so the count of eight
        // below is a dependable check.
        for (var i = 0; i < 200; i++)
        {
            var id = Shop.GetUnLockBean(3);
            Assert.InRange(id, 2, 9);
            seen.Add(id);
        }
        Assert.Equal(8, seen.Count);
        // Leaves item 6 as the single locked one, which makes the random result predictable.
        foreach (var b in f.profile.mItemLockList!.Where(b => b.tabItemId == 3 && b.TableId != 6)) b.isLock = 1;
        Assert.Equal(6, Shop.GetUnLockBean(3));
        f.Bean(3, 6).isLock = 1;
        Assert.Equal(0, Shop.GetUnLockBean(3));
    }

    [Fact]
    public void A_closed_video_unlocks_nothing_and_leaves_the_button_as_it_was()
    {
        using var f = new CosmeticFixture();
        f.OpenShop();
        TapTab(f, 4);
        TapSlot(f, 4, 2);
        Assert.Equal(1, Shop.BuyType); // no gold
        f.Tap(Shop.mBuy!);
        f.FinishVideo(watched: false);
        Assert.Equal(0, f.Bean(4, 2).isLock);
        // The allowance is spent by a finished video and not by the request, so closing early
        // leaves all 3.
        Assert.Equal(3, f.profile.Tab5Advert);
        Assert.True(Shop.mBuy!.node.activeSelf);
    }

    [Theory]
    [InlineData(4)] // price -1
    [InlineData(8)]
    public void An_item_without_a_gold_price_never_shows_the_buy_button(int ball)
    {
        using var f = new CosmeticFixture();
        Assert.Equal(-1, FootBallCFG.XMLS[ball].price);
        // The balance is far above any need, so the hidden button must come from the price itself.
        // A plain comparison of gold with -1 would pass and offer the item.
        f.profile.gold = 100000;
        f.OpenShop();
        TapTab(f, 1);
        TapSlot(f, 1, ball);
        Assert.False(Shop.mBuy!.node.activeSelf);
        Assert.Equal(1, f.Bean(1, ball).isUse); // the mark follows the pick
    }

    [Fact]
    public void A_purchase_on_the_third_ball_page_charges_the_price_on_the_button()
    {
        using var f = new CosmeticFixture();
        f.profile.gold = 5000;
        f.OpenShop();
        Assert.False(Tabs.mLeftButton!.node.activeSelf); // one page of colours: no arrows
        Assert.False(Tabs.mRightButton!.node.activeSelf);
        TapTab(f, 1);
        Assert.False(Tabs.mLeftButton.node.activeSelf);
        f.Tap(Tabs.mRightButton);
        Assert.True(Tabs.mLeftButton.node.activeSelf);
        f.Tap(Tabs.mRightButton);
        Assert.False(Tabs.mRightButton.node.activeSelf); // no fourth page
        // Called directly because the arrow is hidden on the last page and Tap insists on a
        // visible widget. The page index counts from 0, so it has to stay at 2.
        Tabs.NextPage();
        Assert.Equal(2, Tabs.GridItems[1].gridID);
        TapSlot(f, 1, 4);
        var price = FootBallCFG.XMLS[22].price;
        Assert.Equal(price.ToString(), Shop.mCoinText!.text);
        f.Tap(Shop.mBuy!);
        Assert.Equal(5000 - price, f.profile.gold);
        Assert.Equal(22, f.profile.playerFoot);
        // The event carries the slot on the page, 4, and not the item id, 22.
        Assert.Contains("skin|coin_unlock|[{\"type\":\"1\",\"click_source_id\":\"4\",\"num\":\"1\"}]", f.TaskEvents());
    }

    [Fact]
    public void Tapping_the_current_slot_or_the_same_slot_number_on_another_page_does_nothing()
    {
        using var f = new CosmeticFixture();
        f.profile.gold = 5000;
        f.OpenShop();
        TapTab(f, 1);
        TapSlot(f, 1, 3);
        Assert.True(Shop.mBuy!.node.activeSelf);
        // Hidden by hand as a probe: if either of the next two taps were handled as a new pick,
        // the button would come back.
        Shop.mBuy.node.SetActive(false);
        TapSlot(f, 1, 3);
        f.Tap(Tabs.mRightButton!);
        TapSlot(f, 1, 3);
        Assert.False(Shop.mBuy.node.activeSelf);
        // The page is still 0 although page 1 is showing, since the current page changes with an
        // accepted pick and not with the arrow.
        Assert.Equal((1, 0, 3), (Shop.curTabItemId, Shop.curGridViewId, Shop.curGridItemId));
    }

    [Fact]
    public void A_previewed_item_goes_when_the_shop_closes_and_the_equipped_one_comes_back()
    {
        using var f = new CosmeticFixture();
        f.OpenShop();
        TapTab(f, 2);
        TapSlot(f, 2, 7);
        f.host.StepSeconds(0.5);
        Assert.StartsWith("trail7", f.gm.ballTrail!.name);
        Assert.Equal(1, f.Bean(2, 7).isUse); // the mark follows the pick, owned or not
        Assert.Equal(1, f.profile.playerFootEffect);

        f.Tap(Shop.mClose!);
        Assert.False(Shop.node.activeSelf);
        Assert.True(DribbleCup.Game.Screens.UIHome.inst!.node.activeSelf);
        // Closing resets the current pick to the first slot of the first tab, so the next visit
        // does not start from an abandoned preview.
        Assert.Equal((0, 0, 1), (Shop.curTabItemId, Shop.curGridViewId, Shop.curGridItemId));
        // Gives the equipped trail time to replace the preview; the trail is recognised by the
        // start of its node's name.
        f.host.StepSeconds(1);
        Assert.StartsWith("trail1", f.gm.ballTrail!.name);
        Assert.Equal(1, f.profile.playerFootEffect);
    }

    [Fact]
    public void A_later_visit_opens_a_tab_on_the_page_of_its_item_in_use_so_tapping_the_tab_keeps_it()
    {
        using var f = new CosmeticFixture();
        f.profile.gold = 5000;
        f.OpenShop();
        TapTab(f, 1);
        f.Tap(Tabs.mRightButton!);
        TapSlot(f, 1, 2); // ball 11
        f.Tap(Shop.mBuy!);
        Assert.Equal(11, f.profile.playerFoot);
        f.Tap(Shop.mClose!);
        f.host.StepSeconds(1);

        f.OpenShop();
        TapTab(f, 1);
        Assert.Equal(1, Tabs.GridItems[1].gridID);
        Assert.Equal(11, f.profile.playerFoot);
        Assert.Equal(1, f.Bean(1, 11).isUse);
        // Ball 2 has the same slot number on the first page, so a shop that remembered the slot
        // but not the page would mark it here in place of ball 11.
        Assert.Equal(0, f.Bean(1, 2).isUse);
        Assert.False(Shop.mBuy!.node.activeSelf);
    }
}
