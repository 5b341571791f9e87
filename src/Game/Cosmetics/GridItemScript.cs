using DribbleCup.Game.Profile;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>One slot of a shop page: its entry of the ownership list, drawn as lock, highlight, in-use mark and picture.</summary>
public sealed class GridItemScript : Component
{
    public Image? mBg;
    public Image? mSelect;
    public Image? mItem;
    public Button? mButton;
    public Image? mLock;
    public Image? mUse;
    public ItemLockBean? mBean;
    /// <summary>Slot number on its page, 1 to 9.</summary>
    public int GridID;
    /// <summary>Asks the shop for the picture of (tab, page, slot) into the given image.</summary>
    public Func<int, int, int, Image, Image>? mImageCall;

    /// <summary>The page the slot belongs to; set by its grid.</summary>
    internal int page;

    public void Bind(ItemLockBean bean, int pageShown, Action<int> onTap, Func<int, int, int, Image, Image>? imageCall)
    {
        mBean = bean;
        GridID = bean.gridItemId;
        page = pageShown;
        mImageCall = imageCall;
        if (mButton != null)
        {
            mButton.onClick.RemoveAllListeners();
            var slot = GridID;
            mButton.onClick.AddListener(() => onTap(slot));
        }
    }

    /// <summary>Draws the slot; with <paramref name="select"/> the entry's highlight is set first.</summary>
    public void RefreshView(int? select = null)
    {
        var b = mBean;
        if (b == null) return;
        if (select.HasValue) b.isSelect = select.Value == 1 ? 1 : 0;
        mLock?.node.SetActive(b.isLock != 1);
        var selected = b.isSelect == 1;
        mSelect?.node.SetActive(selected);
        mBg?.node.SetActive(!selected);
        mUse?.node.SetActive(b.isUse == 1);
        if (mItem != null && mImageCall != null) mItem = mImageCall(b.tabItemId, page, GridID, mItem);
    }
}
