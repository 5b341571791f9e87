/*
 * Builds the prefab tree for the coin game's offer and binds its nodes to the fields of
 * UICoinBegin. Build works from back to front: a shade, a panel, then the coinAni group with rays,
 * sparks, coin edge and coin, and last the two buttons. The group's parts take their names from
 * CoinAnimations, the same class that supplies the animation data, so names and data have to
 * change together. Both buttons start inactive, so something at run time has to show them.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.CoinGame;

/// <summary>The coin bonus game's offer: headline, a big coin that drops in spinning over rays, the video button and the late decline.</summary>
public sealed class UICoinBeginLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UICoinBegin);

    public void Build(UILayout ui, PrefabNode root)
    {
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 10, 640, 900));
        var title = ui.Text(panel, "txtGongXi", Place.Top(0, 34, 580, 130), UIStyle.Title, langId: 1903, color: UIStyle.Gold);

        // Pivot in the middle: the animation's keyed positions are local positions of its parts.
        var show = ui.Node(panel, "coinAni", new Place(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(0, -170 - 210), new(420, 420)));
        ui.Image(show, CoinAnimations.Rays, Place.Center(0, 0, 400, 400), CoinScreenArt.Rays);
        var sparks = ui.Node(show, CoinAnimations.Sparks, Place.Center(0, 0, 400, 400));
        (float x, float y, float s)[] spots = [(-150, 110, 48), (140, 130, 40), (165, -70, 52), (-165, -90, 40), (0, 175, 34), (-40, -175, 30)];
        for (var i = 0; i < spots.Length; i++)
            ui.Image(sparks, "spark" + i, Place.Center(spots[i].x, spots[i].y, spots[i].s, spots[i].s), CoinScreenArt.Spark);
        // Starts with zero alpha, so the edge stays unseen until something raises it, and comes
        // before the coin so that the face covers it.
        ui.Image(show, CoinAnimations.Edge, Place.Center(0, 0, 40, 220), CoinScreenArt.CoinEdge, new Color(1, 1, 1, 0));
        ui.Image(show, CoinAnimations.Coin, Place.Center(0, 0, 220, 220), CoinScreenArt.BigCoin);
        var ani = show.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = CoinAnimations.Offer() });

        // Sits above btnNo: that one spans 40 to 136 from the panel's bottom and this one starts
        // at 160, which leaves a gap of 24.
        var ad = ui.Button(panel, "btnAd", Place.Bottom(0, 160, 470, 124), UIStyle.BtnGreen, active: false);
        ui.Image(ad, "video", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 4), new(76, 76)), UIStyle.VideoBadge);
        var adLabel = ui.Text(ad, "txtAd", Place.Fill(100, 14, 20, 10), UIStyle.Large, langId: 1901);
        var no = ui.Button(panel, "btnNo", Place.Bottom(0, 40, 300, 96), UIStyle.BtnGrey, langId: 1902, fontSize: UIStyle.Body, active: false);

        Bind(Screen(root), (nameof(UICoinBegin.txtGongXi), TextOf(title)), (nameof(UICoinBegin.coinAni), ani),
            (nameof(UICoinBegin.btnAd), ButtonOf(ad)), (nameof(UICoinBegin.txtAd), TextOf(adLabel)), (nameof(UICoinBegin.btnNo), ButtonOf(no)), (nameof(UICoinBegin.txtNo), LabelOf(no)));
    }
}
