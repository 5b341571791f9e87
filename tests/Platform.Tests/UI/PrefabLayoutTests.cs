/*
 * Checks that a screen template built outside any canvas lays out correctly once it is cloned into
 * one. The same template is copied into the full canvas and into a quarter-size area, and a step
 * follows before corners are read. Taps then show that each copy has its own button and its own
 * listeners.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class PrefabLayoutTests
{
    /// <summary>A dormant template, as a bundle delivers a screen: a full-screen panel with a button anchored to its top-right.</summary>
    private static Node Template()
    {
        var root = new Node("UIWorkError");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        root.AddComponent<Image>().color = new DribbleCup.Platform.Core.Color(0, 0, 0, 0.5f);
        var btn = new Node("btnTry");
        btn.SetParent(root, false);
        var brt = btn.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the top-right, so the offset of -20, -20 puts the button's
        // top-right corner 20 points inside its parent's, whatever the parent's size.
        brt.anchorMin = brt.anchorMax = brt.pivot = Vector2.One;
        brt.sizeDelta = new Vector2(100, 60);
        brt.anchoredPosition = new Vector2(-20, -20);
        var img = btn.AddComponent<Image>();
        btn.AddComponent<Button>().targetGraphic = img;
        return root;
    }

    [Fact]
    public void CopiesOfATemplateLayOutInTheCanvasTheyAreCopiedInto()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var template = Template();
        var a = Cloner.Instantiate(template, canvas.node);
        // Covers x 0 to 360 and y 0 to 640, so the second button's corner moves to 360 - 20 = 340
        // and 640 - 20 = 620.
        var half = UIFixture.Rect(canvas.node, "half", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var b = Cloner.Instantiate(template, half.node);
        host.Step();

        var corners = new Vector2[4];
        a.Find("btnTry")!.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        Assert.Equal(new Vector2(700, 1260), corners[2]);
        b.Find("btnTry")!.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        Assert.Equal(new Vector2(340, 620), corners[2]);

        var clicks = (a: 0, b: 0);
        a.Find("btnTry")!.GetComponent<Button>()!.onClick.AddListener(() => clicks.a++);
        b.Find("btnTry")!.GetComponent<Button>()!.onClick.AddListener(() => clicks.b++);
        // Canvas points serve directly as window pixels here, which holds only at scale 1 with no
        // bars. The first button spans x 600 to 700 and y 1200 to 1260, the second x 240 to 340
        // and y 560 to 620.
        host.Tap(650, 1230); // y up: near the top-right corner of the window
        host.Tap(290, 590);
        Assert.Equal((1, 1), clicks);
        Assert.Equal(0, template.Find("btnTry")!.GetComponent<Button>()!.onClick.listenerCount); // listeners stay with each copy
    }
}
