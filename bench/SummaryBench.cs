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
            rows.Add(("headless s per 90-s match", S(play.PerMatch),
                $"median of {play.Played} matches, {90 / play.PerMatch:F0}x real time" + (play.Hung > 0 ? $"; {play.Hung} match(es) never ended" : "")));
            // One more match, timed piece by piece.
            var profile = new PlayProfile();
            var timed = g.Play(1, profile);
            if (timed.Played > 0)
            {
                var per90 = 90 / timed.GameSeconds;
                string Part(int bucket) => S(profile.Seconds(bucket) * per90);
                var rest = timed.WallSeconds - profile.Seconds(PlayProfile.Match) - profile.Seconds(PlayProfile.Screens) - profile.Seconds(PlayProfile.Physics);
                rows.Add(("  match / screens, UI / physics / rest", $"{Part(PlayProfile.Match)} / {Part(PlayProfile.Screens)} / {Part(PlayProfile.Physics)} / {S(rest * per90)}",
                    "one more match timed by parts: its world and bot, the screen layer and input, Jitter, the rest"));
            }
            rows.Add(("bytes allocated per frame in play", play.BytesPerFrame.ToString("F0", Inv) + " B",
                $"mean over {play.Frames} frames in play" + (matches > 1 ? " after a first match" : "")));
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
        rows.Add(("CPU cores in a match at the cap", double.IsNaN(cores) ? "failed" : cores.ToString("F2", Inv),
            double.IsNaN(cores) ? "the match did not start" : $"window at --fps 60 (the default), {seconds:F0} s of an autoplayed match: {fps:F1} fps"));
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
        return $"{w}x{h}";
    }

    private static Desktop.Bench.RenderBenchResult? Render(string bench, int w, int h) =>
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
            using var host = new Desktop.RaylibHost(options);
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

    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? double.NaN : a[a.Length / 2];
    }

    /// <summary>The real game in a headless host with the desktop SDK (instant videos) and the screen bot.</summary>
    private sealed class HeadlessGame : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-bench-" + Guid.NewGuid().ToString("N"));
        private readonly HeadlessHost _host;
        private readonly ScreenBot _bot;

        public HeadlessGame(int seed)
        {
            GameRoot.ResetStatics();
            MatchEvents.Reset(defaults: true);
            _host = new HeadlessHost(seed: seed, paths: new AppPaths(_dir, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
            DesktopSdk.Install(_host.Engine, AdsMode.Instant, _dir, PlayerPrefs.Store);
            _bot = new ScreenBot(_host.Pointer) { paused = true };
            _host.Engine.Hook(EngineStage.Input, _bot.Tick);
        }

        private bool Until(Func<bool> cond, double wallSeconds)
        {
            var sw = Stopwatch.StartNew();
            while (!cond())
            {
                if (sw.Elapsed.TotalSeconds > wallSeconds) return false;
                _host.Step();
                if (_host.Engine.Context.Pending == 0) Thread.Yield();
            }
            return true;
        }

        /// <summary>Wall seconds from building the first scene to the first screen.</summary>
        public double Boot()
        {
            var sw = Stopwatch.StartNew();
            FirstScene.Build(_host.Engine);
            if (!Until(() => GameMain.BootDone, 60)) throw new InvalidOperationException("the game did not boot");
            return sw.Elapsed.TotalSeconds;
        }

        public PlayResult Play(int matches, PlayProfile? profile)
        {
            _bot.paused = false;
            var perMatch = new List<double>();
            long bytes = 0, frames = 0;
            double playWall = 0, playGame = 0;
            var sw = new Stopwatch();
            var hung = 0;
            for (var i = 0; i < matches; i++)
            {
                var played = UserManager.inst!.userData.gameNum;
                if (!Until(() => GameManager.inst is { gameStat: 2, gameModel: 1 }, 120)) break;
                var gm = GameManager.inst!;
                // The first of several matches warms up (JIT, first-use tables): steady play is what follows.
                var counted = matches == 1 || i > 0;
                sw.Restart();
                // Play frames only: from the kick-off to the final whistle, round panels included; a match
                // still going after an hour of game clock is counted as hung and left.
                while (gm.gameStat is not 4 && gm.scoreAddtime < 3600 && sw.Elapsed.TotalSeconds < 120)
                {
                    var inPlay = gm.gameStat == 2 && !gm.pausegame;
                    _host.Engine.Profiler = profile;
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    _host.Step();
                    var b1 = GC.GetAllocatedBytesForCurrentThread();
                    _host.Engine.Profiler = null;
                    if (counted && inPlay && gm.gameStat == 2)
                    {
                        bytes += b1 - b0;
                        frames++;
                    }
                }
                var wall = sw.Elapsed.TotalSeconds;
                if (gm.gameStat != 4) { hung++; break; }
                if (gm.scoreAddtime > 1)
                {
                    perMatch.Add(wall * 90 / gm.scoreAddtime);
                    playWall += wall;
                    playGame += gm.scoreAddtime;
                }
                if (!Until(() => UserManager.inst!.userData.gameNum > played, 120)) break;
            }
            return new PlayResult(Median(perMatch), frames > 0 ? bytes / (double)frames : double.NaN, frames, perMatch.Count, hung, playWall, playGame);
        }

        public void Dispose()
        {
            _host.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }
}
