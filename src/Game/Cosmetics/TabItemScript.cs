using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>One tab button of the shop; remembers the page last shown in its tab.</summary>
public sealed class TabItemScript : Component
{
    public Image? mBG;
    public Image? mSelect;
    public Button? mButton;
    public int mTabID;
    public int mGridViewID;

    private static readonly Color Unselected = new(1f, 1f, 1f, 60f / 255f);

    public void SetSelected(bool selected)
    {
        if (mBG != null) mBG.color = selected ? Color.white : Unselected;
        if (mSelect != null) mSelect.color = selected ? Color.black : Color.white;
    }
}
