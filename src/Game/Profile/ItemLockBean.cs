using System.Text.Json.Serialization;

namespace DribbleCup.Game.Profile;

/// <summary>One cosmetic item's state in the shop; its table id is gridItemId + 9 × gridViewId.</summary>
public sealed class ItemLockBean
{
    /// <summary>Shop tab: 0 colour, 1 ball, 2 trail, 3 victory animation, 4 pitch.</summary>
    public int tabItemId;
    public int gridViewId;
    /// <summary>Slot on the page, 1 to 9.</summary>
    public int gridItemId;
    public int isSelect;
    /// <summary>1 when owned.</summary>
    public int isLock;
    public int isUse;
    public int itemId;

    [JsonIgnore] public int TableId => gridItemId + 9 * gridViewId;
}
