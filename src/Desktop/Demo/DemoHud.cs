/*
 * Builds a small canvas tree in code and hands back references to its main parts. Build loads one
 * font through SystemFont, creates the root with its canvas, then adds the panel, its title and
 * button, and a framed picture, with each parent made before its children through Rect. The
 * finished DemoHud keeps the nodes that callers need, and a listener on the button counts presses
 * in Clicks.
 */
using System.Numerics;
using DribbleCup.Desktop.UI;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Desktop.Demo;

/// <summary>The demo's UI: a panel along the bottom with a Chinese and English label and a button.</summary>
public sealed class DemoHud
{
    public const string LabelText = "演示场景 Demo scene";
    public const string ButtonText = "开始 Start";

    public static readonly Color PanelColor = Color.FromBytes(20, 30, 70, 220);
    public static readonly Color ButtonColor = Color.FromBytes(250, 180, 30);

    /// <summary>
    /// This path is tied to one Linux font package; where the file is absent SystemFont returns
    /// null and Build still makes both texts, with a null font.
    /// </summary>
    public const string SystemFontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    public required RectTransform Panel { get; init; }
    public required RectTransform Label { get; init; }
    public required Button Button { get; init; }
    public required RectTransform Picture { get; init; }
    public int Clicks { get; private set; }

    /// <summary>The system's Chinese-capable font with the HUD's characters, or null when it is not installed.</summary>
    public static FontAsset? SystemFont()
    {
        if (!File.Exists(SystemFontPath)) return null;
        return new FontAsset
        {
            name = "wqy-microhei",
            ttf = TtcFont.ExtractFace(File.ReadAllBytes(SystemFontPath)),
            characters = LabelText + ButtonText,
        };
    }

    /// <summary>Builds the HUD; a render texture, when given, shows in a frame at the top right.</summary>
    public static DemoHud Build(Platform.Rendering.RenderTexture? picture = null)
    {
        var font = SystemFont();
        var root = Node.Create("DemoHud");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();

        // Anchored to the middle of the bottom edge, so the 150 is measured up from there whatever
        // the canvas height.
        var panel = Rect(root, "panel", new Vector2(0, 150), new Vector2(660, 240), new Vector2(0.5f, 0));
        panel.node.AddComponent<Image>().color = PanelColor;

        var label = Rect(panel.node, "txtTitle", new Vector2(0, -50), new Vector2(620, 70), new Vector2(0.5f, 1));
        var t = label.node.AddComponent<Text>();
        t.text = LabelText;
        t.font = font;
        t.fontSize = 44;
        t.color = Color.white;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;

        var btn = Rect(panel.node, "btnStart", new Vector2(0, -40), new Vector2(320, 100));
        var img = btn.node.AddComponent<Image>();
        img.color = ButtonColor;
        var button = btn.node.AddComponent<Button>();
        button.targetGraphic = img;
        var bl = Rect(btn.node, "txtStart", Vector2.Zero, new Vector2(300, 90));
        var l = bl.node.AddComponent<Text>();
        l.text = ButtonText;
        l.font = font;
        l.fontSize = 40;
        l.color = Color.FromBytes(60, 30, 0);
        l.alignment = TextAnchor.MiddleCenter;
        // This text covers 300 by 90 of the 320 by 100 button, so it must not take pointer hits
        // meant for the image beneath it.
        l.raycastTarget = false;

        var frame = Rect(root, "picture", new Vector2(-135, -135), new Vector2(230, 230), new Vector2(1, 1));
        frame.node.AddComponent<Image>().color = Color.white;
        // The picture is 210 inside a white 230 square, which leaves a border of 10 on every side.
        // The frame is built even when no picture is given.
        var pic = Rect(frame.node, "raw", Vector2.Zero, new Vector2(210, 210));
        var raw = pic.node.AddComponent<RawImage>();
        raw.texture = picture;
        raw.raycastTarget = false;

        var hud = new DemoHud { Panel = panel, Label = label, Button = button, Picture = pic };
        // The listener captures hud, so it can only be added once the object exists. Nothing else
        // changes Clicks.
        button.onClick.AddListener(() => { hud.Clicks++; Log.Info("demo button pressed"); });
        return hud;
    }

    private static RectTransform Rect(Node parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        // Without an anchor the rectangle hangs from its parent's centre. The same point is passed
        // for both anchor arguments.
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        return RectTransform.Create(parent, name, a, a, pos, size);
    }
}
