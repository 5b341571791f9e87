/*
 * Builds the match screen's nodes: the ball marker's area, the scoreboard with two team blocks,
 * three key slots, the idle hint and a layer for the flying key. The marker, hint and flying key
 * start hidden and are bound for the screen component to show and move. The key layer is added
 * last so that it lies over the rest.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>The match HUD: scoreboard under the top band, key slots, ball marker area, idle hint, key flight.</summary>
public sealed class UIGameLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIGame);

    public void Build(UILayout ui, PrefabNode root)
    {
        // The insets are left 20, bottom 150, right 20 and top 300, which keep the marker's area
        // off the screen's edges and below the scoreboard, whose bottom is at 264.
        var rectBall = ui.Node(root, "rectBall", Place.Fill(20, 150, 20, 300));
        var marker = ui.Image(rectBall, "imgBallForward", Place.Center(0, 0, 88, 88), UIStyle.BallMarker, active: false);

        var board = ui.Panel(root, "scoreboard", Place.Top(0, 132, 660, 132), UIStyle.PanelDark);
        var t1 = TeamBlock.Build(ui, board, "imgForce1", true, 0, UIStyle.Huge);
        var t2 = TeamBlock.Build(ui, board, "imgForce2", false, 0, UIStyle.Huge);
        var stat = ui.Text(board, "txtTimeStatic", Place.Center(0, 32, 150, 40), UIStyle.Small, langId: 1040, color: UIStyle.White);
        var time = ui.Text(board, "txtTime", Place.Center(0, -16, 150, 64), UIStyle.Title, "-", color: UIStyle.Gold);

        var keys = ui.Node(root, "keys", Place.Top(0, 276, 300, 90));
        var slots = new List<object?>();
        for (var i = 0; i < 3; i++)
        {
            // Slot centres are at -96, 0 and 96; with a width of 84 that leaves gaps of 12, and
            // the row fills 276 of the 300 points.
            var slot = ui.Node(keys, "key" + (i + 1), Place.Center((i - 1) * 96, 0, 84, 84));
            var nul = ui.Image(slot, "imgKeyNul", Place.Fill(), UIStyle.KeyEmpty);
            var full = ui.Image(slot, "imgKey", Place.Fill(), UIStyle.Key, active: false);
            // Both pictures fill the slot, the full key over the empty one, so showing imgKey is
            // enough to mark a key as won. The components are collected from left to right, and
            // keysUI keeps that order.
            slots.Add(slot.AddComponent(nameof(UIUnlockTrail9Key), new Dictionary<string, object?> { [nameof(UIUnlockTrail9Key.imgKeyNul)] = ImageOf(nul), [nameof(UIUnlockTrail9Key.imgKey)] = ImageOf(full) }));
        }

        var guide = ui.Node(root, "rectGuide", Place.Bottom(0, 190, 420, 300), active: false);
        ui.Image(guide, "ring", Place.Center(0, 40, 180, 180), UIStyle.Glow, new Color(1, 1, 1, 0.6f));
        ui.Image(guide, "hand", Place.Center(30, -10, 120, 140), UIStyle.Hand);

        var fly = ui.Node(root, "rectParent", Place.Fill());
        // The same 84 points as a key slot, so the key needs no scaling to land in one.
        var keyFly = ui.Image(fly, "imgKeyFly", Place.Center(0, 0, 84, 84), UIStyle.Key, active: false);

        // Nodes that are positioned as areas are bound through RectOf, pictures and texts through
        // ImageOf and TextOf; the choice has to suit the type of the UIGame member.
        Bind(Screen(root),
            (nameof(UIGame.rectParent), RectOf(fly)), (nameof(UIGame.txtTimeStatic), TextOf(stat)), (nameof(UIGame.txtTime), TextOf(time)),
            (nameof(UIGame.imgForce1Back), ImageOf(t1.back)), (nameof(UIGame.imgForce1Icon), ImageOf(t1.icon)), (nameof(UIGame.txtForce1Score), TextOf(t1.score)),
            (nameof(UIGame.imgForce2Back), ImageOf(t2.back)), (nameof(UIGame.imgForce2Icon), ImageOf(t2.icon)), (nameof(UIGame.txtForce2Score), TextOf(t2.score)),
            (nameof(UIGame.rectBall), RectOf(rectBall)), (nameof(UIGame.imgBallForward), ImageOf(marker)), (nameof(UIGame.rectGuide), RectOf(guide)),
            (nameof(UIGame.keysUI), slots), (nameof(UIGame.imgKeyFly), ImageOf(keyFly)));
    }
}
