using DribbleCup.AssetBuilder.UI;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>
/// Writes the screen layer "reboot/ui/uimain.ui": one prefab "uimain", a 720 x 1280 canvas carrying
/// <c>UIMain</c>, with every screen as a child node carrying its screen component. Screens are laid
/// out by the <see cref="IUIScreenLayout"/> implementations; a screen nobody lays out yet is an empty
/// full-screen node, so its single instance still exists.
/// </summary>
public sealed class UILayerStep : IBuildStep
{
    public const string Path = "reboot/ui/uimain.ui";
    public const string PrefabName = "uimain";

    /// <summary>Screens under the layer, back to front (the common gold/settings block sits before the dialogs).</summary>
    public static readonly string[] ScreensBelowComm =
    [
        nameof(UIHome), nameof(UIGame), nameof(UIGameCoin), nameof(UIWorldCup), nameof(UIFifaCup), nameof(UICoinBegin), nameof(UICoinFinish),
        // The offers and the chest room that a goal opens cover the round panel the same goal opens a second later.
        nameof(UIFinish), nameof(UISkin), nameof(UIUnlockAni), nameof(UIUnlockFootball), nameof(UIUnlockGround), nameof(UIUnlockTrail9),
    ];

    // The settings screen opens the country choice over itself and stays open underneath.
    public static readonly string[] ScreensAboveComm = [nameof(UISetting), nameof(UICountry), nameof(UIEgg)];

    public int Order => 320;

    public void Run(BuildContext ctx) => ctx.WriteResource(Path, Build(ctx.AssetsDir));

    public static byte[] Build(string assetsDir)
    {
        var atlases = UIAtlases.For(assetsDir);
        var ui = new UILayout(atlases, UILayout.ReadTexts(System.IO.Path.Combine(assetsDir, "lang", "zh.json")));
        var layouts = FindLayouts();

        var root = new PrefabNode("UIMain");
        var canvas = root.AddComponent("Canvas", new Dictionary<string, object?> { ["sortingOrder"] = 0 });
        var scaler = root.AddComponent("CanvasScaler", new Dictionary<string, object?> { ["referenceResolution"] = new System.Numerics.Vector2(720, 1280) });
        var raycaster = root.AddComponent("GraphicRaycaster");
        var main = root.AddComponent(nameof(UIMain));
        root.AddComponent(nameof(EggManager));
        root.AddComponent(nameof(FPS));

        var known = new HashSet<string>(ScreensBelowComm.Concat(ScreensAboveComm), StringComparer.Ordinal);
        var extra = layouts.Keys.Where(k => !known.Contains(k)).OrderBy(k => k, StringComparer.Ordinal);
        foreach (var name in ScreensBelowComm.Concat(extra)) AddScreen(ui, root, name, layouts);

        var comm = CommonBlock(ui, root);
        UILayout.Bind(main,
            (nameof(UIMain.canvasMain), canvas), (nameof(UIMain.scalerMain), scaler), (nameof(UIMain.raycaster), raycaster),
            (nameof(UIMain.transComm), comm.block), (nameof(UIMain.btnSetting), UILayout.ButtonOf(comm.btnSetting)),
            (nameof(UIMain.transMoney), comm.money), (nameof(UIMain.txtMoney), UILayout.TextOf(comm.txtMoney)));

        foreach (var name in ScreensAboveComm) AddScreen(ui, root, name, layouts);
        PreviewStage(root);

        return new BundleWriter().AddPrefab(PrefabName, root).ToArray();
    }

    private static Dictionary<string, IUIScreenLayout> FindLayouts()
    {
        var d = new Dictionary<string, IUIScreenLayout>(StringComparer.Ordinal);
        var types = typeof(UILayerStep).Assembly.GetTypes()
            .Where(t => typeof(IUIScreenLayout).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types)
        {
            var l = (IUIScreenLayout)Activator.CreateInstance(t)!;
            if (!d.TryAdd(l.ScreenName, l))
                throw new InvalidOperationException($"two layouts for {l.ScreenName}: {d[l.ScreenName].GetType().Name} and {t.Name}");
        }
        return d;
    }

    private static void AddScreen(UILayout ui, PrefabNode root, string name, Dictionary<string, IUIScreenLayout> layouts)
    {
        var n = root.AddChild(name);
        n.active = false;
        UILayout.Rect(n, Place.Fill());
        n.AddComponent(name);
        if (layouts.TryGetValue(name, out var layout)) layout.Build(ui, n);
    }

    /// <summary>The gold display and the settings button shared by all screens, along the top edge.</summary>
    private static (PrefabNode block, PrefabNode btnSetting, PrefabNode money, PrefabNode txtMoney) CommonBlock(UILayout ui, PrefabNode root)
    {
        var block = ui.Node(root, "transComm", Place.TopBand(0, 130));
        var money = ui.Image(block, "transMoney", Place.TopLeft(24, 34, 250, 64), UIStyle.Pill);
        ui.Image(money, "icon", new Place(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(18, 2), new(76, 76)), UIStyle.GoldStack);
        var txt = ui.Text(money, "txtMoney", Place.Fill(66, 4, 18, 4), UIStyle.Body, "0", align: "MiddleRight", color: UIStyle.Gold);
        var btn = ui.IconButton(block, "btnSetting", Place.TopRight(24, 28, 80, 80), UIStyle.Gear);
        return (block, btn, money, txt);
    }

    /// <summary>The off-screen stage of the preview camera, far from the pitch, outside the canvas's drawing.</summary>
    private static void PreviewStage(PrefabNode root)
    {
        var stage = root.AddChild("UICameraScene");
        stage.localPosition = new System.Numerics.Vector3(0, -500, 0);
        var cam = stage.AddChild("camera");
        // Far enough back that a whole ball (radius 0.7) and a whole footballer fit the square picture.
        cam.localPosition = new System.Numerics.Vector3(0, 0.1f, -2.8f);
        var camera = cam.AddComponent("Camera", new Dictionary<string, object?>
        {
            ["fieldOfView"] = 40f, ["nearClipPlane"] = 0.1f, ["farClipPlane"] = 30f, ["clearFlags"] = "SolidColor",
            ["backgroundColor"] = new Color(0, 0, 0, 0), ["depth"] = -10f,
        });
        var ballRoot = stage.AddChild("ballRoot");
        ballRoot.localPosition = new System.Numerics.Vector3(0, 0, 0);
        stage.AddComponent(nameof(UICameraScene), new Dictionary<string, object?> { [nameof(UICameraScene.myCamera)] = camera, [nameof(UICameraScene.ballRoot)] = ballRoot });
    }
}
