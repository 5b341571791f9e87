/*
 * Checks the size chosen for the 3D pass and its whole-number stretch factor as plain arithmetic,
 * then compares real screenshots. For the pictures, one window at 960 x 540 and one larger window
 * each run the demo and save a shot; the larger shot is shrunk to the same size and both are
 * compared by the mean colour of square blocks.
 */
using DribbleCup.Desktop.Rendering;
using Raylib_cs;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The 3D pass of a big window is drawn at the portrait window's pixel count and stretched: its size for
/// each window, and in a real window the same picture as a window of that smaller size.
/// </summary>
[Collection("window")]
public class RenderScaleTests(ITestOutputHelper output)
{
    /// <summary>
    /// The limit is 540 x 960 = 518400 pixels. 300 x 400 is below it and stays as it is; 1280 x 720
    /// has 921600, so each side is scaled by the square root of 518400 / 921600 = 0.75, giving 960
    /// x 540.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(960, 540, 960, 540)]
    [InlineData(300, 400, 300, 400)]
    [InlineData(1280, 720, 960, 540)]
    [InlineData(1920, 1080, 960, 540)]
    [InlineData(3840, 2160, 960, 540)]
    [InlineData(1080, 1920, 540, 960)]
    public void A_window_up_to_the_portrait_pixel_count_draws_at_its_own_size_a_bigger_one_at_that_count(
        int w, int h, int sceneW, int sceneH) =>
        Assert.Equal((sceneW, sceneH), RenderScale.SceneSize(w, h));

    /// <summary>
    /// 3840 / 960 and 2160 / 540 are both 4, so the factor is 4. Zero means no whole-number
    /// stretch: 1921 leaves a remainder, 1920 x 1620 gives 2 across but 3 down, and a pass already
    /// at framebuffer size gives 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960, 540, 2)]
    [InlineData(3840, 2160, 960, 540, 4)]
    [InlineData(2880, 1620, 960, 540, 3)]
    [InlineData(1280, 720, 960, 540, 0)]
    [InlineData(2560, 1440, 960, 540, 0)]
    [InlineData(1921, 1080, 960, 540, 0)]
    [InlineData(1920, 1620, 960, 540, 0)]
    [InlineData(540, 960, 540, 960, 0)]
    public void A_pass_fitting_the_framebuffer_a_whole_number_of_times_is_stretched_by_that_number(
        int fw, int fh, int sceneW, int sceneH, int factor) =>
        Assert.Equal(factor, RenderScale.WholeFactor(fw, fh, sceneW, sceneH));

    // 1280 x 720 goes through the filtered stretch, 1920 x 1080 through the whole-number one.
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_big_window_shows_the_picture_of_the_smaller_window_stretched(int w, int h)
    {
        WindowSupport.SkipWithout();
        var small = Shot(960, 540);
        var big = Shot(w, h);
        try
        {
            // Resizes in place, so block positions below refer to the same part of both pictures.
            Raylib.ImageResize(ref big, 960, 540);
            // Block means: edges differ (smoothed at each size), the picture must not.
            const int Block = 30;
            // 32 x 18 blocks make 576, of which at least 519 must be alike to reach 90 percent.
            int blocks = 0, alike = 0, worst = 0;
            for (var by = 0; by + Block <= 540; by += Block)
            for (var bx = 0; bx + Block <= 960; bx += Block)
            {
                var a = Mean(small, bx, by, Block);
                var b = Mean(big, bx, by, Block);
                // The largest difference of the three channels: means of (100, 100, 100) and (110,
                // 95, 120) give 20, which is over the limit of 16.
                var d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                blocks++;
                if (d <= 16) alike++;
            }
            output.WriteLine($"{alike} of {blocks} blocks alike, worst difference {worst}");
            Assert.True(alike >= blocks * 0.9, $"only {alike} of {blocks} blocks alike (worst difference {worst})");
        }
        finally
        {
            Raylib.UnloadImage(small);
            Raylib.UnloadImage(big);
        }
    }

    /// <summary>
    /// The caller owns the returned image and must unload it. The file can be deleted at once
    /// because the pixels are already in memory.
    /// </summary>
    private Image Shot(int w, int h)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"dribble-scale-{w}x{h}-{Guid.NewGuid():N}.png");
        try
        {
            ScreenshotRun.Run(output, shot, 60, "--demo", "--frames", "30", "--window", $"{w}x{h}", "--screenshot", shot,
                "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-window-test"));
            var img = Raylib.LoadImage(shot);
            // A window opened at another size would make the comparison meaningless, so the shot
            // must have exactly the requested size.
            Assert.Equal((w, h), (img.Width, img.Height));
            return img;
        }
        finally { if (File.Exists(shot)) File.Delete(shot); }
    }

    /// <summary>
    /// The block must lie inside the image. Division drops the fraction, so a mean can be just
    /// under one level too low.
    /// </summary>
    private static (int r, int g, int b) Mean(Image img, int x0, int y0, int size)
    {
        long r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + size; y++)
        for (var x = x0; x < x0 + size; x++)
        {
            var c = Raylib.GetImageColor(img, x, y);
            r += c.R; g += c.G; b += c.B;
        }
        var n = size * size;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
