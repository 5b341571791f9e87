/*
 * Builds the node tree of the shop screen and binds its parts to the fields of UISkin. Build works
 * from the outside in: the sheet, the tab buttons, a grid per tab filled through Slot, the arrows,
 * then the buy and close buttons on the root. Tabs and grids both loop over TabIcons, so an index
 * means the same tab in both lists handed to TabCom. Bind comes last because it needs the finished
 * components.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>
/// The shop: a sheet along the bottom with five tab buttons, one grid of nine slots per tab and the page
/// arrows; the buy button above it; the upper half left open so the previewed item shows on the pitch behind.
/// </summary>
public sealed class UISkinLayout : IUIScreenLayout
{
    /// <summary>
    /// A grid measures 3 * 150 + 2 * 12 = 474 a side, and the height of the arrows is worked out
    /// from the same two values, so a change here moves both.
    /// </summary>
    public const float Cell = 150, Gap = 12;
    /// <summary>
    /// The order sets each tab's index and mTabID. Slot treats index 0 as the colour tab, so that
    /// entry has to stay first.
    /// </summary>
    public static readonly string[] TabIcons = [CosmeticArt.TabColour, CosmeticArt.TabBall, CosmeticArt.TabTrail, CosmeticArt.TabAni, CosmeticArt.TabGround];

    public string ScreenName => nameof(UISkin);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        var sheet = ui.Panel(root, "sheet", Place.Bottom(0, 14, 692, 660), CosmeticArt.Sheet);

        // Tab buttons along the top of the sheet.
        var tabCom = ui.Node(sheet, "mTabCom", Place.Fill());
        var tabs = ui.Node(tabCom, "tabs", Place.Top(0, 22, 640, 100));
        var tabItems = new List<object?>();
        for (var i = 0; i < TabIcons.Length; i++)
        {
            // Centres run from -256 to 256 in steps of 128; buttons 116 wide leave 12 between
            // them. The offsets are fixed for five icons, so a sixth would run past the row of
            // 640.
            var tab = ui.Node(tabs, "tab" + i, Place.Center(-256 + 128 * i, 0, 116, 96));
            var bg = ui.Image(tab, "bg", Place.Fill(), CosmeticArt.TabBack, raycast: true);
            var icon = ui.Image(tab, "icon", Place.Center(0, 0, 64, 64), TabIcons[i]);
            var btn = tab.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = ImageOf(bg), ["transition"] = "Scale" });
            tabItems.Add(tab.AddComponent(nameof(TabItemScript), new Dictionary<string, object?>
            {
                [nameof(TabItemScript.mBG)] = ImageOf(bg), [nameof(TabItemScript.mSelect)] = ImageOf(icon), [nameof(TabItemScript.mButton)] = btn, [nameof(TabItemScript.mTabID)] = i, [nameof(TabItemScript.mGridViewID)] = 0,
            }));
        }

        // One grid per tab, all in the same place; only the current tab's is shown.
        var gridArea = ui.Node(tabCom, "grids", Place.Top(0, 140, 3 * Cell + 2 * Gap, 3 * Cell + 2 * Gap));
        var grids = new List<object?>();
        for (var t = 0; t < TabIcons.Length; t++)
        {
            // Just the first grid starts active, so the prefab opens on tab 0 without grids lying
            // over each other.
            var grid = ui.Node(gridArea, "grid" + t, Place.Fill(), active: t == 0);
            for (var k = 0; k < 9; k++)
            {
                var col = k % 3;
                var row = k / 3;
                // k = 0 gives column 0, row 0 and so (-162, 162), the top left; k = 8 gives (162,
                // -162), the bottom right.
                Slot(ui, grid, k, Place.Center((col - 1) * (Cell + Gap), (1 - row) * (Cell + Gap), Cell, Cell), t);
            }
            grids.Add(grid.AddComponent(nameof(GridViewScript)));
        }
        // The top offset is 140 + 150 + 12 + 75 - 48 = 329, which puts the middle of the 96 high
        // arrow at 377, level with the middle of the grid (140 + 474 / 2).
        var left = ui.IconButton(tabCom, "mLeftButton", Place.Top(-318, 140 + Cell + Gap + Cell / 2 - 48, 56, 96), CosmeticArt.ArrowLeft);
        var right = ui.IconButton(tabCom, "mRightButton", Place.Top(318, 140 + Cell + Gap + Cell / 2 - 48, 56, 96), CosmeticArt.ArrowRight);
        var tc = tabCom.AddComponent(nameof(TabCom), new Dictionary<string, object?>
        {
            [nameof(TabCom.TabItems)] = tabItems, [nameof(TabCom.GridItems)] = grids, [nameof(TabCom.mLeftButton)] = ButtonOf(left), [nameof(TabCom.mRightButton)] = ButtonOf(right),
        });

        // Buy button above the sheet: the price with a gold or a video mark.
        var buy = ui.Button(root, "mBuy", Place.Bottom(0, 690, 330, 112), UIStyle.BtnGreen, active: false);
        // The two marks share the left end of the button, 22 to 92 and 18 to 96, so they would
        // overlap if shown together; the coin starts on and the ad mark off.
        var coin = ui.Image(buy, "isCoin", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(22, 4), new(70, 70)), UIStyle.Coin);
        var ad = ui.Image(buy, "isAd", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 4), new(78, 78)), UIStyle.VideoBadge, active: false);
        var price = ui.Text(buy, "mCoinText", Place.Fill(104, 14, 22, 10), UIStyle.Large, "0");

        var close = ui.IconButton(root, "mClose", Place.TopLeft(24, 116, 88, 88), UIStyle.Close);

        Bind(screen, (nameof(UISkin.mTabCom), tc), (nameof(UISkin.mClose), ButtonOf(close)), (nameof(UISkin.mBuy), ButtonOf(buy)), (nameof(UISkin.mCoinText), TextOf(price)),
            (nameof(UISkin.isCoin), ImageOf(coin)), (nameof(UISkin.isAd), ImageOf(ad)));
    }

    private static void Slot(UILayout ui, PrefabNode grid, int k, Place place, int tab)
    {
        var slot = ui.Node(grid, "slot" + (k + 1), place);
        // Fully transparent, yet it takes the raycasts, so the whole cell reacts to a press and
        // not just the pictures in it.
        var hit = ui.AddImage(slot, null, new Color(1, 1, 1, 0), raycast: true);
        var btn = slot.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = hit, ["transition"] = "Scale" });
        var bg = ui.Image(slot, "bg", Place.Fill(), CosmeticArt.Slot);
        // The negative inset lets the frame stand 4 outside the cell on each side, still within
        // the gap of 12.
        var sel = ui.Image(slot, "select", Place.Fill(-4), CosmeticArt.SlotSelect, active: false);
        // Colour swatches sit a little larger than the item icons, which carry their own margins.
        var item = ui.Image(slot, "item", Place.Fill(tab == 0 ? 16 : 12), null);
        var lockIcon = ui.Image(slot, "lock", Place.TopRight(6, 6, 44, 50), CosmeticArt.Lock);
        var use = ui.Image(slot, "use", new Place(new(0, 0), new(0, 0), new(0, 0), new(6, 6), new(46, 46)), CosmeticArt.InUse, active: false);
        // GridID counts from 1, like the node names slot1 to slot9, while k counts from 0.
        slot.AddComponent(nameof(GridItemScript), new Dictionary<string, object?>
        {
            [nameof(GridItemScript.mBg)] = ImageOf(bg), [nameof(GridItemScript.mSelect)] = ImageOf(sel), [nameof(GridItemScript.mItem)] = ImageOf(item), [nameof(GridItemScript.mButton)] = btn,
            [nameof(GridItemScript.mLock)] = ImageOf(lockIcon), [nameof(GridItemScript.mUse)] = ImageOf(use), [nameof(GridItemScript.GridID)] = k + 1,
        });
    }
}
