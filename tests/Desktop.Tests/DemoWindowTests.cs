using System.Numerics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Desktop.UI;
using DribbleCup.Platform.UI;
using Image = Raylib_cs.Image;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using Raylib_cs;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Opens the real window (a child process of the built executable, under the X display), draws the
/// demo scene and checks the screenshot where its objects are, found by projecting them headless.
/// </summary>
[Collection("window")]
public class DemoWindowTests(ITestOutputHelper output)
{
    private const int W = 540, H = 960;

    [SkippableFact]
    public void The_demo_scene_draws_lit_objects_shadows_effects_where_the_camera_puts_them()
    {
        WindowSupport.SkipWithout();
        var shot = Path.Combine(Path.GetTempPath(), $"dribble-demo-{Guid.NewGuid():N}.png");
        try
        {
            RunDemo(shot);
            var img = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(W, img.Width);
                Assert.Equal(H, img.Height);
                Check(img);
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { if (File.Exists(shot)) File.Delete(shot); }
    }

    private void RunDemo(string shot) =>
        ScreenshotRun.Run(output, shot, 60, "--demo", "--frames", "30", "--window", $"{W}x{H}", "--screenshot", shot, "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-window-test"));

    private static void Check(Image img)
    {
        using var host = new HeadlessHost(width: W, height: H);
        var demo = DemoScene.Build();
        var hud = DemoHud.Build(demo.Preview.targetTexture);
        var cam = demo.Camera;

        // Not blank: many distinct colours.
        var distinct = new HashSet<int>();
        for (var y = 0; y < H; y += 16)
        for (var x = 0; x < W; x += 16)
        {
            var c = Raylib.GetImageColor(img, x, y);
            distinct.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Assert.True(distinct.Count > 100, $"only {distinct.Count} colours");

        // Sky above, grass below, and each object in its own colour where the camera puts it.
        AssertHue(img, new Vector2(W / 2f, 30), "sky", c => c.B > c.R + 60 && c.B > c.G + 30);
        AssertHue(img, Screen(cam, new Vector3(0.6f, 0, -1.2f)), "grass", c => c.G > c.R + 40 && c.G > c.B + 40);
        AssertHue(img, Screen(cam, demo.Ball.position), "red ball", c => c.R > 150 && c.R > c.G * 2.5f && c.R > c.B * 2.5f);
        AssertHue(img, Screen(cam, demo.Player.position), "blue player", c => c.B > 140 && c.B > c.R * 2f && c.B > c.G * 1.3f);
        AssertHue(img, Screen(cam, demo.Crate.position + new Vector3(-0.2f, 0.2f, -0.5f)), "yellow crate", c => c.R > 120 && c.G > 90 && c.B < c.G * 0.5f);

        // Lit from the sun's side: the sphere's half facing the light is brighter than the far half.
        var sun = Platform.Core.MathX.NormalizedOrZero(-RenderWorld.Current.MainLight!.direction);
        var across = Vector3.Normalize(sun - Vector3.Dot(sun, cam.node.forward) * cam.node.forward);
        var lit = Luma(Mean(img, Screen(cam, demo.Ball.position + across * 0.3f)));
        var dark = Luma(Mean(img, Screen(cam, demo.Ball.position - across * 0.3f)));
        Assert.True(lit > dark * 1.3f, $"lit side {lit} vs shaded side {dark}");

        // A soft shadow darkens the grass in front of the player's feet, against grass of the same stripe further along.
        var feet = demo.Player.position with { Y = 0 };
        var shadeAt = Screen(cam, feet + new Vector3(0, 0, -0.5f));
        var openAt = Screen(cam, feet + new Vector3(-1.2f, 0, -0.5f));
        var shade = Luma(Mean(img, shadeAt));
        var open = Luma(Mean(img, openAt));
        Assert.True(shade < open * 0.9f, $"shadow {shade} at {shadeAt} vs open grass {open} at {openAt}");

        // Additive sparks glow above the emitter; the trail leaves cyan somewhere in the picture.
        var sparks = Screen(cam, demo.Sparks.position + new Vector3(0, 0.5f, 0));
        Assert.True(CountNear(img, sparks, 60, c => c.R > 200 && c.G > 180 && c.B < 200) > 20, "no sparks");
        Assert.True(CountNear(img, new Vector2(W / 2f, H / 2f), 400, c => c.G > 215 && c.B > 215 && c.R < 200) > 10, "no trail");

        // A second window camera draws its own layer over the picture after clearing only depth.
        AssertHue(img, Screen(demo.Badge, demo.BadgeMark.position + new Vector3(0.8f, 0, 0)), "badge", c => c.R > 150 && c.B > 150 && c.G < 110);

        CheckHud(img, hud);
    }

    private static void CheckHud(Image img, DemoHud hud)
    {
        // Screen centres are y up; the panel's own colour shows beside the button, the button's beside its label.
        var panel = Flip(RectTransformUtility.ScreenCenter(hud.Panel));
        var button = Flip(RectTransformUtility.ScreenCenter((RectTransform)hud.Button.node.GetComponent<RectTransform>()!));
        var label = Flip(RectTransformUtility.ScreenCenter(hud.Label));
        AssertHue(img, panel + new Vector2(-200, 0), "panel", c => c.B > c.R && c.R < 90 && c.G < 100);
        AssertHue(img, button + new Vector2(100, 0), "button", c => c.R > 200 && c.G > 140 && c.B < 100);
        // The ball's close-up from a render-texture camera, upright: sky at the top, the ball in the middle, grass below.
        var pic = Flip(RectTransformUtility.ScreenCenter(hud.Picture));
        AssertHue(img, pic + new Vector2(0, -70), "picture sky", c => c.B > c.R + 50);
        AssertHue(img, pic, "picture ball", c => c.R > 150 && c.R > c.G * 2.5f);
        AssertHue(img, pic + new Vector2(-65, 70), "picture grass", c => c.G > c.R + 30 && c.G > c.B + 30);

        if (DemoHud.SystemFont() == null) return;
        // The label's glyphs (Chinese and Latin) are light on the dark panel; its ends are empty panel.
        var lit = CountNear(img, label, 24, c => c.R > 200 && c.G > 200 && c.B > 200, 230);
        Assert.True(lit > 40, $"label has {lit} light pixels");
        var dark = CountNear(img, button, 20, c => c.R < 120 && c.G < 80, 90);
        Assert.True(dark > 20, $"button label has {dark} dark pixels");
    }

    private static Vector2 Flip(Vector2 screen) => new(screen.X, H - screen.Y);

    /// <summary>Image pixel of a world point: screen y is up, image rows run down.</summary>
    private static Vector2 Screen(Platform.Rendering.Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        Assert.True(s.Z > 0 && s.X is >= 0 and < W && s.Y is >= 0 and < H, $"{world} is off screen ({s})");
        return new Vector2(s.X, H - s.Y);
    }

    private static void AssertHue(Image img, Vector2 at, string what, Func<Color, bool> ok)
    {
        var c = Mean(img, at);
        Assert.True(ok(c), $"{what} at {at} is ({c.R}, {c.G}, {c.B})");
    }

    private static Color Mean(Image img, Vector2 at)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -3; dy <= 3; dy++)
        for (var dx = -3; dx <= 3; dx++)
        {
            var x = Math.Clamp((int)at.X + dx, 0, W - 1);
            var y = Math.Clamp((int)at.Y + dy, 0, H - 1);
            var c = Raylib.GetImageColor(img, x, y);
            r += c.R; g += c.G; b += c.B; n++;
        }
        return new Color(r / n, g / n, b / n, 255);
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static int CountNear(Image img, Vector2 at, int radius, Func<Color, bool> ok, int? radiusX = null)
    {
        var n = 0;
        var rx = radiusX ?? radius;
        for (var y = Math.Max(0, (int)at.Y - radius); y < Math.Min(H, (int)at.Y + radius); y += 2)
        for (var x = Math.Max(0, (int)at.X - rx); x < Math.Min(W, (int)at.X + rx); x += 2)
            if (ok(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
