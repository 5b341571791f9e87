/*
 * Builds the pitch offer and binds it to UIUnlockGround. Inside the gift stage the box starts
 * visible, while getboxRect, with the frame and the pitch picture, starts hidden. The screen is
 * handed two separate animation components, one on the stage and one on the sparkle.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>The pitch offer: a wobbling gift box that opens on the new pitch's picture.</summary>
public sealed class UIUnlockGroundLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIUnlockGround);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 0, 640, 900));
        var title = ui.Text(panel, "txtTitle", Place.Top(0, 30, 580, 90), UIStyle.Title, langId: 1203, color: UIStyle.Gold);
        var title2 = ui.Text(panel, "txtTitle2", Place.Top(0, 120, 560, 80), UIStyle.Body, langId: 1204, color: UIStyle.Ink, outline: false);

        var stage = ui.Node(panel, "gift", Place.Top(0, 210, 480, 420));
        ui.Image(stage, "glow", Place.Center(0, 0, 460, 460), Home.HomeArt.Rays);
        var got = ui.Node(stage, "getboxRect", Place.Fill(), active: false);
        ui.Image(got, "frame", Place.Center(0, 0, 330, 330), CosmeticArt.Frame);
        // Built without a sprite, as the layout doesn't know which pitch is on offer. The 330
        // frame leaves 15 around it.
        var icon = ui.Image(got, "imgIconGround", Place.Center(0, 0, 300, 300), null);
        var box = ui.Image(stage, "box", Place.Center(0, -40, 240, 180), CosmeticArt.BoxBody);
        // A child of the box, so it follows the box's moves. It spans 17 to 123 above the box's
        // middle while the body ends at 90, so it overlaps the rim and rises 33 above it.
        ui.Image(box, "lid", Place.Center(0, 70, 270, 106), CosmeticArt.BoxLid);
        var ani = stage.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = OfferParts.GiftBox() });
        var sparkle = ui.Image(stage, "sparkle", Place.Center(170, 150, 56, 56), CosmeticArt.Sparkle);
        var ani2 = sparkle.AddComponent("SkeletalAnimation");

        var (ad, adLabel, no) = OfferParts.Buttons(ui, panel, 1201, 1202);
        // Switched on here, so the button starts visible whatever state Buttons gave it.
        ad.active = true;

        Bind(screen, (nameof(UIUnlockGround.txtTitle), TextOf(title)), (nameof(UIUnlockGround.txtTitle2), TextOf(title2)), (nameof(UIUnlockGround.aniBox), ani), (nameof(UIUnlockGround.getboxRect), got),
            (nameof(UIUnlockGround.imgIconGround), ImageOf(icon)), (nameof(UIUnlockGround.aniBox2), ani2), (nameof(UIUnlockGround.btnAd), ButtonOf(ad)), (nameof(UIUnlockGround.txtAd), TextOf(adLabel)),
            (nameof(UIUnlockGround.btnNo), ButtonOf(no)), (nameof(UIUnlockGround.txtNo), LabelOf(no)));
    }
}
