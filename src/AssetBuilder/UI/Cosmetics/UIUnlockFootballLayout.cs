/*
 * Builds the ball offer and binds it to UIUnlockFootball. rectNext and rectGongxi both hang at the
 * top of the panel and start in opposite states; they overlap, so showing one means hiding the
 * other. The two pictures and the fill that turns them into a progress bar come from
 * OfferParts.StagePicture, the buttons from OfferParts.Buttons.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>The ball offer: the turning ball filling up as a progress bar, its percentage, and the congratulation when it reaches 100 %.</summary>
public sealed class UIUnlockFootballLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIUnlockFootball);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 0, 640, 900));

        var next = ui.Node(panel, "rectNext", Place.Top(0, 30, 580, 100));
        var nextTitle = ui.Text(next, "txtNextSkin", Place.Fill(), UIStyle.Title, langId: 1104, color: UIStyle.Ink, outline: false);
        var gongxi = ui.Node(panel, "rectGongxi", Place.Top(0, 30, 580, 520), active: false);
        ui.Image(gongxi, "rays", Place.Center(0, -70, 520, 520), Home.HomeArt.Rays);
        var title = ui.Text(gongxi, "txtGongXi", OfferParts.TopCentred(50, 580, 100), UIStyle.Title, langId: 1103, color: UIStyle.Gold);
        // txtGongXi and rays name the two children built above and have to change along with them.
        var ani = gongxi.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = OfferParts.Congratulation("gongxi_ball", "txtGongXi", "rays") });

        // 420 wide from 150 down, against a picture of 400 from 160 down, so the frame shows 10 on
        // each side.
        ui.Image(panel, "frame", Place.Top(0, 150, 420, 420), CosmeticArt.Frame);
        var (back, prog, fill) = OfferParts.StagePicture(ui, panel, Place.Top(0, 160, 400, 400), 400, dimBack: true);
        // Starts at 0 % and stands at 590, clear of the frame, which ends at 150 + 420 = 570.
        var pct = ui.Text(panel, "txtProg", Place.Top(0, 590, 300, 90), UIStyle.Huge, "0%", color: UIStyle.Gold);
        var (ad, adLabel, no) = OfferParts.Buttons(ui, panel, 1101, 1102);

        Bind(screen, (nameof(UIUnlockFootball.rectNext), next), (nameof(UIUnlockFootball.txtNextSkin), TextOf(nextTitle)), (nameof(UIUnlockFootball.rectGongxi), gongxi), (nameof(UIUnlockFootball.txtGongXi), TextOf(title)),
            (nameof(UIUnlockFootball.aniGongxi), ani), (nameof(UIUnlockFootball.imgIconBack), Get(back, "RawImage")), (nameof(UIUnlockFootball.imgIconProg), Get(prog, "RawImage")), (nameof(UIUnlockFootball.fillProg), fill),
            (nameof(UIUnlockFootball.txtProg), TextOf(pct)), (nameof(UIUnlockFootball.btnAd), ButtonOf(ad)), (nameof(UIUnlockFootball.txtAd), TextOf(adLabel)), (nameof(UIUnlockFootball.btnNo), ButtonOf(no)), (nameof(UIUnlockFootball.txtNo), LabelOf(no)));
    }
}
