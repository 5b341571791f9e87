using System.Diagnostics;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Tests.Match.Fixtures;

namespace DribbleCup.Bench;

/// <summary>
/// A 90-second match with 12 footballers played headless by the autoplay bot: seconds per match
/// (goal under 1 s) and bytes allocated per frame in steady play (goal: none).
/// </summary>
public sealed class MatchBench : IBench
{
    public string Name => "match";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak") return Soak(args.Length > 1 && int.TryParse(args[1], out var k) ? k : 20);
        var matches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        DribbleCup.Platform.Core.Log.Level = DribbleCup.Platform.Core.LogLevel.Warning;
        using var f = new MatchFixture(seed: 11);
        var bot = new AutoplayBot(f.host.Pointer);
        f.PlayMatch(bot);                       // warm-up: JIT, first contacts
        f.Run(f.gm.GameWin(2, 1));

        var times = new List<double>();
        for (var i = 0; i < matches; i++)
        {
            var sw = Stopwatch.StartNew();
            f.PlayMatch(bot);
            sw.Stop();
            times.Add(sw.Elapsed.TotalSeconds);
            f.Run(f.gm.GameWin(2, 1));
        }

        // Steady play: the middle of a round, bot steering, no screens (and not the fixture's recorder).
        DribbleCup.Game.Match.MatchEvents.Reset();
        f.gm.GameBegin();
        for (var i = 0; i < 120; i++) { bot.Tick(); f.host.Step(); }
        const int frames = 600;
        var steady = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames && f.gm.gameStat == 2; i++) { bot.Tick(); f.host.Step(); steady++; }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same without the bot's pointer events, to tell input costs from the match's own.
        f.Run(f.gm.GameWin(2, 1));
        f.gm.GameBegin();
        for (var i = 0; i < 60; i++) f.host.Step();
        var idle = 0;
        var idleFrames = new List<long>();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300 && f.gm.gameStat == 2; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            f.host.Step();
            idleFrames.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            idle++;
        }
        var idleBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"match: {(idle > 0 ? idleBytes / (double)idle : 0):F0} bytes per frame without input over {idle} frames; frames allocating: {idleFrames.Count(x => x > 0)}, first at {idleFrames.FindIndex(x => x > 0)}");

        times.Sort();
        var median = times[times.Count / 2];
        Console.WriteLine($"match: {median:F3} s per 90 s match (median of {matches}; {90 / median:F0}x real time), " +
                          $"{(steady > 0 ? bytes / (double)steady : 0):F0} bytes allocated per frame over {steady} steady frames");
        return 0;
    }

    /// <summary>Consecutive autoplay matches with settlement; the managed heap after each must stay flat.</summary>
    private static int Soak(int matches)
    {
        DribbleCup.Platform.Core.Log.Level = DribbleCup.Platform.Core.LogLevel.Warning;
        using var f = new MatchFixture(seed: 12);
        var bot = new AutoplayBot(f.host.Pointer);
        var heap = new List<long>();
        for (var i = 0; i < matches; i++)
        {
            f.PlayMatch(bot);
            f.Run(f.gm.GameWin(f.gm.scoreForce1 > f.gm.scoreForce2 ? 1 : 0, 1));
            f.events.Clear();   // the fixture's own record of notifications
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(true));
        }
        Console.WriteLine("heap KB: " + string.Join(" ", heap.Select(h => h / 1024)));
        var first = heap[Math.Min(2, heap.Count - 1)];
        var last = heap[^1];
        Console.WriteLine($"match soak: {matches} matches, heap after match 3 {first / 1024} KB, after the last {last / 1024} KB " +
                          $"({(last - first) / 1024.0:F0} KB change), working set {Environment.WorkingSet / (1024 * 1024)} MB");
        return last - first > 2 * 1024 * 1024 ? 1 : 0;
    }
}
