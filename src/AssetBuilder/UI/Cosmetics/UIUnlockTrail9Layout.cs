/*
 * Builds the chest room and binds it to UIUnlockTrail9. Build lays out the panel from top to
 * bottom by fixed offsets, so a change of one height moves nothing else and has to be carried
 * through by hand. ChestTemplate makes one hidden chest under a three-column grid layout, and its
 * component goes to the screen as oneDefault. TopPrize supplies the two clips of the prize, whose
 * timelines are tied to nodes by name.
 */
using System.Numerics;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Skeletal2D;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>
/// The chest room: title and rule, the top prize in a glow, the key row, nine chests in a 3 x 3 grid
/// (copies of one hidden template), the extra-keys and leave buttons and the coin effect.
/// </summary>
public sealed class UIUnlockTrail9Layout : IUIScreenLayout
{
    /// <summary>
    /// Three chests and two gaps make 3 * 162 + 2 * 12 = 510. From 458 down the grid ends at 968,
    /// which leaves 22 of the panel's 990, so there is little room to grow.
    /// </summary>
    public const float Chest = 162, Gap = 12;

    public string ScreenName => nameof(UIUnlockTrail9);

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Center(0, 15, 680, 990), CosmeticArt.Sheet);
        var title = ui.Text(panel, "txtTitle", Place.Top(0, 18, 600, 80), UIStyle.Title, langId: 1303, color: UIStyle.Gold);
        var title2 = ui.Text(panel, "txtTitle2", Place.Top(0, 94, 600, 48), UIStyle.Small, langId: 1304);

        // Centred pivot, so the animation's positions are offsets from the middle of the prize.
        var topBlock = ui.Node(panel, "topPrizeBlock", Place.Top(0, 146, 220, 180));
        var top = ui.Node(topBlock, "topPrize", Place.Fill());
        ui.Image(top, "glow", Place.Center(0, 0, 170, 170), Home.HomeArt.Rays);
        ui.Image(top, "frame", Place.Center(0, 0, 150, 150), CosmeticArt.Frame);
        var prize = ui.Image(top, "imgTopPrize", Place.Center(0, 0, 130, 130), null);
        // TopPrize names its timelines after the children glow and imgTopPrize, so the names have
        // to stay equal.
        var topAni = top.AddComponent("SkeletalAnimation", new Dictionary<string, object?> { ["skeletonData"] = TopPrize() });

        var keyRow = ui.Node(panel, "transShowKey", Place.Top(0, 334, 300, 68));
        var keys = new List<object?>();
        // Keys stand at -92, 0 and 92; 68 wide, they leave 24 between them. Each holds both
        // pictures in the same place and starts with the full one on.
        for (var i = 0; i < 3; i++)
        {
            var k = ui.Node(keyRow, "key" + i, Place.Center(-92 + 92 * i, 0, 68, 68));
            var empty = ui.Image(k, "imgKeyNul", Place.Fill(), UIStyle.KeyEmpty, active: false);
            var full = ui.Image(k, "imgKey", Place.Fill(), UIStyle.Key);
            keys.Add(k.AddComponent(nameof(UIUnlockTrail9Key), new Dictionary<string, object?> { [nameof(UIUnlockTrail9Key.imgKeyNul)] = ImageOf(empty), [nameof(UIUnlockTrail9Key.imgKey)] = ImageOf(full) }));
        }
        var pick = ui.Text(panel, "txtSelectabox", Place.Top(0, 404, 600, 48), UIStyle.Body, langId: 1305);

        var chests = ui.Node(panel, "chests", Place.Top(0, 458, 3 * Chest + 2 * Gap, 3 * Chest + 2 * Gap));
        // The layout group sets the size and place of the chests, so copies of the template need
        // no position of their own.
        chests.AddComponent("GridLayoutGroup", new Dictionary<string, object?>
        {
            ["cellSize"] = new Vector2(Chest, Chest), ["spacing"] = new Vector2(Gap, Gap),
            ["constraint"] = "FixedColumnCount", ["constraintCount"] = 3, ["childAlignment"] = "UpperCenter",
        });
        var one = ChestTemplate(ui, chests);

        // Out of keys, the extra-keys button takes the key row's place and the leave button waits below the room.
        var (ad, adLabel) = OfferParts.AdButton(ui, panel, Place.Top(0, 334, 540, 118), 1301, UIStyle.Small);
        var no = OfferParts.NoButton(ui, root, Place.Bottom(0, 40, 300, 96), 1302);
        var effect = ui.Node(root, "effects", Place.Fill());
        var coins = ui.Image(effect, "moneyeff", Place.Center(0, 0, 170, 170), CosmeticArt.CoinBurst, active: false);

        Bind(screen, (nameof(UIUnlockTrail9.txtTitle), TextOf(title)), (nameof(UIUnlockTrail9.txtTitle2), TextOf(title2)), (nameof(UIUnlockTrail9.txtSelectabox), TextOf(pick)),
            (nameof(UIUnlockTrail9.aniTopPrize), topAni), (nameof(UIUnlockTrail9.imgTopPrize), ImageOf(prize)), (nameof(UIUnlockTrail9.oneDefault), one), (nameof(UIUnlockTrail9.transShowKey), keyRow),
            (nameof(UIUnlockTrail9.keysUI), keys), (nameof(UIUnlockTrail9.btnAd), ButtonOf(ad)), (nameof(UIUnlockTrail9.txtAd), TextOf(adLabel)), (nameof(UIUnlockTrail9.btnNo), ButtonOf(no)), (nameof(UIUnlockTrail9.txtNo), LabelOf(no)),
            (nameof(UIUnlockTrail9.moneyeff), coins));
    }

    /// <summary>
    /// Returns the script component and not the node, because that is what oneDefault is bound to.
    /// The closed box starts visible; the icon and the money start hidden, as they share its space.
    /// </summary>
    private static PrefabComponent ChestTemplate(UILayout ui, PrefabNode parent)
    {
        var n = ui.Node(parent, "oneDefault", Place.Center(0, 0, Chest, Chest), active: false);
        var hit = ui.AddImage(n, CosmeticArt.ChestSlot, null, raycast: true);
        var btn = n.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = hit, ["transition"] = "Scale" });
        var box = ui.Image(n, "imgBox", Place.Center(0, 0, 150, 130), CosmeticArt.ChestClosed);
        var icon = ui.Image(n, "imgIcon", Place.Center(0, 0, 130, 130), null, active: false);
        var money = ui.Node(n, "rectMoney", Place.Fill(), active: false);
        ui.Image(money, "coin", Place.Center(0, 22, 84, 84), UIStyle.Coin);
        var amount = ui.Text(money, "txtMoney", Place.Bottom(0, 10, 160, 56), UIStyle.Large, "0", color: UIStyle.Gold);
        return n.AddComponent(nameof(UIUnlockTrail9One), new Dictionary<string, object?>
        {
            [nameof(UIUnlockTrail9One.btnOne)] = btn, [nameof(UIUnlockTrail9One.rectMoney)] = money, [nameof(UIUnlockTrail9One.txtMoney)] = TextOf(amount), [nameof(UIUnlockTrail9One.imgIcon)] = ImageOf(icon), [nameof(UIUnlockTrail9One.imgBox)] = ImageOf(box),
        });
    }

    /// <summary>"appear": the prize jumps and the glow flares; "steady": the glow turns and the prize bobs.</summary>
    public static SkeletonData TopPrize()
    {
        var data = new SkeletonData { name = "topprize" };
        var appear = new SkeletalClip { name = "appear", duration = 0.6f };
        var p = appear.AddTimeline("imgTopPrize");
        // Overshoots to 1.4 at 0.25 s, dips to 0.9 and ends at exactly 1, the prize's size at
        // rest, so steady can follow without a jump.
        p.scale.AddRange([new(0, Vector2.One), new(0.25f, new Vector2(1.4f, 1.4f)), new(0.45f, new Vector2(0.9f, 0.9f)), new(0.6f, Vector2.One)]);
        var g = appear.AddTimeline("glow");
        g.scale.AddRange([new(0, new Vector2(0.6f, 0.6f)), new(0.6f, new Vector2(1.1f, 1.1f))]);
        g.alpha.AddRange([new(0, 0.4f), new(0.3f, 1)]);
        data.animations["appear"] = appear;
        var steady = new SkeletalClip { name = "steady", duration = 3f };
        var turn = steady.AddTimeline("glow");
        turn.rotation.AddRange([new(0, 0), new(3, -60)]);
        // A single key holds the glow at the 1.1 that appear ends on, so the change of clip shows
        // no step in size.
        turn.scale.AddRange([new(0, new Vector2(1.1f, 1.1f))]);
        var bob = steady.AddTimeline("imgTopPrize");
        // First and last key are equal, so the clip can repeat with no jump in position; the prize
        // is 8 up at 1.5 s and back at 3 s.
        bob.position.AddRange([new(0, Vector2.Zero), new(1.5f, new Vector2(0, 8)), new(3, Vector2.Zero)]);
        data.animations["steady"] = steady;
        return data;
    }
}
