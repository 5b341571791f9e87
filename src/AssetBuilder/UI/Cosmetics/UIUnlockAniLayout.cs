/*
 * Builds the victory animation offer and binds it to UIUnlockAni. The picture box hangs on the
 * panel and not in rectGongxi, so it shows whether or not the congratulation, which starts hidden,
 * is switched on. Bind runs last, once the components it names exist.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>The victory animation offer: the player's footballer celebrating on the preview stage, under the congratulation.</summary>
public sealed class UIUnlockAniLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIUnlockAni);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 0, 640, 900));

        var gongxi = ui.Node(panel, "rectGongxi", Place.Top(0, 30, 600, 560), active: false);
        ui.Image(gongxi, "rays", Place.Center(0, -70, 540, 540), Home.HomeArt.Rays);
        // Filled at each showing with the animation's name, so no fixed text here.
        var title = ui.Text(gongxi, "txtGongXi", OfferParts.TopCentred(55, 600, 110), UIStyle.Large, color: UIStyle.Gold);
        // The last two names repeat those of the child nodes txtGongXi and rays; rename a node and
        // its name here has to follow.
        var ani = gongxi.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = OfferParts.Congratulation("gongxi_ani", "txtGongXi", "rays") });

        var box = ui.Node(panel, "picture", Place.Top(0, 140, 480, 480));
        // Shifted by 6 and -8 and tinted dark at 35 % opacity, so it reads as a shadow behind
        // imgIconProg, which has the same size.
        var back = ui.Raw(box, "imgIconBack", Place.Center(6, -8, 480, 480), new Color(0.1f, 0.12f, 0.25f, 0.35f));
        var prog = ui.Raw(box, "imgIconProg", Place.Center(0, 0, 480, 480));
        var (ad, adLabel, no) = OfferParts.Buttons(ui, panel, 1701, 1702);

        Bind(screen, (nameof(UIUnlockAni.rectGongxi), gongxi), (nameof(UIUnlockAni.txtGongXi), TextOf(title)), (nameof(UIUnlockAni.aniGongxi), ani),
            (nameof(UIUnlockAni.imgIconBack), Get(back, "RawImage")), (nameof(UIUnlockAni.imgIconProg), Get(prog, "RawImage")),
            (nameof(UIUnlockAni.btnAd), ButtonOf(ad)), (nameof(UIUnlockAni.txtAd), TextOf(adLabel)), (nameof(UIUnlockAni.btnNo), ButtonOf(no)), (nameof(UIUnlockAni.txtNo), LabelOf(no)));
    }
}
