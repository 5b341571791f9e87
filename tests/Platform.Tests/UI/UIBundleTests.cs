/*
 * Takes a whole screen through the bundle format and back: LayerBundle builds a node tree in
 * memory and writes it to bytes, and the test loads those bytes, clones the prefab and steps the
 * host. It then checks that plain values, references between components and the font survived, and
 * that layout and clicks work on the clone. The expected values in the test repeat those set in
 * LayerBundle, so the two must change together.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class UIBundleTests
{
    /// <summary>A screen layer as the asset builder would write it: canvas, panel, button, label, switch in a group, bar.</summary>
    private static byte[] LayerBundle()
    {
        var root = new Node("UIMain");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>().sortingOrder = 3;
        var panel = Child(root, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);

        var btn = Child(panel, "btnSetting", new(-20, -20), new(100, 100), Vector2.One, Vector2.One, Vector2.One);
        var img = btn.AddComponent<Image>();
        img.color = Color.FromBytes(10, 200, 30);
        img.type = ImageType.Filled;
        img.fillAmount = 0.5f;
        var b = btn.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = ButtonTransition.Scale;

        var txt = Child(panel, "txtMoney", new(0, 100), new(300, 60)).AddComponent<Text>();
        txt.text = "12345";
        // The font shares its name, "zh", with the entry added to the bundle below; the test reads
        // its character list back through the loaded label.
        txt.font = new FontAsset { name = "zh", ttf = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], characters = "0123456789" };
        txt.fontSize = 36;
        txt.alignment = TextAnchor.MiddleRight;
        txt.effect = TextEffect.Outline;

        var group = panel.AddComponent<ToggleGroup>();
        var sw = Child(panel, "toggleSound", new(0, -100), new(80, 80));
        var swBg = sw.AddComponent<Image>();
        var check = Child(sw, "check", Vector2.Zero, new(60, 60)).AddComponent<Image>();
        var toggle = sw.AddComponent<Toggle>();
        toggle.targetGraphic = swBg;
        toggle.graphic = check;
        toggle.group = group;
        // Switched on without calling listeners; the loaded copy must come up on, with its check
        // mark visible.
        toggle.SetIsOnWithoutNotify(true);

        var bar = Child(panel, "prog", new(0, -300), new(400, 20));
        var fill = Child(bar, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var slider = bar.AddComponent<Slider>();
        // The fill starts stretched over the whole bar, and the slider narrows it to its value:
        // 0.25 * 400 = 100, the width checked after loading.
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.value = 0.25f;

        var writer = new BundleWriter();
        writer.AddFont("zh", txt.font);
        writer.AddPrefab("uimain", root);
        return writer.ToArray();
    }

    /// <summary>
    /// Creates a node with a rect transform under a parent. Anchors and pivot left out fall back to
    /// the centre, so the position is then an offset from the parent's middle.
    /// </summary>
    private static Node Child(Node parent, string name, Vector2 pos, Vector2 size, Vector2? amin = null, Vector2? amax = null, Vector2? pivot = null)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        var rt = n.AddComponent<RectTransform>();
        rt.anchorMin = amin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = amax ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return n;
    }

    [Fact]
    public void ALayerLoadedFromABundleLaysOutAndWorks()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var warnings = new List<string>();
        // Listening starts before the load, so warnings from loading, cloning and the first step
        // are all caught; messages that do not mention the bundle's name are ignored.
        using var listen = Log.Listen((l, m) => { if (m.Contains("uimain")) warnings.Add(m); });
        var bundle = AssetBundle.LoadFromMemory(LayerBundle(), "uimain")!;
        // First throws if the prefab's name is not listed, so a lost entry fails here.
        var template = bundle.LoadAsset<Node>(bundle.GetAllAssetNames().First(n => n == "uimain"))!;
        // Cloned without a parent, because the layer carries its own canvas and scaler.
        var layer = Cloner.Instantiate(template);
        layer.name = "UIMain";
        host.Step();
        Assert.Empty(warnings);

        var canvas = layer.GetComponent<Canvas>()!;
        Assert.Equal(3, canvas.sortingOrder);
        var btn = layer.Find("panel/btnSetting")!;
        var corners = new Vector2[4];
        btn.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        // The top-right corner is at (720 - 20, 1280 - 20), and 100 x 100 below and left of it
        // gives (600, 1160).
        Assert.Equal(new Vector2(600, 1160), corners[0]);
        var img = btn.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, 0.5f), (img.type, img.fillAmount));
        Assert.Equal(Color.FromBytes(10, 200, 30), img.color);
        var button = btn.GetComponent<Button>()!;
        // The reference must lead to the image on this clone, not to an equal one elsewhere; the
        // toggle's group below is held to the same rule.
        Assert.Same(img, button.targetGraphic);
        Assert.Equal(ButtonTransition.Scale, button.transition);

        var txt = layer.Find("panel/txtMoney")!.GetComponent<Text>()!;
        Assert.Equal(("12345", 36, TextAnchor.MiddleRight, TextEffect.Outline), (txt.text, txt.fontSize, txt.alignment, txt.effect));
        Assert.Equal("0123456789", txt.font!.characters);

        var toggle = layer.Find("panel/toggleSound")!.GetComponent<Toggle>()!;
        Assert.True(toggle.isOn);
        Assert.Same(layer.Find("panel")!.GetComponent<ToggleGroup>(), toggle.group);
        Assert.Equal(1f, toggle.graphic!.feedbackColor.a);
        var fill = layer.Find("panel/prog/fill")!.GetComponent<RectTransform>()!;
        Assert.Equal(100, fill.rect.width, 3);

        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The window is at scale 0.75, so the canvas point has to be converted: the button's
        // centre (650, 1210) becomes pixel (487.5, 907.5).
        var at = canvas.CanvasToScreen((corners[0] + corners[2]) / 2);
        host.Tap(at.X, at.Y);
        Assert.Equal(1, clicks);
    }
}
