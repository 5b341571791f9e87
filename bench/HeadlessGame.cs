using System.Diagnostics;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Bench;

/// <summary>The real game in a headless host with the desktop SDK (instant videos) and the screen bot.</summary>
internal sealed class HeadlessGame : IDisposable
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
        // Matches timed here run their 90 s: a trophy taken at kick-off would end one in a second.
        _bot = new ScreenBot(_host.Pointer) { paused = true, takeTrophy = false };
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

    public PlayResult Play(int matches, IFrameProfiler? profile)
    {
        _bot.paused = false;
        var perMatch = new List<double>();
        long bytes = 0, frames = 0;
        double playWall = 0, playGame = 0, countedWall = 0, countedGame = 0;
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
                (profile as AllocProfile)?.FrameStarts();
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                _host.Step();
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                _host.Engine.Profiler = null;
                (profile as AllocProfile)?.FrameEnds(counted && inPlay && gm.gameStat == 2);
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
                if (counted)
                {
                    countedWall += wall;
                    countedGame += gm.scoreAddtime;
                }
            }
            if (!Until(() => UserManager.inst!.userData.gameNum > played, 120)) break;
        }
        return new PlayResult(SummaryBench.Median(perMatch), frames > 0 ? bytes / (double)frames : double.NaN, frames, perMatch.Count, hung, playWall, playGame, countedWall, countedGame);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
