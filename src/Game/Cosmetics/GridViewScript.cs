using DribbleCup.Game.Profile;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The nine slots of one shop tab, showing one page of the tab's entries at a time.</summary>
public sealed class GridViewScript : Component
{
    public List<GridItemScript> mGridItem = new();
    /// <summary>Page shown, from 0.</summary>
    public int gridID;
    public Action<int>? mGridViewCall;
    public Func<int, int, int, Image, Image>? mGridViewImageCall;
    /// <summary>The slot last tapped (or holding the in-use mark at initialisation).</summary>
    public int curSelectGrid = 1;
    public int MaxGridViewCount = 1;
    public List<ItemLockBean> mList = new();
    public TabCom? mTabCom;

    public void Init(TabCom tabCom, List<ItemLockBean> entries, int pages, Func<int, int, int, Image, Image>? imageCall)
    {
        mTabCom = tabCom;
        mList = entries;
        MaxGridViewCount = pages;
        mGridViewImageCall = imageCall;
        mGridViewCall = GridItemCall;
        mGridItem.Clear();
        foreach (var child in node.children)
        {
            var slot = child.GetComponent<GridItemScript>();
            if (slot != null) mGridItem.Add(slot);
        }
        // Open on the page that holds the in-use item, so a tap on the tab returns to the item in use
        // rather than to the same slot number on another page.
        gridID = 0;
        foreach (var b in entries)
        {
            if (b.isUse != 1) continue;
            gridID = b.gridViewId;
            curSelectGrid = b.gridItemId;
            break;
        }
        Fill();
    }

    /// <summary>Puts the shown page's entries into the slot views and draws them.</summary>
    public void Fill(bool highlightInUse = false)
    {
        for (var k = 0; k < mGridItem.Count; k++)
        {
            var slot = mGridItem[k];
            var bean = Find(gridID, k + 1);
            if (bean == null) { slot.node.SetActive(false); continue; }
            slot.node.SetActive(true);
            slot.Bind(bean, gridID, GridItemCall, mGridViewImageCall);
            slot.RefreshView();
        }
        if (!highlightInUse) return;
        foreach (var slot in mGridItem)
            if (slot.mBean != null && slot.node.activeSelf) slot.RefreshView(slot.mBean.isUse == 1 ? 1 : 0);
    }

    public ItemLockBean? Find(int page, int slot)
    {
        foreach (var b in mList)
            if (b.gridViewId == page && b.gridItemId == slot) return b;
        return null;
    }

    /// <summary>A tap on slot <paramref name="gridItemId"/> of the shown page.</summary>
    public void GridItemCall(int gridItemId)
    {
        curSelectGrid = gridItemId;
        foreach (var slot in mGridItem)
            if (slot.mBean != null && slot.node.activeSelf) slot.RefreshView(slot.GridID == gridItemId ? 1 : 0);
        mTabCom?.OnGridItem(gridID, gridItemId);
    }

    /// <summary>Draws every slot of the shown page again.</summary>
    public void RefreshView()
    {
        foreach (var slot in mGridItem)
            if (slot.node.activeSelf) slot.RefreshView();
    }
}
