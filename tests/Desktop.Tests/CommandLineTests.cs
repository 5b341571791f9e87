/*
 * Checks how command line arguments become LaunchOptions, and how those options end a run. Most
 * tests call TryParse directly, which returns null with errors for a bad value and options with no
 * errors for a good one. The help test invokes the built command with a handler that does nothing,
 * while the last test goes through Program.Main and runs the game headless in a temporary folder.
 */
using System.CommandLine;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        var o = CommandLine.TryParse(
        [
            "--data-dir", "/tmp/d", "--package-dir", "/tmp/p", "--lang", "en", "--res-server", "http://127.0.0.1:9/",
            "--ads", "instant", "--window", "800x600", "--fps", "30", "--fullscreen", "--headless", "--autoplay", "--frames", "12",
            "--seconds", "2.5", "--screenshot", "shot.png", "--seed", "7", "--log-level", "debug", "--demo", "--bench", "render",
        ], out var errors);
        Assert.Empty(errors);
        Assert.NotNull(o);
        // The whole value is compared, so an option landing in the wrong field fails too.
        // WindowGiven and FullscreenGiven have no option of their own; they are expected because
        // --window and --fullscreen were passed.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", PackageDir = "/tmp/p", Lang = "en", ResServer = "http://127.0.0.1:9/", Ads = AdsMode.Instant,
            WindowWidth = 800, WindowHeight = 600, Fps = 30, Fullscreen = true, WindowGiven = true, FullscreenGiven = true, Headless = true, Autoplay = true, Frames = 12, Seconds = 2.5,
            Screenshot = "shot.png", Seed = 7, LogLevel = LogLevel.Debug, Demo = true, Bench = "render",
        }, o);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_with_ads_on()
    {
        var o = CommandLine.TryParse([], out var errors)!;
        Assert.Empty(errors);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(AdsMode.On, o.Ads);
        Assert.Equal(60, o.Fps);
        Assert.Null(o.Frames);
        // With neither Frames nor Seconds set there is no limit, so even a million frames and a
        // million seconds don't finish the run.
        Assert.False(o.IsDone(1_000_000, 1e6));
    }

    /// <summary>
    /// Covers malformed, unknown and out-of-range values. A window side of zero is refused, and so
    /// is a frame rate of -1 or 1001.
    /// </summary>
    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "ax b")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--log-level", "loud")]
    [InlineData("--frames", "-1")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "1001")]
    [InlineData("--bench", "physics")]
    public void Bad_values_are_refused(string option, string value)
    {
        Assert.Null(CommandLine.TryParse([option, value], out var errors));
        Assert.NotEmpty(errors);
    }

    /// <summary>
    /// Zero is a valid cap here, unlike a zero window width.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("144", 144)]
    public void The_frame_cap_takes_none_or_a_rate(string value, int fps)
    {
        var o = CommandLine.TryParse(["--fps", value], out var errors);
        Assert.Empty(errors);
        Assert.Equal(fps, o!.Fps);
    }

    /// <summary>
    /// The limits are inclusive: Frames 10 is not done at 9 but is at 10, and Seconds 2.0 is not
    /// done at 1.99 but is at 2.0, whatever the other counter says.
    /// </summary>
    [Theory]
    [InlineData(10, null, 9, 0.0, false)]
    [InlineData(10, null, 10, 0.0, true)]
    [InlineData(null, 2.0, 500, 1.99, false)]
    [InlineData(null, 2.0, 1, 2.0, true)]
    public void Frames_and_seconds_count_the_game_clock(int? frames, double? seconds, long frameCount, double time, bool done)
    {
        var o = new LaunchOptions { Frames = frames, Seconds = seconds };
        Assert.Equal(done, o.IsDone(frameCount, time));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        // The handler only returns 0, so nothing launches, and the help text goes to the writer
        // instead of the console.
        var rc = CommandLine.Build(_ => 0).Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        Assert.Equal(0, rc);
        foreach (var name in new[] { "--data-dir", "--package-dir", "--lang", "--res-server", "--ads", "--window", "--fps", "--fullscreen",
                     "--headless", "--autoplay", "--frames", "--seconds", "--screenshot", "--seed", "--log-level", "--demo", "--bench" })
            Assert.Contains(name, output.ToString());
    }

    [Fact]
    public async Task A_headless_demo_run_stops_at_the_frame_count()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dribble-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Main runs on a pool thread so that WaitAsync can fail the test after 30 seconds;
            // called directly, it would block before the timeout was set up.
            var rc = await Task.Run(() => Program.Main(["--headless", "--demo", "--frames", "120", "--data-dir", dir]))
                .WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, rc);
            Assert.True(File.Exists(Path.Combine(dir, "logs", "game.log")), "no log file in the data folder");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
