/*
 * Handles picking, equipping and buying in the shop. A pick arrives from TabCom in TabComCall,
 * which stores it in curTabItemId, curGridViewId and curGridItemId; ButtonState, SaveData and
 * BuyItem read these fields, so they must be set first. ButtonState also sets BuyType, by which
 * BuyItem chooses between a gold purchase, completed at once, and a video, whose unlock comes
 * later through AdBack. In an ownership entry, isLock 1 means owned.
 */
using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

public sealed partial class UISkin
{
    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private ItemLockBean? CurrentBean() => FindBean(mList, curTabItemId, curGridViewId, curGridItemId);

    /// <summary>The player picked (tab, page, slot): equip it if owned, preview it, and offer it if not.</summary>
    public void TabComCall(int tabItemId, int gridViewId, int gridItemId)
    {
        if (tabItemId == curTabItemId && gridItemId == curGridItemId) return;
        curTabItemId = tabItemId;
        curGridViewId = gridViewId;
        curGridItemId = gridItemId;
        var bean = FindBean(mList, tabItemId, gridViewId, gridItemId);
        if (bean != null && bean.isLock == 1)
        {
            mTabCom?.RefreshViewUse(tabItemId, gridViewId, gridItemId);
            SaveData();
        }
        // Pages count from 0 and slots from 1, nine to a page, so page 1, slot 3 gives id 12.
        var id = gridItemId + 9 * gridViewId;
        if (CosmeticTabs.TryRowId(tabItemId, id, out var rowId)) CosmeticTabs.Preview(tabItemId, rowId);
        else Log.Debug($"no item {id} in tab {tabItemId}; nothing to preview");
        if (bean != null) ButtonState(tabItemId, gridItemId, bean);
        // Runs for locked items too, so the in-use mark follows a mere preview while the equipped
        // id stays as it was; MarkEquipped returns the mark to an owned item when the shop opens
        // or hides.
        mTabCom?.RefreshViewUse(tabItemId, gridViewId, gridItemId);
    }

    /// <summary>The picture of (tab, page, slot): a tinted swatch for colours, the item's icon otherwise.</summary>
    public Image TabComItemImageCall(int tabItemId, int gridViewId, int gridItemId, Image image)
    {
        var id = gridItemId + 9 * gridViewId;
        if (tabItemId == 0)
        {
            var colour = CosmeticTabs.SwatchColour(id);
            if (colour != null)
            {
                SetSprite(image, CosmeticTabs.ColourSwatch);
                image.color = colour.Value;
            }
            return image;
        }
        var icon = CosmeticTabs.IconName(tabItemId, id);
        if (icon == null)
        {
            image.node.SetActive(false);
            return image;
        }
        SetSprite(image, icon);
        image.color = Color.white;
        // Slot images are reused from page to page, so one hidden for an item without an icon has
        // to be shown again.
        image.node.SetActive(true);
        return image;
    }

    private static void SetSprite(Image image, string sprite)
    {
        if (AtlasManager.inst != null) AtlasManager.inst.SetSpriteToImage(image, CosmeticTabs.MainAtlas, sprite);
    }

    /// <summary>Equips the current item: the tab's equipped id in the profile, saved at once.</summary>
    public void SaveData()
    {
        var d = Users.userData;
        // If the tab is out of range or the item has no row, the equipped id stays unchanged, but
        // the profile is still saved.
        if (curTabItemId is >= 0 and < CosmeticTabs.Count
            && CosmeticTabs.TryRowId(curTabItemId, curGridItemId + 9 * curGridViewId, out var rowId))
            CosmeticTabs.SetEquipped(d, curTabItemId, rowId);
        Users.SaveLockBean();
    }

    /// <summary>Shows the buy button for a locked item with a price, in gold or video mode.</summary>
    public void ButtonState(int tabItemId, int gridItemId, ItemLockBean itemLockBean)
    {
        if (itemLockBean.isLock == 1)
        {
            mBuy?.node.SetActive(false);
            return;
        }
        // The price is looked up by the current-item fields, not by gridItemId, which is why
        // TabComCall updates them before calling here.
        var price = CosmeticTabs.Price(tabItemId, curGridItemId + 9 * curGridViewId);
        if (price == -1)
        {
            mBuy?.node.SetActive(false);
            return;
        }
        if (mCoinText != null) mCoinText.text = Dec(price);
        var d = Users.userData;
        // Video mode needs an allowance of at least 1 and an odd alternation count, or too little
        // gold. With price 500 and gold 800, allowance 1 and alternation 3 give video, while
        // alternation 4 gives gold; with gold 300 it is video regardless.
        var byAd = (CosmeticTabs.Allowance(d, tabItemId) >= 1 && CosmeticTabs.Alternation(d, tabItemId) % 2 != 0)
            || d.gold < price;
        BuyType = byAd ? 1 : 0;
        isCoin?.node.SetActive(!byAd);
        isAd?.node.SetActive(byAd);
        mBuy?.node.SetActive(true);
        Users.SaveLockBean();
    }

    /// <summary>The buy button: a video request in video mode, otherwise a gold purchase of the current item.</summary>
    public void BuyItem()
    {
        var bean = CurrentBean();
        if (BuyType != 0)
        {
            _ = BuffGet();
            return;
        }
        if (bean == null) return;
        var tab = curTabItemId;
        if (tab is >= 0 and < CosmeticTabs.Count)
        {
            var price = CosmeticTabs.Price(tab, curGridItemId + 9 * curGridViewId);
            // The button offers gold only when it suffices; should the balance have changed since, nothing is sold.
            if (price < 0 || !Users.DeductMoney(price)) return;
            var d = Users.userData;
            CosmeticTabs.AddAlternation(d, tab);
            var count = CosmeticTabs.AddCoinBuy(d, tab);
            CosmeticEvents.CoinUnlock(tab, curGridItemId, count);
        }
        // Reached only after the gold was deducted when the tab is in range. The entry is marked
        // owned before SaveData, whose save then follows both changes.
        bean.isLock = 1;
        bean.isUse = 1;
        mTabCom?.RefreshViewUse(curTabItemId, curGridViewId, curGridItemId);
        SaveData();
        mBuy?.node.SetActive(false);
        UIMain.inst?.ShowMoney();
    }

    /// <summary>
    /// Only requests the video. Ownership changes in AdBack, which this screen receives through its
    /// registration for RewardType.skin.
    /// </summary>
    private async Task BuffGet()
    {
        var ads = ADEvent.inst;
        if (ads == null) return;
        try
        {
            await ads.OnShowRewardVideo(RewardType.skin, "skin", CosmeticTabs.AdLabel(curTabItemId), Dec(curGridItemId));
        }
        catch (Exception e)
        {
            Log.Error("shop video request failed: " + e.Message);
        }
    }
}
