using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Game.Tests.Startup;
using DribbleCup.Game.Tests.Support;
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
        // No effect pool unless a test makes one (another test's pool would run on its own, gone engine).
        PoolManager.inst = null!;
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
    public Task Settle(Task task) => t.Host.Settle(task, 20);

    /// <summary>Steps until the condition holds, within a bound of game time.</summary>
    public void WaitFor(Func<bool> condition, string what = "the condition") => t.Host.Until(condition, what, 20);

    public List<string> Problems()
    {
        lock (log) return log.Where(e => e.level >= LogLevel.Warning).Select(e => e.text).ToList();
    }

    public void Dispose()
    {
        _listen.Dispose();
        MatchEvents.Reset();
        // Back to the game's own match data: a later test boots the real game.
        MatchData.Current = new GameMatchData();
        t.Dispose();
    }
}
