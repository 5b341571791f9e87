/*
 * Builds a dimmed card with a close button and four action buttons, then binds the five Button
 * components to the screen's members; what a press does is left to the screen component.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>The debug screen: a dark card of developer buttons (English only, for the team).</summary>
public sealed class UIEggLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIEgg);

    public void Build(UILayout ui, PrefabNode root)
    {
        ui.Shade(root, "dim", UIStyle.Dim);
        var card = ui.Panel(root, "card", Place.Center(0, 0, 600, 760), UIStyle.PanelDark);
        ui.Text(card, "title", Place.Top(0, 30, 500, 70), UIStyle.Title, "DEBUG");
        // Negative insets push the button 20 points out over the card's corner.
        var close = ui.IconButton(card, "btnClose", Place.TopRight(-20, -20, 88, 88), UIStyle.Close);
        // The four buttons step down by 130 points with a height of 100, which leaves gaps of 30;
        // the last ends at 630 of the card's 760.
        var fps = ui.Button(card, "btnFps", Place.Top(0, 140, 460, 100), UIStyle.BtnBlue, "FPS on / off", fontSize: UIStyle.Body);
        var gold = ui.Button(card, "btnGoldAdd", Place.Top(0, 270, 460, 100), UIStyle.BtnOrange, "+10000 gold", fontSize: UIStyle.Body);
        var t1 = ui.Button(card, "btntest", Place.Top(0, 400, 460, 100), UIStyle.BtnGreen, "Victory offer 2", fontSize: UIStyle.Body);
        var t2 = ui.Button(card, "btntest2", Place.Top(0, 530, 460, 100), UIStyle.BtnGreen, "Coin game", fontSize: UIStyle.Body);
        Bind(Screen(root), (nameof(UIEgg.btnClose), ButtonOf(close)), (nameof(UIEgg.btnFps), ButtonOf(fps)), (nameof(UIEgg.btnGoldAdd), ButtonOf(gold)),
            (nameof(UIEgg.btntest), ButtonOf(t1)), (nameof(UIEgg.btntest2), ButtonOf(t2)));
    }
}
