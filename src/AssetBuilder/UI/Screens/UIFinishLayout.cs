/*
 * Builds the node tree of the result screen for all its outcomes at once: headlines, score board,
 * statistics, prize wheel, revive offer and trophy ceremony. Several of these share the same area,
 * so parts start inactive and the screen component has to choose what is shown. Sibling order
 * matters, because later nodes lie over earlier ones. Headline, Buff and Wheel build the repeated
 * or intricate pieces and TeamBlock the two team blocks; Build keeps the nodes they return and
 * binds them to the screen's members at the end.
 */
using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>
/// The result screen, top to bottom: headline picture, both teams with the clock, the statistics,
/// the prize wheel with its video button and the plain payout button; the round panel's continue and
/// the revive buffs take the wheel's place.
/// </summary>
public sealed class UIFinishLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIFinish);

    public void Build(UILayout ui, PrefabNode root)
    {
        ui.Shade(root, "dim", UIStyle.Dim);
        ui.Image(root, "glow", Place.Top(0, 120, 420, 420), UIStyle.Glow, new Color(1, 1, 1, 0.55f));

        var victory = ui.Image(root, "imgVictory", Place.Top(0, 140, 200, 220), UIStyle.Trophy);
        // Headline hangs its ribbon from the picture, so hiding the picture hides the caption with
        // it. The defeat and extra headlines are ribbons themselves and carry their label
        // directly.
        Headline(ui, victory, 1045, UIStyle.Ribbon, null);
        var defeat = ui.Image(root, "imgDefeat", Place.Top(0, 190, 320, 150), UIStyle.Ribbon, Color.FromBytes(120, 132, 170));
        ui.Text(defeat, "label", Place.Fill(40, 40, 40, 30), UIStyle.Title, langId: 1046);
        var goal = ui.Image(root, "imgGoal", Place.Top(0, 140, 220, 220), UIStyle.Goal);
        Headline(ui, goal, 1041, UIStyle.Ribbon, null);
        var extra = ui.Image(root, "imgExtra", Place.Top(0, 190, 640, 150), UIStyle.Ribbon, Color.FromBytes(255, 196, 64));
        extra.active = false;
        ui.Text(extra, "label", Place.Fill(50, 40, 50, 30), UIStyle.Large, langId: 1052);

        var board = ui.Panel(root, "teams", Place.Top(0, 392, 660, 150), UIStyle.PanelDark);
        var t1 = TeamBlock.Build(ui, board, "imgForce1", true, -8, UIStyle.Huge);
        var t2 = TeamBlock.Build(ui, board, "imgForce2", false, -8, UIStyle.Huge);
        ui.Text(board, "vs", Place.Center(0, -20, 80, 60), UIStyle.Large, ":", color: UIStyle.White);
        var time = ui.Text(board, "txtTime", Place.Center(0, 40, 150, 50), UIStyle.Body, "00:00", color: UIStyle.Gold);

        var fen = ui.Panel(root, "transFen", Place.Top(0, 556, 560, 190));
        fen.active = false;
        var rows = new List<(PrefabNode label, PrefabNode count)>();
        var ids = new[] { 1047, 1048, 1049 };
        var names = new[] { ("txtGoal", "txtGoalFen"), ("txtSteal", "txtStealFen"), ("txtBump", "txtBumpFen") };
        for (var i = 0; i < 3; i++)
        {
            // Rows sit at 52, 0 and -52; with a height of 48 they leave gaps of 4. ids and names
            // are read by the same index, so their order decides which caption goes with which
            // count, and rows[0] to rows[2] are bound in that order below.
            var y = 52 - i * 52;
            var l = ui.Text(fen, names[i].Item1, Place.Center(-90, y, 300, 48), UIStyle.Body, langId: ids[i], color: UIStyle.Ink, align: "MiddleLeft", outline: false);
            var c = ui.Text(fen, names[i].Item2, Place.Center(170, y, 140, 48), UIStyle.Large, "0", color: UIStyle.Ink, align: "MiddleRight", outline: false);
            rows.Add((l, c));
        }

        // The wheel takes 752 to 1072 from the top, and the video button begins exactly where it
        // ends.
        var wheel = Wheel(ui, root, out var wheelComp);
        var ad = ui.Button(root, "btn_AdFinish", Place.Top(0, 1072, 400, 104), UIStyle.BtnOrange, labelName: null, active: false);
        ui.Image(ad, "video", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(26, 4), new(80, 64)), UIStyle.VideoBadge);
        // The left inset of 110 keeps the amount clear of the video badge, which spans 26 to 106
        // points from the button's left edge.
        var adText = ui.Text(ad, "txt_AdFinish", Place.Fill(110, 14, 24, 10), UIStyle.Large, "+0", color: UIStyle.White);
        // A second binding for the wheel's component: its text lives on the video button, which
        // did not exist yet when Wheel added the component.
        UILayout.Bind(wheelComp, (nameof(TurnTableScript.mtext), TextOf(adText)));

        var finish = ui.Button(root, "btnFinish", Place.Top(0, 1184, 300, 84), UIStyle.BtnGreen, "领取", fontSize: UIStyle.Body, labelName: "txtFinish");
        // Lies within the wheel's area (780 to 890 against 752 to 1072), so the two are meant to
        // be shown in turn.
        var cont = ui.Button(root, "btnContinue", Place.Top(0, 780, 360, 110), UIStyle.BtnGreen, langId: 1044, labelName: "txtContinue");

        var coins = ui.Node(root, "moneyEff", Place.Fill(), active: false);
        for (var i = 0; i < 14; i++)
        {
            // Scatters the coins by remainders instead of random numbers, so each build gives the
            // same picture. x stays within -300 to 299 and y within -299 to 260; coin 13 has 611 %
            // 600 = 11, hence x = -289. The sizes cycle through 56, 66 and 76.
            var x = -300 + (i * 47) % 600;
            var y = 260 - (i * 97) % 560;
            ui.Image(coins, "coin" + i, Place.Center(x, y, 56 + (i % 3) * 10, 56 + (i % 3) * 10), UIStyle.Coin);
        }

        // The buff offer covers the statistics, the wheel and the prize button (which keep their visibility
        // from an earlier showing) and takes their presses.
        var life = ui.Panel(root, "relifetrans", Place.Top(0, 556, 620, 620));
        // Spans 556 to 1176, down to the video button's bottom edge (1072 + 104), which is what
        // lets it cover the statistics, the wheel and that button. A change to their heights has
        // to be followed here.
        life.active = false;
        ui.Text(life, "title", Place.Top(0, 26, 520, 56), UIStyle.Large, langId: 1101, color: UIStyle.Ink, outline: false);
        var b1 = Buff(ui, life, 1, 1501, UIStyle.BtnBlue, -96);
        var b2 = Buff(ui, life, 2, 1502, UIStyle.BtnRed, -236);
        // The trophy ceremony after a won final: the cup, the champion's flag and confetti over everything.
        var ceremony = ui.Node(root, "ceremony", Place.Fill(), active: false);
        ui.Shade(ceremony, "dim", new Color(0.02f, 0.04f, 0.12f, 0.82f));
        ui.Image(ceremony, "rays", Place.Top(0, 150, 700, 700), Home.HomeArt.Rays, new Color(1, 0.9f, 0.5f, 0.8f));
        ui.Image(ceremony, "cup", Place.Top(0, 250, 360, 400), UIStyle.Trophy);
        // A white plate without a sprite; the flag is inset by 8 points, so the plate shows as a
        // border round it.
        var flagFrame = ui.Image(ceremony, "flagFrame", Place.Top(0, 690, 260, 176), null, UIStyle.White);
        var flag = ui.Image(flagFrame, "imgCeremonyFlag", Place.Fill(8), null);
        var champ = ui.Image(ceremony, "ribbon", Place.Top(0, 890, 560, 140), UIStyle.Ribbon);
        ui.Text(champ, "label", Place.Fill(50, 36, 50, 28), UIStyle.Title, langId: 1055);
        string[] confettiColours = ["FF4081", "FFEA00", "40C4FF", "69F0AE", "FF6E40", "FFFFFF", "B388FF"];
        for (var i = 0; i < 36; i++)
        {
            // The same repeatable scatter as the coins, over a taller area: y runs from 600 down
            // to -679. Piece 7 has 1477 % 1280 = 197, hence y = 403. Widths repeat after three
            // pieces, heights after four and colours after seven, so neighbours seldom look alike.
            var x = -340 + (i * 137) % 680;
            var y = 600 - (i * 211) % 1280;
            var c = confettiColours[i % confettiColours.Length];
            // Each colour must be six hex digits, read in pairs: "FF4081" gives 255, 64, 129.
            ui.Image(ceremony, "confetti" + i, Place.Center(x, y, 16 + (i % 3) * 6, 26 + (i % 4) * 5), null,
                Color.FromBytes(Convert.ToByte(c[..2], 16), Convert.ToByte(c[2..4], 16), Convert.ToByte(c[4..], 16)));
        }

        // Begins 12 points below the revive panel and nearly coincides with btnFinish (1188
        // against 1184); being added later, it lies over that button.
        var noLife = ui.Button(root, "btnNolife", Place.Top(0, 1188, 300, 84), UIStyle.BtnGrey, langId: 1202, fontSize: UIStyle.Body, labelName: "txtNolife");

        // Bind pairs member names with values, and the kind of value differs: ceremony, transFen,
        // moneyEff and relifetrans get the node itself, turntables the wheel's component, and the
        // others an Image, Text, Button or label. The names given to LabelOf must equal the
        // labelName passed when the button was made.
        Bind(Screen(root),
            (nameof(UIFinish.imgForce1Back), ImageOf(t1.back)), (nameof(UIFinish.imgForce1Icon), ImageOf(t1.icon)), (nameof(UIFinish.txtForce1Score), TextOf(t1.score)),
            (nameof(UIFinish.imgForce2Back), ImageOf(t2.back)), (nameof(UIFinish.imgForce2Icon), ImageOf(t2.icon)), (nameof(UIFinish.txtForce2Score), TextOf(t2.score)),
            (nameof(UIFinish.txtTime), TextOf(time)), (nameof(UIFinish.imgVictory), ImageOf(victory)), (nameof(UIFinish.imgDefeat), ImageOf(defeat)), (nameof(UIFinish.imgGoal), ImageOf(goal)), (nameof(UIFinish.imgExtra), ImageOf(extra)),
            (nameof(UIFinish.ceremony), ceremony), (nameof(UIFinish.imgCeremonyFlag), ImageOf(flag)),
            (nameof(UIFinish.transFen), fen),
            (nameof(UIFinish.txtGoal), TextOf(rows[0].label)), (nameof(UIFinish.txtGoalFen), TextOf(rows[0].count)),
            (nameof(UIFinish.txtSteal), TextOf(rows[1].label)), (nameof(UIFinish.txtStealFen), TextOf(rows[1].count)),
            (nameof(UIFinish.txtBump), TextOf(rows[2].label)), (nameof(UIFinish.txtBumpFen), TextOf(rows[2].count)),
            (nameof(UIFinish.btnContinue), ButtonOf(cont)), (nameof(UIFinish.txtContinue), LabelOf(cont, "txtContinue")),
            (nameof(UIFinish.btnFinish), ButtonOf(finish)), (nameof(UIFinish.txtFinish), LabelOf(finish, "txtFinish")),
            (nameof(UIFinish.moneyEff), coins), (nameof(UIFinish.btn_AdFinish), ButtonOf(ad)), (nameof(UIFinish.txt_AdFinish), TextOf(adText)),
            (nameof(UIFinish.turntables), wheelComp), (nameof(UIFinish.relifetrans), life),
            (nameof(UIFinish.btn_buff1), ButtonOf(b1.btn)), (nameof(UIFinish.txtbuff1), TextOf(b1.txt)), (nameof(UIFinish.img_bf1_ad), ImageOf(b1.ad)), (nameof(UIFinish.img_bf1_T), ImageOf(b1.taken)),
            (nameof(UIFinish.btn_buff2), ButtonOf(b2.btn)), (nameof(UIFinish.txtbuff2), TextOf(b2.txt)), (nameof(UIFinish.img_bf2_ad), ImageOf(b2.ad)), (nameof(UIFinish.img_bf2_T), ImageOf(b2.taken)),
            (nameof(UIFinish.btnNolife), ButtonOf(noLife)), (nameof(UIFinish.txtNolife), LabelOf(noLife, "txtNolife")));
    }

    private static void Headline(UILayout ui, PrefabNode parent, int langId, string ribbon, Color? tint)
    {
        // The offset of -40 drops the ribbon below the picture's bottom edge, so it overlaps the
        // picture's lower 56 points and hangs 40 under it.
        var r = ui.Image(parent, "ribbon", Place.Bottom(0, -40, 340, 96), ribbon, tint);
        ui.Text(r, "label", Place.Fill(50, 20, 50, 12), UIStyle.Large, langId: langId);
    }

    private static (PrefabNode btn, PrefabNode txt, PrefabNode ad, PrefabNode taken) Buff(UILayout ui, PrefabNode parent, int n, int langId, string sprite, float y)
    {
        // Anchored to the panel's top but pivoted at its own centre, so y - 60 is the centre: -96
        // puts it 156 below the top and -236 puts it at 296. With a height of 118 the two buttons
        // are 22 points apart.
        var btn = ui.Button(parent, "btn_buff" + n, new Place(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(0, y - 60), new(480, 118)), sprite, labelName: null);
        var txt = ui.Text(btn, "txtbuff" + n, Place.Fill(36, 14, 120, 10), UIStyle.Large, langId: langId, align: "MiddleLeft");
        var ad = ui.Image(btn, "img_bf" + n + "_ad", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-26, 4), new(80, 64)), UIStyle.VideoBadge);
        // Shares the video badge's spot and starts hidden, so the screen can swap one for the
        // other. The text's right inset of 120 leaves room for either.
        var taken = ui.Image(btn, "img_bf" + n + "_T", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-26, 4), new(76, 76)), UIStyle.Tick, active: false);
        return (btn, txt, ad, taken);
    }

    /// <summary>The dial with its swinging pointer: the pointer's z angle 0..50 maps to the bands x2 x3 x5 x3 x2 from right to left.</summary>
    private static PrefabNode Wheel(UILayout ui, PrefabNode root, out PrefabComponent comp)
    {
        var wheel = ui.Image(root, "turntables", Place.Top(0, 752, UIArt.WheelWidth, UIArt.WheelHeight), UIStyle.Wheel, active: false);
        float[] mult = [2, 3, 5, 3, 2];
        for (var k = 0; k < 5; k++)
        {
            // The middle of band k, measured from upright: -20° for k = 0, 0° for k = 2, 20° for k
            // = 4. Positive angles turn anticlockwise, and the minus before the sine below
            // therefore puts k = 0 on the right, at x of about 85.
            var theta = (10 * k + 5 - 25) * MathF.PI / 180f;
            var r = 250f;
            // The 12 is the hub's height above the sprite's bottom edge, as in UIArt.DrawWheel;
            // the pointer node uses it too. The three must agree, or labels and needle drift off
            // the dial. A radius of 250 keeps the labels inside the dial's 296.
            var pos = new Vector2(-MathF.Sin(theta) * r, 12 + MathF.Cos(theta) * r);
            var label = ui.Text(wheel, "x" + k, new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), pos, new(60, 40)), UIStyle.Small, "x" + mult[k]);
            label.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta);
        }
        var pointer = ui.Node(wheel, "pointer", new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0, 12), new(10, 10)));
        var needle = ui.Image(pointer, "needle", new Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 22f / 260f), Vector2.Zero, new(44, 260)), UIStyle.WheelPointer);
        // The dial's middle is 25° of the pointer's swing.
        needle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * MathF.PI / 180f);
        // Starts at the 50° end: with the needle's own -25° it leans 25° to the left. A pointer
        // angle of 37° would lean 12° left, within band 3, the x3 next to the middle.
        pointer.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathF.PI / 180f);
        comp = wheel.AddComponent(nameof(TurnTableScript), new Dictionary<string, object?> { [nameof(TurnTableScript.mpointer)] = pointer });
        return wheel;
    }
}
