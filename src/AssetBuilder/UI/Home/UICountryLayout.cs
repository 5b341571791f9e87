/*
 * Builds the prefab of the country choice: a panel over a shade, with a scrolling, clipped grid of
 * flag toggles and a confirm button. Build creates the nodes from the outside in, because later
 * components refer to earlier ones: the scroll view needs the content, and the entry's toggle
 * needs the group. Bind comes last and connects the finished parts to the fields of UICountry.
 */
using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>The country choice: a card with the title, a grid of every country's flag (four across) and the confirm button.</summary>
public sealed class UICountryLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UICountry);

    /// <summary>
    /// Four cells and three gaps of 12 make 4 * 150 + 3 * 12 = 636, the width of the grid node, so
    /// changing one means changing the other.
    /// </summary>
    public static readonly Vector2 Cell = new(150, 100);
    private const float Spacing = 8;
    /// <summary>
    /// Eight rows and seven gaps: 8 * 100 + 7 * 8 = 856. It must follow Cell.Y and Spacing, or the
    /// last visible row is cut.
    /// </summary>
    private const float ViewHeight = 856;

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Top(0, 140, 690, 1120));
        var title = ui.Text(panel, "txtTitle", Place.Top(0, 24, 620, 76), UIStyle.Title, langId: 1043, color: UIStyle.Ink, outline: false);

        // The window holds eight rows (32 flags); a longer list scrolls inside it.
        var grid = ui.Node(panel, "grid", Place.Top(0, 112, 636, ViewHeight));
        grid.AddComponent("RectMask2D");
        // Fully transparent but open to raycasts, so a drag that starts in a gap between flags
        // still lands on the grid.
        ui.AddImage(grid, null, new Color(1, 1, 1, 0), raycast: true);
        var content = ui.Node(grid, "content", Place.TopBand(0, ViewHeight));
        content.AddComponent("GridLayoutGroup", new Dictionary<string, object?>
        {
            ["cellSize"] = Cell, ["spacing"] = new Vector2(12, Spacing), ["constraint"] = "FixedColumnCount", ["constraintCount"] = 4,
        });
        var group = content.AddComponent("ToggleGroup", new Dictionary<string, object?> { ["allowSwitchOff"] = false });
        // One step of scrollSensitivity is a row and its gap, 100 + 8 = 108.
        var scroll = grid.AddComponent("ScrollRect", new Dictionary<string, object?>
        {
            ["content"] = RectOf(content), ["scrollSensitivity"] = Cell.Y + Spacing,
        });

        // The entry copied once per country; it stays hidden, so the grid places only the copies.
        var one = ui.Node(content, "countryOneDefault", Place.Center(0, 0, Cell.X, Cell.Y), active: false);
        var back = ui.AddImage(one, HomeArt.Cell, null, true);
        var icon = ui.Image(one, "imgIcon", Place.Fill(12, 12, 12, 12), null);
        // The negative margin lets the selection ring stand 4 outside the entry on each side.
        var mark = ui.Image(one, "selected", Place.Fill(-4), HomeArt.CellOn);
        var toggle = one.AddComponent("Toggle", new Dictionary<string, object?>
        {
            ["targetGraphic"] = back, ["transition"] = "Scale", ["_isOn"] = false, ["_group"] = group, ["_graphic"] = ImageOf(mark),
        });
        var entry = one.AddComponent(nameof(UICountryOne), new Dictionary<string, object?> { [nameof(UICountryOne.toggle)] = toggle, [nameof(UICountryOne.imgIcon)] = ImageOf(icon) });

        var ok = ui.Button(panel, "btnOk", Place.Bottom(0, 34, 380, 118), UIStyle.BtnGreen, langId: 1042, fontSize: UIStyle.Title);

        Bind(screen, (nameof(UICountry.txtTitle), TextOf(title)), (nameof(UICountry.txtOk), LabelOf(ok)), (nameof(UICountry.countryOneDefault), entry),
            (nameof(UICountry.btnOk), ButtonOf(ok)), (nameof(UICountry.group), group), (nameof(UICountry.scroll), scroll));
    }
}
