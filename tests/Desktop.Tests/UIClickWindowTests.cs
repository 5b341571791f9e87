using System.Globalization;
using System.Numerics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>Runs alone: the pointer is the one X pointer, and other windows must not be in its way.</summary>
[CollectionDefinition(nameof(UIClickWindowTests), DisableParallelization = true)]
public sealed class UIClickWindowCollection;

/// <summary>
/// Presses the demo's UI button with the real X pointer (xdotool) in a real window: the window's mouse
/// reaches the UI's hit-testing, a press and release on the button clicks it once, a press elsewhere does not.
/// Every step waits for the demo to say it saw the last one, so a slow machine only makes it slower.
/// </summary>
[Collection(nameof(UIClickWindowTests))]
public class UIClickWindowTests(ITestOutputHelper output)
{
    private const int W = 540, H = 960;
    private const string Pressed = "demo button pressed";

    [SkippableFact]
    public void A_click_on_the_button_in_the_window_clicks_it_once_and_a_click_beside_it_does_not()
    {
        WindowSupport.SkipWithout(xdotool: true);

        // Where the button is drawn, in window pixels from the top left, from the same HUD built headless.
        Vector2 button;
        using (new HeadlessHost(width: W, height: H))
        {
            var hud = DemoHud.Build();
            var c = RectTransformUtility.ScreenCenter(hud.Button.node.GetComponent<RectTransform>()!);
            button = new Vector2(c.X, H - c.Y);
        }

        var data = Path.Combine(Path.GetTempPath(), "dc-click-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The lifetime is only a backstop: the test ends the demo with Q.
            using var game = new WindowProcess("--demo", "--seconds", "900", "--window", $"{W}x{H}", "--data-dir", data);
            try
            {
                game.WaitFor("demo ready", 1, "the demo drawing its first frames");
                var window = game.Window();

                Click(game, window, button, 1);
                game.WaitFor(Pressed, 1, "the click on the button");
                Click(game, window, new Vector2(W / 2f, 300), 2); // the 3D view, no widget there

                WindowSupport.Xdotool("windowfocus", "--sync", window);
                WindowSupport.Xdotool("key", "--window", window, "q");
                Assert.Equal(0, game.WaitForExit("Q closing the demo"));
            }
            finally { output.WriteLine(game.Output); }
            Assert.Equal(1, game.Count(Pressed));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Press, held until the game has seen it go down, then release, seen too: the n-th click.</summary>
    private static void Click(WindowProcess game, string window, Vector2 at, int n)
    {
        WindowSupport.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        WindowSupport.Xdotool("mousedown", "1");
        game.WaitFor("demo pointer down", n, "the press");
        WindowSupport.Xdotool("mouseup", "1");
        game.WaitFor("demo pointer up", n, "the release");
    }
}
