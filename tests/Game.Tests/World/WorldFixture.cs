using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Game.Tests.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.World;

/// <summary>
/// The match controller on the real built package data: tables, a fresh profile, the resource loader
/// reading the built bundles, as the boot sets them up.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public readonly TempHost t;
    public readonly UserData profile;
    public readonly GameManager gm;
    public readonly List<(LogLevel level, string text)> log = new();
    private readonly IDisposable _listen;

    public WorldFixture(string? streaming = null, bool load = true)
    {
        t = new TempHost(streaming);
        _listen = Log.Listen((l, m) => { lock (log) log.Add((l, m)); });
        BuiltData.LoadTables();
        profile = BuiltData.NewProfile();
        MatchData.Current = new GameMatchData();
        GameManager.WorldSource = null;
        MatchEvents.Reset();
        new AsyncLoader().InitAsyncLoader();
        var root = Node.Create("GameMain");
        gm = root.AddComponent<GameManager>();
        root.AddComponent<InputManager>().InitInputManager();
        if (!load) return;
        Run(gm.InitScene());
        Run(gm.NewWorldCup());
        t.Host.Step(2);
    }

    public void Run(Task task) => t.Await(task, 20);

    /// <summary>Steps until the task ends and returns it (failed or not).</summary>
    public Task Settle(Task task)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && watch.Elapsed.TotalSeconds < 20)
        {
            t.Host.Step();
            if (!task.IsCompleted) Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "task did not finish in time");
        return task;
    }

    /// <summary>Steps until the condition holds (bounded in real time, since file reads run off the loop).</summary>
    public void WaitFor(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < 20)
        {
            t.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "condition not reached in time");
    }

    public List<string> Problems()
    {
        lock (log) return log.Where(e => e.level >= LogLevel.Warning).Select(e => e.text).ToList();
    }

    public void Dispose()
    {
        _listen.Dispose();
        MatchEvents.Reset();
        MatchData.Current = new LocalMatchData();
        t.Dispose();
    }
}
