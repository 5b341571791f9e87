/*
 * Builds the coin game's board, with the time caption over the clock on the left and a coin
 * picture with its count on the right, and binds the three texts that the screen component
 * updates.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>The coin game's HUD: clock and coin count in one board under the top band.</summary>
public sealed class UIGameCoinLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIGameCoin);

    public void Build(UILayout ui, PrefabNode root)
    {
        var board = ui.Panel(root, "board", Place.Top(0, 132, 560, 120), UIStyle.PanelDark);
        var stat = ui.Text(board, "txtTimeStatic", Place.Center(-150, 28, 200, 40), UIStyle.Small, langId: 1040);
        var time = ui.Text(board, "txtTime", Place.Center(-150, -16, 200, 60), UIStyle.Title, "-", color: UIStyle.Gold);
        ui.Image(board, "coin", Place.Center(60, 0, 72, 72), UIStyle.Coin);
        // Left-aligned in a box from 95 to 245, so the number starts right beside the coin picture
        // (which ends at 96) and grows away from it.
        var coin = ui.Text(board, "txtCoin", Place.Center(170, 0, 150, 70), UIStyle.Title, "0", align: "MiddleLeft", color: UIStyle.Gold);
        Bind(Screen(root), (nameof(UIGameCoin.txtTimeStatic), TextOf(stat)), (nameof(UIGameCoin.txtTime), TextOf(time)), (nameof(UIGameCoin.txtCoin), TextOf(coin)));
    }
}
