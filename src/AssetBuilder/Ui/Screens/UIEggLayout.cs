/*
 * Builds a dimmed backdrop and a centred card of stacked buttons, then ties the button nodes to
 * the fields of the UIEgg component on the root. What a button does when pressed is left to that
 * component.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.Ui.UiLayout;

namespace DribbleCup.AssetBuilder.Ui.Screens;

/// <summary>The debug screen: a dark card of developer buttons (English only, for the team).</summary>
public sealed class UIEggLayout : IUiScreenLayout
{
    public string ScreenName => nameof(UIEgg);

    public void Build(UiLayout ui, PrefabNode root)
    {
        ui.Shade(root, "dim", UiStyle.Dim);
        var card = ui.Panel(root, "card", Place.Center(0, 0, 600, 760), UiStyle.PanelDark);
        ui.Text(card, "title", Place.Top(0, 30, 500, 70), UiStyle.Title, "DEBUG");
        var close = ui.IconButton(card, "btnClose", Place.TopRight(-20, -20, 88, 88), UiStyle.Close);
        // The four buttons are 100 tall and start 130 apart, which leaves gaps of 30. The last
        // ends at 630 of the card's 760.
        var fps = ui.Button(card, "btnFps", Place.Top(0, 140, 460, 100), UiStyle.BtnBlue, "FPS on / off", fontSize: UiStyle.Body);
        var gold = ui.Button(card, "btnGoldAdd", Place.Top(0, 270, 460, 100), UiStyle.BtnOrange, "+10000 gold", fontSize: UiStyle.Body);
        var t1 = ui.Button(card, "btntest", Place.Top(0, 400, 460, 100), UiStyle.BtnGreen, "Victory offer 2", fontSize: UiStyle.Body);
        var t2 = ui.Button(card, "btntest2", Place.Top(0, 530, 460, 100), UiStyle.BtnGreen, "Coin game", fontSize: UiStyle.Body);
        // Binding comes last because it needs the finished buttons. Using nameof makes a renamed
        // field a compile error here.
        Bind(Screen(root), (nameof(UIEgg.btnClose), ButtonOf(close)), (nameof(UIEgg.btnFps), ButtonOf(fps)), (nameof(UIEgg.btnGoldAdd), ButtonOf(gold)),
            (nameof(UIEgg.btntest), ButtonOf(t1)), (nameof(UIEgg.btntest2), ButtonOf(t2)));
    }
}
