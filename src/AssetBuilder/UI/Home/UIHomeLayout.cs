using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>
/// The home screen: a header card with the ladder and the two flags, the three buff cards above the
/// start button, shop and bracket buttons at the bottom corners, and the gold bubble drifting through
/// the open middle, where the player's footballer stands on the pitch behind.
/// </summary>
public sealed class UIHomeLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIHome);

    /// <summary>Where the bubble rests before its first leg and after a reward (canvas points from the screen's centre).</summary>
    public static readonly Vector2 Rest = new(290, 20);

    /// <summary>The bubble's waypoints (canvas points from the screen's centre).</summary>
    public static readonly Vector2[] Waypoints =
    [
        new(230, 60), new(-230, 90), new(200, -30), new(-240, 10), new(250, 100), new(-60, 60),
    ];

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);

        // A band under the gold and settings row, down behind the header: the far team's footballer
        // standing at the top of the view would otherwise show his head between the row and the header.
        ui.Image(root, "topBand", Place.Top(0, -UILayout.ShadeBleed, 720 + 2 * UILayout.ShadeBleed, UILayout.ShadeBleed + 150), null,
            new Color(0.05f, 0.08f, 0.2f, 1f));
        // Header: ladder above, flags and "VS" below; kept short, so the player's footballer stands clear below it.
        var header = ui.Image(root, "header", Place.Top(0, 102, 680, 184), HomeArt.Header);
        var ladder = ui.Node(header, "ladder", Place.Top(0, 8, 540, 72));
        var lv1 = ui.Image(ladder, "img_lv1", Place.Center(-212, 0, 68, 68), HomeArt.BadgeOn);
        ui.Text(lv1, "num", Place.Fill(), UIStyle.Body, "8");
        var line1 = ui.Image(ladder, "line1", Place.Center(-106, 0, 120, 18), HomeArt.LineOff);
        var lv2 = ui.Image(ladder, "img_lv2", Place.Center(0, 0, 68, 68), HomeArt.BadgeOff);
        ui.Text(lv2, "num", Place.Fill(), UIStyle.Body, "4");
        var line2 = ui.Image(ladder, "line2", Place.Center(106, 0, 120, 18), HomeArt.LineOff);
        var lv3 = ui.Image(ladder, "img_lv3", Place.Center(212, 0, 80, 80), HomeArt.BadgeFinal, new Color(1, 1, 1, 0.5f));

        var teams = ui.Node(header, "teams", Place.Bottom(0, 12, 620, 92));
        var f1 = ui.Image(teams, "frame1", Place.Center(-180, 0, 138, 92), HomeArt.FlagBack);
        var team1 = ui.Image(f1, "img_Team1", Place.Fill(10), null);
        var vs = ui.Text(teams, "txtVS", Place.Center(0, 0, 150, 88), UIStyle.Title, langId: 1403, color: UIStyle.Gold);
        var f2 = ui.Image(teams, "frame2", Place.Center(180, 0, 138, 92), HomeArt.FlagBack);
        var team2 = ui.Image(f2, "img_Team2", Place.Fill(10), null);

        // Buff cards.
        var buffs = ui.Node(root, "buffs", Place.Bottom(0, 338, 680, 212));
        var b = new (PrefabNode btn, PrefabNode label, PrefabNode ad, PrefabNode taken)[3];
        string[] icons = [HomeArt.BuffSpeed, HomeArt.BuffShoot, HomeArt.BuffGold];
        for (var i = 0; i < 3; i++)
        {
            var card = ui.Button(buffs, "btn_buff" + (i + 1), Place.Center(-226 + 226 * i, 0, 204, 206), HomeArt.BuffCard);
            ui.Image(card, "icon", Place.Top(0, 16, 112, 112), icons[i]);
            var label = ui.Text(card, "txtbuff" + (i + 1), Place.Bottom(0, 18, 184, 58), UIStyle.Small, langId: 1501 + i);
            var ad = ui.Image(card, "img_bf" + (i + 1) + "_ad", Place.TopRight(-10, -12, 70, 70), UIStyle.VideoBadge);
            var taken = ui.Image(card, "img_bf" + (i + 1) + "_T", Place.TopRight(-10, -12, 70, 70), UIStyle.Tick, active: false);
            b[i] = (card, label, ad, taken);
        }

        // Start, shop and bracket (the canvas itself keeps clear of the advertisement banner).
        var begin = ui.Button(root, "btnBegin", Place.Bottom(0, 176, 450, 140), UIStyle.BtnGreen, langId: 1401, fontSize: UIStyle.Title);
        var skin = ui.Button(root, "btnSkin", Place.Bottom(-236, 36, 220, 118), UIStyle.BtnOrange);
        ui.Image(skin, "icon", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(12, 4), new(72, 72)), HomeArt.ShopIcon);
        var skinLabel = ui.Text(skin, "txtSkin", Place.Fill(86, 14, 14, 10), UIStyle.Body, langId: 1402);
        var red = ui.Image(skin, "mRedPoint", Place.TopRight(-12, -12, 44, 44), HomeArt.RedPoint, active: false);
        var cup = ui.Button(root, "btnCup", Place.Bottom(236, 36, 220, 118), UIStyle.BtnBlue);
        ui.Image(cup, "icon", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(12, 4), new(72, 72)), HomeArt.CupIcon);
        var cupLabel = ui.Text(cup, "txtCup", Place.Fill(86, 14, 14, 10), UIStyle.Body, langId: 1504);
        // Under the layer's own settings button, so the player sees one gear.
        var setting = ui.IconButton(root, "btnSetting", Place.TopRight(24, 28, 80, 80), UIStyle.Gear);

        // The bubble, its waypoints and the coin shower, in one full-screen layer so local positions agree;
        // last, so it floats over the cards.
        var drift = ui.Node(root, "bubble", Place.Fill());
        var points = new List<object?>();
        for (var i = 0; i < Waypoints.Length; i++)
            points.Add(RectOf(ui.Node(drift, "point" + i, Place.Center(Waypoints[i].X, Waypoints[i].Y, 10, 10))));
        var bubble = ui.Image(drift, "mBubbe", Place.Center(Rest.X, Rest.Y, 140, 140), HomeArt.Bubble, raycast: true, active: false);
        var bubbleButton = bubble.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = ImageOf(bubble), ["transition"] = "Scale" });
        var bubbleText = ui.Text(bubble, "mBubbeText", Place.Bottom(0, 6, 110, 40), UIStyle.Body, "800", color: UIStyle.Gold);
        var shower = ui.Node(drift, "mMoneyEffect", Place.Center(0, 260, 10, 10), active: false);
        for (var i = 0; i < 14; i++)
        {
            var x = -300 + (i * 47) % 600;
            var y = (i * 73) % 160;
            ui.Image(shower, "coin" + i, Place.Center(x, y, 64, 64), UIStyle.Coin);
        }
        shower.AddComponent(nameof(UIHomeCoinShower), new Dictionary<string, object?> { [nameof(UIHomeCoinShower.drop)] = 620f, [nameof(UIHomeCoinShower.duration)] = 1.3f });

        Bind(screen,
            (nameof(UIHome.btnSetting), ButtonOf(setting)), (nameof(UIHome.btnBegin), ButtonOf(begin)), (nameof(UIHome.txtBegin), LabelOf(begin)),
            (nameof(UIHome.btnSkin), ButtonOf(skin)), (nameof(UIHome.txtSkin), TextOf(skinLabel)), (nameof(UIHome.txtVS), TextOf(vs)),
            (nameof(UIHome.btnCup), ButtonOf(cup)), (nameof(UIHome.txtCup), TextOf(cupLabel)),
            (nameof(UIHome.img_Team1), ImageOf(team1)), (nameof(UIHome.img_Team2), ImageOf(team2)),
            (nameof(UIHome.probg), new List<object?> { PrefabRef.External(SpriteKey(UIAtlasNames.HighQuality, HomeArt.BadgeOff)), PrefabRef.External(SpriteKey(UIAtlasNames.HighQuality, HomeArt.BadgeOn)) }),
            (nameof(UIHome.proline), new List<object?> { PrefabRef.External(SpriteKey(UIAtlasNames.HighQuality, HomeArt.LineOff)), PrefabRef.External(SpriteKey(UIAtlasNames.HighQuality, HomeArt.LineOn)) }),
            (nameof(UIHome.img_lv1), ImageOf(lv1)), (nameof(UIHome.line1), ImageOf(line1)), (nameof(UIHome.img_lv2), ImageOf(lv2)), (nameof(UIHome.line2), ImageOf(line2)), (nameof(UIHome.img_lv3), ImageOf(lv3)),
            (nameof(UIHome.mTrans), points), (nameof(UIHome.mBubbe), ImageOf(bubble)), (nameof(UIHome.mBubbeText), TextOf(bubbleText)), (nameof(UIHome.mBubbeButton), bubbleButton),
            (nameof(UIHome.mMoneyEffect), shower), (nameof(UIHome.mRedPoint), red));
        string[][] buffFields =
        [
            [nameof(UIHome.btn_buff1), nameof(UIHome.txtbuff1), nameof(UIHome.img_bf1_ad), nameof(UIHome.img_bf1_T)],
            [nameof(UIHome.btn_buff2), nameof(UIHome.txtbuff2), nameof(UIHome.img_bf2_ad), nameof(UIHome.img_bf2_T)],
            [nameof(UIHome.btn_buff3), nameof(UIHome.txtbuff3), nameof(UIHome.img_bf3_ad), nameof(UIHome.img_bf3_T)],
        ];
        for (var i = 0; i < 3; i++)
            Bind(screen, (buffFields[i][0], ButtonOf(b[i].btn)), (buffFields[i][1], TextOf(b[i].label)),
                (buffFields[i][2], ImageOf(b[i].ad)), (buffFields[i][3], ImageOf(b[i].taken)));
    }
}
