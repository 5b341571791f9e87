using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Desktop.Ui;

/// <summary>
/// A small UI scene for looking at the UI drawing in a window: a panel with a title in Chinese and
/// English, a button with a label, a radial fill and the frame-rate overlay line.
/// </summary>
public static class UiDemo
{
    public const string Title = "设置 Settings";
    public const string ButtonLabel = "开始比赛 Start";
    public const string SystemFontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    public static readonly Color PanelColor = Color.FromBytes(30, 60, 140);
    public static readonly Color ButtonColor = Color.FromBytes(250, 180, 30);

    /// <summary>The system's Chinese-capable font as a font asset, or null when it is not installed.</summary>
    public static FontAsset? SystemFont()
    {
        if (!File.Exists(SystemFontPath)) return null;
        return new FontAsset
        {
            name = "wqy-microhei",
            ttf = TtcFont.ExtractFace(File.ReadAllBytes(SystemFontPath)),
            characters = Title + ButtonLabel,
        };
    }

    /// <summary>Builds the demo canvas in the engine's active scene; returns the button.</summary>
    public static Button Build(Engine engine, FontAsset? font)
    {
        engine.MakeCurrent();
        var root = Node.Create("UIDemo");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();

        var panel = Rect(root, "panel", Vector2.Zero, new Vector2(600, 700));
        panel.AddComponent<Image>().color = PanelColor;

        var title = Rect(panel, "txtTitle", new Vector2(0, -60), new Vector2(560, 90), new Vector2(0.5f, 1));
        var t = title.AddComponent<Text>();
        t.text = Title;
        t.font = font;
        t.fontSize = 64;
        t.alignment = TextAnchor.MiddleCenter;
        t.effect = TextEffect.Outline;
        t.effectColor = new Color(0, 0, 0, 0.8f);
        t.effectDistance = new Vector2(2, -2);
        t.raycastTarget = false;

        var ring = Rect(panel, "ring", new Vector2(0, 40), new Vector2(200, 200));
        var fill = ring.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0.7f;
        fill.color = Color.FromBytes(90, 220, 120);

        var btnNode = Rect(panel, "btnBegin", new Vector2(0, -230), new Vector2(420, 120));
        var img = btnNode.AddComponent<Image>();
        img.color = ButtonColor;
        var button = btnNode.AddComponent<Button>();
        button.targetGraphic = img;
        button.transition = ButtonTransition.Scale;

        var label = Rect(btnNode, "txtBegin", Vector2.Zero, Vector2.Zero);
        var lrt = label.GetComponent<RectTransform>()!;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        var l = label.AddComponent<Text>();
        l.text = ButtonLabel;
        l.font = font;
        l.fontSize = 48;
        l.color = Color.FromBytes(60, 30, 0);
        l.alignment = TextAnchor.MiddleCenter;
        return button;
    }

    private static Node Rect(Node parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var n = Node.Create(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return n;
    }
}
