using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.CoinGame;

/// <summary>The coin bonus game's result: the coins collected, the prize wheel with its video button, the plain payout and a coin shower.</summary>
public sealed class UICoinFinishLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UICoinFinish);

    public void Build(UILayout ui, PrefabNode root)
    {
        ui.Shade(root, "dim", UIStyle.Dim);
        ui.Image(root, "rays", Place.Top(0, 110, 420, 420), CoinScreenArt.Rays, new Color(1, 1, 1, 0.6f));
        ui.Image(root, "coin", Place.Top(0, 170, 200, 200), CoinScreenArt.BigCoin);
        var board = ui.Image(root, "score", Place.Top(0, 390, 380, 130), CoinScreenArt.ScoreBack);
        ui.Text(board, "times", Place.Center(-110, -4, 60, 90), UIStyle.Large, "x", color: UIStyle.White);
        var score = ui.Text(board, "txtsScore", Place.Center(30, 0, 220, 110), UIStyle.Huge, "1", color: UIStyle.Gold, align: "MiddleLeft");

        var wheel = Wheel(ui, root, out var wheelComp);
        var ad = ui.Button(root, "btn_AdFinish", Place.Top(0, 900, 420, 110), UIStyle.BtnOrange, labelName: null);
        ui.Image(ad, "video", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(26, 4), new(80, 64)), UIStyle.VideoBadge);
        var adText = ui.Text(ad, "txt_AdFinish", Place.Fill(110, 14, 24, 10), UIStyle.Large, "+0", color: UIStyle.White);
        Bind(wheelComp, (nameof(TurnTableScript.mtext), TextOf(adText)));

        // Its label is written at run time (text 1602 and the coins): no fixed-language label that would overwrite it when shown.
        var plain = ui.Button(root, "btnNoThankFinish", Place.Top(0, 1036, 320, 90), UIStyle.BtnGreen, labelName: null, active: false);
        ui.Text(plain, "txtNoThx", Place.Fill(18, 14, 18, 10), UIStyle.Body);

        var shower = ui.Node(root, "moneyEff", Place.Fill(), active: false);
        for (var i = 0; i < 16; i++)
        {
            var x = -310 + (i * 53) % 620;
            var y = 300 - (i * 89) % 600;
            ui.Image(shower, "coin" + i, Place.Center(x, y, 52 + (i % 3) * 10, 52 + (i % 3) * 10), UIStyle.Coin);
        }

        Bind(Screen(root), (nameof(UICoinFinish.txtsScore), TextOf(score)),
            (nameof(UICoinFinish.btn_AdFinish), ButtonOf(ad)), (nameof(UICoinFinish.txt_AdFinish), TextOf(adText)),
            (nameof(UICoinFinish.btnNoThankFinish), ButtonOf(plain)), (nameof(UICoinFinish.txtNoThx), LabelOf(plain, "txtNoThx")),
            (nameof(UICoinFinish.moneyEff), shower), (nameof(UICoinFinish.turntables), wheelComp));
        _ = wheel;
    }

    /// <summary>The dial and its pointer: a pointer angle of 0..50 degrees sweeps the bands x2 x3 x5 x3 x2 from right to left.</summary>
    private static PrefabNode Wheel(UILayout ui, PrefabNode root, out PrefabComponent comp)
    {
        var wheel = ui.Image(root, "turntables", Place.Top(0, 540, UIArt.WheelWidth, UIArt.WheelHeight), UIStyle.Wheel);
        float[] mult = [2, 3, 5, 3, 2];
        for (var k = 0; k < 5; k++)
        {
            var theta = (10 * k + 5 - 25) * MathF.PI / 180f;
            // Out near the rim, where each band is wide enough for its label.
            const float r = 250f;
            var pos = new Vector2(-MathF.Sin(theta) * r, 12 + MathF.Cos(theta) * r);
            ui.Text(wheel, "x" + k, new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), pos, new(46, 36)), UIStyle.Small, "x" + mult[k]);
        }
        var pointer = ui.Node(wheel, "pointer", new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0, 12), new(10, 10)));
        var needle = ui.Image(pointer, "needle", new Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 22f / 260f), Vector2.Zero, new(44, 260)), UIStyle.WheelPointer);
        // The needle points straight up at 25 degrees of the pointer, the middle of the dial.
        needle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * MathF.PI / 180f);
        pointer.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathF.PI / 180f);
        comp = wheel.AddComponent(nameof(TurnTableScript), new Dictionary<string, object?> { [nameof(TurnTableScript.mpointer)] = pointer });
        return wheel;
    }
}
