using DribbleCup.Game.Profile;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The calls the home screen makes into the cosmetic shop. The shop assigns them when the layer is
/// built; an unassigned one falls back to what the profile alone can answer, or does nothing.
/// </summary>
public static class UIHomeLinks
{
    /// <summary>The shop prepares its item data (before every home <c>Show</c>).</summary>
    public static Action? UISkin_Init;
    /// <summary>Opens the shop.</summary>
    public static Action? UISkin_ShowSkin;
    /// <summary>True while the item (tab, table id) is not owned.</summary>
    public static Func<int, int, bool>? UISkin_GetUnLockBean;

    internal static bool IsLocked(int tab, int itemId)
    {
        if (UISkin_GetUnLockBean != null) return UISkin_GetUnLockBean(tab, itemId);
        // Without the shop, read the ownership list as the shop would: the entry of (tab, page, slot).
        var list = UserManager.inst?.userData.mItemLockList;
        if (list == null) return itemId != 1;
        var page = (itemId - 1) / 9;
        var slot = itemId - 9 * page;
        foreach (var b in list)
            if (b.tabItemId == tab && b.gridViewId == page && b.gridItemId == slot) return b.isLock == 0;
        return itemId != 1;
    }
}
