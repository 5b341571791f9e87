using DribbleCup.Game.Profile;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The shop's browser: a button and a grid of nine slots per tab, with previous and next page buttons.</summary>
public sealed class TabCom : Component
{
    public List<TabItemScript> TabItems = new();
    public List<GridViewScript> GridItems = new();
    public Button? mLeftButton;
    public Button? mRightButton;
    public int MaxGridViewCount = 3;
    public int Tab0Max = 1;
    public int Tab1Max = 3;
    public int Tab2Max = 3;
    public int Tab3Max = 1;
    public int Tab4Max = 1;
    public List<ItemLockBean>? mAllList;
    public int curTableItemID;
    public int curGridViewID;
    public int curGridItemID = 1;
    /// <summary>(tab, page, slot) of the item the player picked.</summary>
    public Action<int, int, int>? mCall;
    /// <summary>(tab, page, slot, image) → the image showing that item.</summary>
    public Func<int, int, int, Image, Image>? mImageCall;

    /// <summary>Page count of a tab (0 beyond the fifth).</summary>
    public int Pages(int tab) => tab switch
    {
        0 => Tab0Max, 1 => Tab1Max, 2 => Tab2Max, 3 => Tab3Max, 4 => Tab4Max, _ => 0,
    };

    public int AllPages => Tab0Max + Tab1Max + Tab2Max + Tab3Max + Tab4Max;

    public void Init(Action<int, int, int> call, List<ItemLockBean> list, Func<int, int, int, Image, Image> imageCall)
    {
        curTableItemID = 0;
        curGridViewID = 0;
        curGridItemID = 1;
        mImageCall = imageCall;
        if (mLeftButton != null)
        {
            mLeftButton.onClick.RemoveAllListeners();
            mLeftButton.onClick.AddListener(PreviousPage);
        }
        if (mRightButton != null)
        {
            mRightButton.onClick.RemoveAllListeners();
            mRightButton.onClick.AddListener(NextPage);
        }
        for (var i = 0; i < TabItems.Count; i++)
        {
            var tab = TabItems[i];
            if (tab.mButton != null)
            {
                tab.mButton.onClick.RemoveAllListeners();
                tab.mButton.onClick.AddListener(() => TableCall(tab.mTabID, tab.mGridViewID));
            }
            tab.SetSelected(i == 0);
        }
        mAllList = list;
        for (var i = 0; i < GridItems.Count; i++)
        {
            var entries = new List<ItemLockBean>();
            foreach (var b in list)
                if (b.tabItemId == i) entries.Add(b);
            var grid = GridItems[i];
            grid.Init(this, entries, Pages(i), imageCall);
            if (i < TabItems.Count) TabItems[i].mGridViewID = grid.gridID;
            grid.node.SetActive(i == 0);
        }
        mCall = call;
        RefreshArrows();
    }

    /// <summary>The page buttons show only where there is a page to go to.</summary>
    public void RefreshArrows()
    {
        var grid = Grid(curTableItemID);
        var page = grid?.gridID ?? 0;
        var pages = grid?.MaxGridViewCount ?? 1;
        mLeftButton?.node.SetActive(page > 0);
        mRightButton?.node.SetActive(page < pages - 1);
    }

    /// <summary>A tap on a tab: show its grid on the page last shown there and pick its last slot.</summary>
    public void TableCall(int tabId, int gridViewId)
    {
        curTableItemID = tabId;
        curGridViewID = gridViewId;
        foreach (var t in TabItems) t.SetSelected(t.mTabID == tabId);
        for (var i = 0; i < GridItems.Count; i++) GridItems[i].node.SetActive(i == tabId);
        var grid = Grid(tabId);
        if (grid != null) curGridItemID = grid.curSelectGrid;
        RefreshArrows();
        mCall?.Invoke(curTableItemID, curGridViewID, curGridItemID);
    }

    /// <summary>From the current tab's grid: a slot was tapped.</summary>
    internal void OnGridItem(int page, int slot)
    {
        curGridViewID = page;
        curGridItemID = slot;
        var tab = Tab(curTableItemID);
        if (tab != null) tab.mGridViewID = page;
        mCall?.Invoke(curTableItemID, curGridViewID, curGridItemID);
    }

    public void PreviousPage()
    {
        var grid = Grid(curTableItemID);
        if (grid == null || grid.gridID <= 0) return;
        grid.gridID -= 1;
        grid.Fill(highlightInUse: true);
        var tab = Tab(curTableItemID);
        if (tab != null) tab.mGridViewID = grid.gridID;
        RefreshArrows();
    }

    public void NextPage()
    {
        var grid = Grid(curTableItemID);
        if (grid == null || grid.gridID >= grid.MaxGridViewCount - 1) return;
        grid.gridID += 1;
        grid.Fill();
        var tab = Tab(curTableItemID);
        if (tab != null) tab.mGridViewID = grid.gridID;
        RefreshArrows();
    }

    /// <summary>Puts the tab's in-use mark on (page, slot) alone and redraws that tab's slots.</summary>
    public void RefreshViewUse(int tabId, int page, int slot)
    {
        var grid = Grid(tabId);
        IEnumerable<ItemLockBean> entries = grid != null ? grid.mList : (IEnumerable<ItemLockBean>?)mAllList?.Where(b => b.tabItemId == tabId) ?? [];
        foreach (var b in entries) b.isUse = b.gridViewId == page && b.gridItemId == slot ? 1 : 0;
        grid?.RefreshView();
    }

    /// <summary>Turns the tab's grid to <paramref name="page"/> with <paramref name="slot"/> as its picked slot, and redraws it.</summary>
    public void ShowPage(int tabId, int page, int slot)
    {
        var grid = Grid(tabId);
        if (grid == null || mAllList == null) return;
        grid.gridID = page;
        grid.curSelectGrid = slot;
        grid.Fill();
        var tab = Tab(tabId);
        if (tab != null) tab.mGridViewID = page;
        if (tabId == curTableItemID)
        {
            curGridViewID = page;
            curGridItemID = slot;
            RefreshArrows();
        }
    }

    public GridViewScript? Grid(int tab) => tab >= 0 && tab < GridItems.Count ? GridItems[tab] : null;

    private TabItemScript? Tab(int tab)
    {
        foreach (var t in TabItems)
            if (t.mTabID == tab) return t;
        return null;
    }
}
