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
/// The numbers that matter, in one run and one table (bench/run): boot to the first screen headless, headless
/// seconds per 90-second match and bytes allocated per frame in play (the real game, autoplayed through its
/// screens), the window's frame rate and frame-time percentiles (`--bench render`, needs a display), and
/// the peak memory of the process. Optional argument: the number of matches (default 3).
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
            var (perMatch, bytesPerFrame, frames, played, hung) = g.Play(matches);
            rows.Add(("headless s per 90-s match", perMatch.ToString("F2", Inv) + " s",
                $"median of {played} matches, {90 / perMatch:F0}x real time" + (hung > 0 ? $"; {hung} match(es) never ended" : "")));
            rows.Add(("bytes allocated per frame in play", bytesPerFrame.ToString("F0", Inv) + " B", $"mean over {frames} frames in play"));
        }

        var render = RenderNumbers();
        rows.Add(("window fps (Xvfb, --bench render)", render.fps, render.note));
        rows.Add(("window frame ms p50 / p95 / p99", render.pct, ""));
        rows.Add(("peak memory (working set)", (Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0).ToString("F0", Inv) + " MB",
            "this process: boots, matches and the window"));

        var w1 = rows.Max(r => r.what.Length);
        var w2 = Math.Max(10, rows.Max(r => r.value.Length));
        Console.WriteLine($"{"measure".PadRight(w1)} | {"value".PadRight(w2)} | note");
        Console.WriteLine($"{new string('-', w1)}-|-{new string('-', w2)}-|-{new string('-', 30)}");
        foreach (var (what, value, note) in rows) Console.WriteLine($"{what.PadRight(w1)} | {value.PadRight(w2)} | {note}");
        return 0;
    }

    private static string Ms(double s) => (s * 1000).ToString("F0", Inv) + " ms";

    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? double.NaN : a[a.Length / 2];
    }

    // The executable's render bench in this process, its printed line read back.
    private static (string fps, string pct, string note) RenderNumbers()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return ("skipped", "skipped", "no display: run bench/run (it uses xvfb-run)");
        var old = Console.Out;
        var text = new StringWriter();
        Console.SetOut(text);
        try { Desktop.Bench.RenderBench.Run(new Desktop.LaunchOptions { Frames = 600, Bench = "render", LogLevel = LogLevel.None }); }
        finally { Console.SetOut(old); }
        var line = text.ToString().Split('\n').FirstOrDefault(l => l.Contains(" fps,", StringComparison.Ordinal)) ?? "";
        var m = System.Text.RegularExpressions.Regex.Match(line, @"([\d.]+) fps, frame ms p50 ([\d.]+) p95 ([\d.]+) p99 ([\d.]+)");
        if (!m.Success) return ("failed", "failed", text.ToString().Trim());
        var size = System.Text.RegularExpressions.Regex.Match(line, @"at (\d+x\d+)");
        return (m.Groups[1].Value, $"{m.Groups[2].Value} / {m.Groups[3].Value} / {m.Groups[4].Value}",
            $"600 frames, no vsync, {size.Groups[1].Value}, ~150 lit meshes + UI");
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

        public (double perMatch, double bytesPerFrame, long frames, int played, int hung) Play(int matches)
        {
            _bot.paused = false;
            var perMatch = new List<double>();
            long bytes = 0, frames = 0;
            var sw = new Stopwatch();
            var hung = 0;
            for (var i = 0; i < matches; i++)
            {
                var played = UserManager.inst!.userData.gameNum;
                if (!Until(() => GameManager.inst is { gameStat: 2, gameModel: 1 }, 120)) break;
                var gm = GameManager.inst!;
                sw.Restart();
                // Play frames only: from the kick-off to the final whistle, round panels included; a match
                // still going after an hour of game clock is counted as hung and left.
                while (gm.gameStat is not 4 && gm.scoreAddtime < 3600 && sw.Elapsed.TotalSeconds < 120)
                {
                    var inPlay = gm.gameStat == 2 && !gm.pausegame;
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    _host.Step();
                    if (inPlay && gm.gameStat == 2)
                    {
                        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                        frames++;
                    }
                }
                var wall = sw.Elapsed.TotalSeconds;
                if (gm.gameStat != 4) { hung++; break; }
                if (gm.scoreAddtime > 1) perMatch.Add(wall * 90 / gm.scoreAddtime);
                if (!Until(() => UserManager.inst!.userData.gameNum > played, 120)) break;
            }
            return (Median(perMatch), frames > 0 ? bytes / (double)frames : double.NaN, frames, perMatch.Count, hung);
        }

        public void Dispose()
        {
            _host.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }
}
