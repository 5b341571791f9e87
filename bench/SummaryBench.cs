using System.Diagnostics;
using System.Globalization;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Bench;

/// <summary>
/// The numbers that matter, in one run and one table (bench/run): boot to the first screen headless; headless
/// seconds per 90-second match, where they go, and bytes allocated per frame in play (the real game,
/// autoplayed through its screens); the window's frame rates (the test scene, and the built match scene at
/// the portrait size and at full HD); the cores a match uses at the frame cap; the peak memory of the process.
/// Optional argument: the number of matches (default 3).
/// </summary>
public sealed class SummaryBench : IBench
{
    public string Name => "summary";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Play frames over which the garbage per frame is measured, at the least.</summary>
    private const int MinFrames = 10_000;

    public int Run(string[] args)
    {
        var matches = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, Inv, out var n) && n > 0 ? n : 3;
        Log.Level = LogLevel.None;
        TypeRegistry.Register(typeof(GameManager).Assembly);
        var rows = new List<(string what, string value, string note)>();

        // Boot: a first run (JIT included), then the median of three more boots into fresh folders.
        var boots = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            using var g = new HeadlessGame(seed: i);
            boots.Add(g.Boot());
        }
        rows.Add(("boot to first screen, headless", Ms(Median(boots.Skip(1))), $"first boot of the process {Ms(boots[0])}"));

        // Matches: the whole game, its screens answered by the bot, matches played through gestures.
        using (var g = new HeadlessGame(seed: 42))
        {
            g.Boot();
            var play = g.Play(matches, null);
            // Over all the matches' clock, not a median of matches: a match won by the trophy a second
            // after kick-off costs its fixed frames (the round panel) over one second of clock.
            var per90All = play.CountedWallSeconds * 90 / play.CountedGameSeconds;
            rows.Add(("headless s per 90-s match", S(per90All),
                $"{play.CountedGameSeconds:F0} s of match clock after a first match, {90 / per90All:F0}x real time; median of all {play.Played} matches {S(play.PerMatch)}"
                + (play.Hung > 0 ? $"; {play.Hung} match(es) never ended" : "")));
            // More matches timed piece by piece, at least a minute of clock.
            var profile = new PlayProfile();
            double timedWall = 0, timedClock = 0;
            for (var k = 0; k < 5 && timedClock < 60; k++)
            {
                var timed = g.Play(1, profile);
                if (timed.Played == 0) break;
                timedWall += timed.WallSeconds;
                timedClock += timed.GameSeconds;
            }
            if (timedClock > 0)
            {
                var per90 = 90 / timedClock;
                string Part(int bucket) => S(profile.Seconds(bucket) * per90);
                var rest = timedWall - profile.Seconds(PlayProfile.Match) - profile.Seconds(PlayProfile.Screens) - profile.Seconds(PlayProfile.Physics);
                rows.Add(("  match / screens, UI / physics / rest", $"{Part(PlayProfile.Match)} / {Part(PlayProfile.Screens)} / {Part(PlayProfile.Physics)} / {S(rest * per90)}",
                    $"more matches ({timedClock:F0} s of clock) timed by parts: their world and bot, the screen layer and input, Jitter, the rest"));
            }
            // Garbage is counted over at least MinFrames play frames after the first match, so a rare
            // allocation (a pool growing, a first use) shows instead of averaging away or being missed.
            double bytes = play.BytesPerFrame * play.Frames;
            long frames = play.Frames;
            for (var extra = 0; frames < MinFrames && extra < 20; extra++)
            {
                var more = g.Play(1, null);
                if (more.Played == 0) break;
                bytes += more.BytesPerFrame * more.Frames;
                frames += more.Frames;
            }
            var perFrame = frames > 0 ? bytes / frames : double.NaN;
            rows.Add(("bytes allocated per frame in play", perFrame.ToString(perFrame is > 0 and < 10 ? "F1" : "F0", Inv) + " B",
                $"mean over {frames} frames in play" + (matches > 1 ? " after a first match" : "") + $" ({bytes:F0} B in all)"));
        }

        WindowRows(rows);
        rows.Add(("peak memory (working set)", (Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0).ToString("F0", Inv) + " MB",
            "this process: boots, matches and the windows"));

        Print(rows);
        return 0;
    }

    /// <summary>The window's rows: frame rates of the test scene and the built scene at both sizes, cores at the cap.</summary>
    public static void WindowRows(List<(string what, string value, string note)> rows, bool frames = true, bool cores = true)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            rows.Add(("window", "skipped", "no display: run bench/run (it uses xvfb-run)"));
            return;
        }
        if (frames) FrameRows(rows);
        if (cores) CoresRow(rows);
    }

    private static void FrameRows(List<(string what, string value, string note)> rows)
    {
        var render = Render("render", 540, 960);
        rows.Add(("window fps (--bench render)", render == null ? "failed" : F1(render.Fps),
            render == null ? "" : $"600 frames, no cap or vsync, 540x960, ~150 lit meshes + UI; frame ms p50/p95/p99 {Pct(render)}"));
        var small = Render("scene", 540, 960);
        var big = Render("scene", 1920, 1080);
        rows.Add(("scene fps 540x960 (--bench scene)", small == null ? "failed" : F1(small.Fps),
            small == null ? "" : $"frame ms p50/p95/p99 {Pct(small)}; {small.BytesPerFrame:F0} B per frame; 3D pass at {ScaledSize(small)}, edges smoothed"));
        rows.Add(("scene fps 1920x1080 (--bench scene)", big == null ? "failed" : F1(big.Fps),
            big == null || small == null ? "" : $"{big.Fps / small.Fps:F2} of 540x960; frame ms p50/p95/p99 {Pct(big)}; 3D pass at {ScaledSize(big)}"));
    }

    private static void CoresRow(List<(string what, string value, string note)> rows)
    {
        var (cores, fps, seconds) = CoresAtCap();
        // A shared display can vanish mid-run; one more try, as the frame-rate rows do.
        if (double.IsNaN(cores) && seconds < 0) (cores, fps, seconds) = CoresAtCap();
        rows.Add(("CPU cores in a match at the cap", double.IsNaN(cores) ? "failed" : cores.ToString("F2", Inv),
            double.IsNaN(cores) ? (seconds < 0 ? "the window did not open" : "the match did not start") : $"window at --fps 60 (the default), {seconds:F0} s of an autoplayed match: {fps:F1} fps"));
    }

    public static void Print(List<(string what, string value, string note)> rows)
    {
        var w1 = rows.Max(r => r.what.Length);
        var w2 = Math.Max(10, rows.Max(r => r.value.Length));
        Console.WriteLine($"{"measure".PadRight(w1)} | {"value".PadRight(w2)} | note");
        Console.WriteLine($"{new string('-', w1)}-|-{new string('-', w2)}-|-{new string('-', 30)}");
        foreach (var (what, value, note) in rows) Console.WriteLine($"{what.PadRight(w1)} | {value.PadRight(w2)} | {note}");
    }

    private static string S(double s) => s.ToString("F2", Inv) + " s";
    private static string F1(double x) => x.ToString("F1", Inv);
    private static string Pct(Desktop.Bench.RenderBenchResult r) => string.Format(Inv, "{0:F2} / {1:F2} / {2:F2}", r.P50, r.P95, r.P99);

    private static string ScaledSize(Desktop.Bench.RenderBenchResult r)
    {
        var (w, h) = Desktop.Rendering.RenderScale.SceneSize(r.Width, r.Height);
        if (w == r.Width && h == r.Height) return $"{w}x{h}";
        var whole = Desktop.Rendering.RenderScale.WholeFactor(r.Width, r.Height, w, h);
        return whole > 0 ? $"{w}x{h}, each pixel repeated {whole}x{whole}" : $"{w}x{h}, filtered stretch";
    }

    // On a loaded machine the X server now and then refuses a new window's connection (GLFW cannot open the
    // display and nothing is drawn): such a window is opened once more before the row says failed.
    private static Desktop.Bench.RenderBenchResult? Render(string bench, int w, int h) => RenderOnce(bench, w, h) ?? RenderOnce(bench, w, h);

    private static Desktop.Bench.RenderBenchResult? RenderOnce(string bench, int w, int h) =>
        Desktop.Bench.RenderBench.Measure(new Desktop.LaunchOptions { Frames = 600, Bench = bench, WindowWidth = w, WindowHeight = h, LogLevel = LogLevel.None });

    /// <summary>
    /// The real game in the window at the default frame cap, the bot playing: the process's CPU time over the
    /// wall time of 20 s of a match (the renderer's threads included), and the frame rate shown meanwhile.
    /// </summary>
    private static (double cores, double fps, double seconds) CoresAtCap()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-bench-cap-" + Guid.NewGuid().ToString("N"));
        GameRoot.ResetStatics();
        MatchEvents.Reset(defaults: true);
        var options = new Desktop.LaunchOptions { Autoplay = true, Ads = AdsMode.Instant, DataDir = dir, LogLevel = LogLevel.None };
        try
        {
            Desktop.RaylibHost made;
            try { made = new Desktop.RaylibHost(options); }
            catch (Desktop.NoWindowException) { return (double.NaN, 0, -1); }
            using var host = made;
            Desktop.GameBoot.Boot(host.Engine, options);
            var wall = Stopwatch.StartNew();
            while (GameManager.inst is not { gameStat: 2, gameModel: 1 })
            {
                if (wall.Elapsed.TotalSeconds > 120) return (double.NaN, 0, 0);
                host.Step();
            }
            var me = Process.GetCurrentProcess();
            me.Refresh();
            var cpu0 = me.TotalProcessorTime;
            var f0 = host.Engine.FrameCount;
            wall.Restart();
            while (wall.Elapsed.TotalSeconds < 20 && GameManager.inst is { gameStat: 2 or 3 }) host.Step();
            var seconds = wall.Elapsed.TotalSeconds;
            me.Refresh();
            var cpu = (me.TotalProcessorTime - cpu0).TotalSeconds;
            return (cpu / seconds, (host.Engine.FrameCount - f0) / seconds, seconds);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Ms(double s) => (s * 1000).ToString("F0", Inv) + " ms";

    internal static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? double.NaN : a[a.Length / 2];
    }
}
