/*
 * Builds the prefab of the trophy offer and the animation data it plays. Build lays out the panel,
 * the texts, the two buttons and a show node holding the rays and the cup, then gives that node
 * the clips made by Trophy. The timelines in Trophy carry the same names as the show's child
 * nodes, so renaming one side means renaming the other. Bind finally connects the parts to the
 * fields of UIFifaCup.
 */
using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Skeletal2D;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>The trophy offer: headline, a trophy that pops in and then glows, the description and the two buttons.</summary>
public sealed class UIFifaCupLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIFifaCup);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 10, 640, 880));
        var title = ui.Text(panel, "txtGongXi", Place.Top(0, 30, 580, 90), UIStyle.Title, langId: 1803, color: UIStyle.Gold);

        // Centred, so the animation's positions are offsets from the middle of the show.
        var show = ui.Node(panel, "cupAni", Place.Center(0, 130, 360, 360));
        // The rays are added before the cup so that they lie behind it.
        ui.Image(show, "rays", Place.Center(0, 0, 340, 340), HomeArt.Rays);
        ui.Image(show, "cup", Place.Center(0, 0, 220, 260), HomeArt.BigCup);
        var ani = show.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = Trophy() });

        var desc = ui.Text(panel, "txtDesc", Place.Top(0, 496, 580, 110), UIStyle.Body, langId: 1804, color: UIStyle.Ink, outline: false);
        // Both buttons start inactive, so neither shows until something activates it.
        var ad = ui.Button(panel, "btnAd", Place.Bottom(0, 148, 520, 124), UIStyle.BtnGreen, active: false);
        ui.Image(ad, "video", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 4), new(76, 76)), UIStyle.VideoBadge);
        var adLabel = ui.Text(ad, "txtAd", Place.Fill(100, 16, 22, 12), UIStyle.Body, langId: 1801);
        var no = ui.Button(panel, "btnNo", Place.Bottom(0, 34, 300, 96), UIStyle.BtnGrey, langId: 1802, fontSize: UIStyle.Body, active: false);

        Bind(screen, (nameof(UIFifaCup.txtGongXi), TextOf(title)), (nameof(UIFifaCup.txtDesc), TextOf(desc)), (nameof(UIFifaCup.cupAni), ani),
            (nameof(UIFifaCup.btnAd), ButtonOf(ad)), (nameof(UIFifaCup.txtAd), TextOf(adLabel)), (nameof(UIFifaCup.btnNo), ButtonOf(no)), (nameof(UIFifaCup.txtNo), LabelOf(no)));
    }

    /// <summary>"appear": the trophy drops in and bounces, the rays fade in; "steady": the trophy bobs and the rays turn.</summary>
    public static SkeletonData Trophy()
    {
        var data = new SkeletonData { name = "fifacup" };
        var appear = new SkeletalClip { name = "appear", duration = 0.7f };
        var cup = appear.AddTimeline("cup");
        // The scale overshoots to 1.18, dips to 0.94 and settles at 1 exactly when the clip ends
        // at 0.7.
        cup.scale.AddRange([new(0, new Vector2(0.2f, 0.2f)), new(0.35f, new Vector2(1.18f, 1.18f)), new(0.55f, new Vector2(0.94f, 0.94f)), new(0.7f, Vector2.One)]);
        cup.rotation.AddRange([new(0, -25), new(0.35f, 8), new(0.7f, 0)]);
        cup.alpha.AddRange([new(0, 0), new(0.2f, 1)]);
        var rays = appear.AddTimeline("rays");
        // The second zero key holds the rays invisible until 0.3, when the cup has nearly reached
        // its largest size; without it they would fade in from the start.
        rays.alpha.AddRange([new(0, 0), new(0.3f, 0), new(0.7f, 1)]);
        rays.scale.AddRange([new(0, new Vector2(0.5f, 0.5f)), new(0.7f, Vector2.One)]);
        data.animations["appear"] = appear;

        // The first keys repeat the values on which "appear" ends (scale 1, no rotation, rays at
        // alpha 1), so changing from one clip to the other causes no jump.
        var steady = new SkeletalClip { name = "steady", duration = 2f };
        var bob = steady.AddTimeline("cup");
        bob.position.AddRange([new(0, Vector2.Zero), new(1, new Vector2(0, 12)), new(2, Vector2.Zero)]);
        bob.scale.AddRange([new(0, Vector2.One), new(1, new Vector2(1.04f, 1.04f)), new(2, Vector2.One)]);
        var turn = steady.AddTimeline("rays");
        // The only track here that ends on a different value than it began with: a repeat jumps
        // back by 30 degrees, which stays unseen only if the rays look the same after such a turn.
        turn.rotation.AddRange([new(0, 0), new(2, -30)]);
        turn.alpha.AddRange([new(0, 1), new(1, 0.7f), new(2, 1)]);
        data.animations["steady"] = steady;
        return data;
    }
}
