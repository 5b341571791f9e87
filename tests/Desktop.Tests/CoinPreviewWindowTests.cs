using Raylib_cs;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Opens the real window on the coin bonus game (--preview coin: the built world, the built layer, a
/// finger steering from coin to coin) and checks the screenshot for the gold of the coin field.
/// </summary>
[Collection("window")]
public class CoinPreviewWindowTests(ITestOutputHelper output)
{
    private const int W = 540, H = 960;

    [SkippableFact]
    public void The_coin_field_in_play_is_covered_in_gold_coins()
    {
        WindowSupport.SkipWithout();
        var shot = Path.Combine(Path.GetTempPath(), $"dribble-coin-{Guid.NewGuid():N}.png");
        try
        {
            var log = Run(shot);
            Assert.Contains("preview: coin game world loaded", log, StringComparison.Ordinal);
            Assert.DoesNotContain("preview failed", log, StringComparison.Ordinal);
            var img = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((W, H), (img.Width, img.Height));
                int gold = 0, green = 0, all = 0;
                // Below the HUD's strip: the pitch and its coins.
                for (var y = 200; y < H; y += 4)
                for (var x = 0; x < W; x += 4)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    all++;
                    if (c.R > 200 && c.G > 160 && c.B < 110) gold++;
                    if (c.G > c.R + 40 && c.G > c.B + 40) green++;
                }
                output.WriteLine($"gold {gold} green {green} of {all}");
                Assert.True(green > all / 5, "no pitch in view");
                // A yellow kit alone is well under this.
                Assert.True(gold > all / 40, "hardly any coins in view");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { if (File.Exists(shot)) File.Delete(shot); }
    }

    private string Run(string shot) =>
        ScreenshotRun.Run(output, shot, 90, "--preview", "coin", "--seconds", "5", "--window", $"{W}x{H}", "--screenshot", shot, "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-coin-test"));
}
