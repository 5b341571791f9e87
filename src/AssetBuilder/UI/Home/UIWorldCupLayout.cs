/*
 * Builds the cup bracket's node tree: eight small slots, four medium ones and two large ones at
 * fixed positions, with elbow pictures leading up from the two lower rows. Build adds the elbows
 * first, then calls Slot for the flags, and at the end Bind hands the screen component its lists.
 * Those lists are filled in index order, so line0[i] rises from group0[i] and line1[j] from
 * group1[j]; the order must stay the same in both.
 */
using System.Numerics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>
/// The bracket as a tree growing upwards: eight flags along the bottom, four above them, the two
/// finalists and the trophy at the top; each team's line climbs from its slot to the next stage.
/// </summary>
public sealed class UIWorldCupLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UIWorldCup);

    private const float Step0 = 84, Y0 = -300, Y1 = -150, Y2 = 51;
    private static readonly Vector2 Size0 = new(78, 56), Size1 = new(104, 72), Size2 = new(136, 94);

    /// <summary>
    /// Eight columns centred on zero, from -294 to 294. X1 and X2 start on the midpoint of a pair
    /// below and double the step: X1(0) = -252 lies between X0(0) = -294 and X0(1) = -210, and
    /// X2(0) = -168 between X1(0) = -252 and X1(1) = -84. Change these constants together, or the
    /// elbows no longer lead to the next slot.
    /// </summary>
    public static float X0(int i) => -294 + Step0 * i;
    public static float X1(int j) => -252 + 2 * Step0 * j;
    public static float X2(int f) => -168 + 4 * Step0 * f;

    public void Build(UILayout ui, PrefabNode root)
    {
        var screen = Screen(root);
        ui.Shade(root, "shade", UIStyle.Dim);
        var panel = ui.Panel(root, "panel", Place.Top(0, 140, 700, 1110));
        var tree = ui.Node(panel, "tree", Place.Center(0, 0, 700, 1110));

        ui.Image(tree, "rays", Place.Center(0, 250, 300, 300), HomeArt.Rays);
        ui.Image(tree, "cup", Place.Center(0, 250, 190, 224), HomeArt.BigCup);

        var lines0 = new List<object?>();
        var lines1 = new List<object?>();
        for (var i = 0; i < 8; i++)
        {
            var right = i % 2 == 0;
            // Even slots bend right and odd ones left, towards the middle of their pair. The
            // elbow's outer edge ends 6 points beyond the slot's centre, and its bottom edge meets
            // the slot's top at -300 + 28 = -272.
            var x = X0(i) + (right ? 1 : -1) * (HomeArt.Elbow0W / 2f - 6);
            var place = Place.Center(x, Y0 + Size0.Y / 2 + HomeArt.Elbow0H / 2f, HomeArt.Elbow0W, HomeArt.Elbow0H);
            ui.Image(tree, "track0_" + i, place, right ? HomeArt.ElbowRightOff : HomeArt.ElbowLeftOff);
            lines0.Add(ImageOf(ui.Filled(tree, "line0_" + i, place, right ? HomeArt.ElbowRight : HomeArt.ElbowLeft, "Vertical", 0)));
        }
        for (var j = 0; j < 4; j++)
        {
            var right = j % 2 == 0;
            var x = X1(j) + (right ? 1 : -1) * (HomeArt.Elbow1W / 2f - 6);
            var place = Place.Center(x, Y1 + Size1.Y / 2 + HomeArt.Elbow1H / 2f, HomeArt.Elbow1W, HomeArt.Elbow1H);
            ui.Image(tree, "track1_" + j, place, (right ? HomeArt.ElbowRightOff : HomeArt.ElbowLeftOff) + "1");
            lines1.Add(ImageOf(ui.Filled(tree, "line1_" + j, place, (right ? HomeArt.ElbowRight : HomeArt.ElbowLeft) + "1", "Vertical", 0)));
        }

        var g0 = new List<object?>();
        var g1 = new List<object?>();
        var g2 = new List<object?>();
        for (var i = 0; i < 8; i++) g0.Add(Slot(ui, tree, "slot0_" + i, new Vector2(X0(i), Y0), Size0));
        for (var j = 0; j < 4; j++) g1.Add(Slot(ui, tree, "slot1_" + j, new Vector2(X1(j), Y1), Size1));
        for (var f = 0; f < 2; f++) g2.Add(Slot(ui, tree, "slot2_" + f, new Vector2(X2(f), Y2), Size2));

        var close = ui.Button(panel, "btnBegin", Place.Bottom(0, 34, 380, 118), UIStyle.BtnGreen, langId: 1051, fontSize: UIStyle.Title, active: false);

        Bind(screen, (nameof(UIWorldCup.btnBegin), ButtonOf(close)), (nameof(UIWorldCup.txtBegin), LabelOf(close)),
            (nameof(UIWorldCup.group0), g0), (nameof(UIWorldCup.group1), g1), (nameof(UIWorldCup.group2), g2), (nameof(UIWorldCup.line0), lines0), (nameof(UIWorldCup.line1), lines1));
    }

    private static PrefabComponent Slot(UILayout ui, PrefabNode parent, string name, Vector2 at, Vector2 size)
    {
        var n = ui.Node(parent, name, Place.Center(at.X, at.Y, size.X, size.Y));
        var eff = ui.Image(n, "eff", Place.Center(0, 0, size.X * 1.7f, size.X * 1.7f), HomeArt.SlotGlow, active: false);
        ui.Image(n, "frame", Place.Fill(), HomeArt.Slot);
        var flag = ui.Image(n, "imgCountry", Place.Fill(7), null);
        // The negative offset lifts the badge above the slot: its top is 44 points over the slot's
        // top edge and, being 34 tall, it ends 10 points clear of the flag.
        var my = ui.Image(n, "my", Place.Top(0, -44, 40, 34), HomeArt.Me, active: false);
        return n.AddComponent(nameof(UIWorldCupOne), new Dictionary<string, object?>
        {
            [nameof(UIWorldCupOne.imgCountry)] = ImageOf(flag), [nameof(UIWorldCupOne.eff)] = eff, [nameof(UIWorldCupOne.my)] = my,
        });
    }
}
