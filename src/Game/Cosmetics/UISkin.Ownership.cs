using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Cosmetics;

public sealed partial class UISkin
{
    /// <summary>Builds the ownership list in a new profile (or repairs one made with fewer pages) and sets up the browser.</summary>
    public void Init()
    {
        if (mTabCom == null) return;
        var d = Users.userData;
        var list = d.mItemLockList;
        if (list != null)
        {
            if (list.Count < 9 * mTabCom.AllPages) Repair(list);
            mList = list;
        }
        else
        {
            list = new List<ItemLockBean>();
            for (var t = 0; t < CosmeticTabs.Count; t++)
                for (var p = 0; p < mTabCom.Pages(t); p++)
                    for (var s = 1; s <= 9; s++)
                        list.Add(NewBean(t, p, s));
            d.mItemLockList = list;
            mList = list;
        }
        mTabCom.Init(TabComCall, mList, TabComItemImageCall);
    }

    private static ItemLockBean NewBean(int tab, int page, int slot)
    {
        var first = page == 0 && slot == 1 ? 1 : 0;
        return new ItemLockBean { tabItemId = tab, gridViewId = page, gridItemId = slot, isSelect = first, isLock = first, isUse = first };
    }

    /// <summary>Adds the entries of pages the stored list does not cover, regrouped by tab.</summary>
    private void Repair(List<ItemLockBean> list)
    {
        var byTab = new List<ItemLockBean>[CosmeticTabs.Count];
        for (var t = 0; t < byTab.Length; t++) byTab[t] = new List<ItemLockBean>();
        foreach (var b in list)
            if (b.tabItemId is >= 0 and < CosmeticTabs.Count) byTab[b.tabItemId].Add(b);
        for (var t = 0; t < byTab.Length; t++)
        {
            var pages = mTabCom!.Pages(t);
            var entries = byTab[t];
            if (entries.Count >= 9 * pages) continue;
            for (var p = 0; p < pages; p++)
                for (var s = 1; s <= 9; s++)
                    if (!entries.Exists(b => b.gridViewId == p && b.gridItemId == s)) entries.Add(NewBean(t, p, s));
        }
        list.Clear();
        foreach (var entries in byTab) list.AddRange(entries);
    }

    private List<ItemLockBean>? OwnershipList => mList ?? UserManager.inst?.userData.mItemLockList;

    private static ItemLockBean? FindBean(List<ItemLockBean>? list, int tab, int page, int slot)
    {
        if (list == null) return null;
        foreach (var b in list)
            if (b.tabItemId == tab && b.gridViewId == page && b.gridItemId == slot) return b;
        return null;
    }

    /// <summary>True while item <paramref name="itemId"/> of the tab is not owned.</summary>
    public bool GetUnLockBean(int tabid, int itemId)
    {
        var (page, slot) = CosmeticTabs.PageSlot(itemId);
        var b = FindBean(OwnershipList, tabid, page, slot);
        return b != null && b.isLock == 0;
    }

    /// <summary>A random item of the tab the player does not own yet; 0 when there is none.</summary>
    public int GetUnLockBean(int tabId)
    {
        var n = CosmeticTabs.RowCount(tabId);
        var list = mTabCom?.mAllList;
        if (list == null) return 0;
        var candidates = new List<int>();
        foreach (var b in list)
            if (b.tabItemId == tabId && b.TableId <= n && b.isLock != 1) candidates.Add(b.TableId);
        if (candidates.Count == 0) return 0;
        return candidates[Rand.Range(0, candidates.Count)];
    }

    /// <summary>
    /// An item won elsewhere (an offer, the chest room) becomes owned, and with <paramref name="isSelect"/> the
    /// tab's item in use. The equipped id is not touched: the shop equips it when the player picks it there.
    /// </summary>
    public void UnLockBean(int tabId, int gridItemId, bool refreshView, bool isSelect)
    {
        var (page, slot) = CosmeticTabs.PageSlot(gridItemId);
        var b = FindBean(OwnershipList, tabId, page, slot);
        if (b == null)
        {
            Log.Warn($"no shop entry for item {gridItemId} of tab {tabId}");
            return;
        }
        if (isSelect)
        {
            b.isLock = 1;
            b.isUse = 1;
            MoveInUse(tabId, page, slot);
        }
        else
        {
            b.isLock = 1;
        }
        if (refreshView) MoveInUse(tabId, page, slot);
        // The save that the video caused has already run: without this a quit would lose the item.
        if (UserDataManager.inst != null) UserDataManager.inst.needWrite = true;
    }

    /// <summary>
    /// Takes each tab's in-use mark (and highlight) off a locked item the player only looked at, back to the
    /// equipped item, and turns the tab's page to the marked item. A mark on an owned item stays: it is the
    /// equipped one, or one won elsewhere that the shop equips when the player next picks the tab.
    /// </summary>
    private void MarkEquipped()
    {
        var list = OwnershipList;
        var d = UserManager.inst?.userData;
        if (list == null || d == null) return;
        var changed = false;
        for (var tab = 0; tab < CosmeticTabs.Count; tab++)
        {
            var marked = list.Find(b => b.tabItemId == tab && b.isUse == 1 && b.isLock == 1);
            if (marked == null)
            {
                var (page, slot) = CosmeticTabs.PageSlot(CosmeticTabs.Equipped(d, tab));
                marked = FindBean(list, tab, page, slot);
                // An equipped id the list does not own (an old or edited profile): the tab's default item.
                if (marked is not { isLock: 1 }) marked = FindBean(list, tab, 0, 1);
                if (marked is not { isLock: 1 }) continue;
            }
            foreach (var b in list)
            {
                if (b.tabItemId != tab) continue;
                var use = b == marked ? 1 : 0;
                if (b.isUse == use && b.isSelect == use) continue;
                b.isUse = use;
                b.isSelect = use;
                changed = true;
            }
            mTabCom?.ShowPage(tab, marked.gridViewId, marked.gridItemId);
        }
        if (changed) Users.SaveLockBean();
    }

    private void MoveInUse(int tab, int page, int slot)
    {
        if (mTabCom?.mAllList != null)
        {
            mTabCom.RefreshViewUse(tab, page, slot);
            return;
        }
        var list = OwnershipList;
        if (list == null) return;
        foreach (var b in list)
            if (b.tabItemId == tab) b.isUse = b.gridViewId == page && b.gridItemId == slot ? 1 : 0;
    }
}
