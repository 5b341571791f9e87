/*
 * Measures the match on the real game world, first with single probes and then with whole matches
 * played by a bot. Run creates the host and a temporary data folder, Load fills in services,
 * tables and the GameManager, and Measure does the probing, the matches and the table. The _host
 * and _gm fields are shared by all of these, so Load must finish before Measure starts.
 * Asynchronous game work advances only while the host is stepped, which is what Await does.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Bench;

/// <summary>
/// How the match feels on the built world: the ball's bounce, the player's stop, knock-down heights,
/// then bot matches counting wall escapes, centre resets, goals per side and knock-downs.
/// <c>feel [MATCHES]</c>, 20 matches by default.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Run disposes the host it makes")]
public sealed class FeelBench : IBench
{
    public string Name => "feel";

    private HeadlessHost _host = null!;
    private GameManager _gm = null!;

    public int Run(string[] args)
    {
        var matches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
        Log.Level = LogLevel.Error;
        // A new GUID in the name gives each run its own folder, so parallel runs do not share a
        // profile.
        var dir = Path.Combine(Path.GetTempPath(), "dribble-feel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The host is disposed when this block ends, before the finally clause deletes the
            // folder it was given.
            using (_host = new HeadlessHost(7))
            {
                Load(dir);
                return Measure(matches);
            }
        }
        finally
        {
            // A folder that can't be deleted because of an IOException is left behind, so that
            // cleanup does not hide the result of the run.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Order matters here: services, tables, profile and static match state are set before the
    /// GameManager is added, and InitScene is awaited to its end before NewWorldCup begins.
    /// </summary>
    private void Load(string dir)
    {
        _host.Engine.SetService(new AppPaths(dir, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        // The clock returns the same moment at each call, so the date on which the bench is run
        // has no influence.
        _host.Engine.SetService(new WallClock(() => new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Local)));
        BuiltData.LoadTables();
        BuiltData.NewProfile();
        MatchData.Current = new GameMatchData();
        GameManager.WorldSource = null;
        MatchEvents.Reset();
        new AsyncLoader().InitAsyncLoader();
        var root = Node.Create("GameMain");
        _gm = root.AddComponent<GameManager>();
        root.AddComponent<InputManager>().InitInputManager();
        Await(_gm.InitScene());
        Await(_gm.NewWorldCup());
        _host.Step(2);
    }

    /// <summary>Steps until the task ends; file reads run off the loop, so the bound is in real time.</summary>
    private void Await(Task task)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && watch.Elapsed.TotalSeconds < 30)
        {
            _host.Step();
            // The short sleep gives the threads doing file reads time to finish, instead of
            // spinning through frames.
            if (!task.IsCompleted) Thread.Sleep(1);
        }
        // Rethrows the exception of a task that failed; the loop above sees only that it ended.
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs the end-of-match call between probes, so that one probe's leftovers are settled before
    /// the next begins.
    /// </summary>
    private void Replay() => Await(_gm.GameWin(2, 1));

    private int Measure(int matches)
    {
        var probe = new FeelProbe(_gm, _host.Pointer, () => _host.Step());
        var drop = probe.DropRebound(6f);
        var (postAt, facing) = probe.GoalPart("postLeft");
        // Keeps the post's X and Z but aims at height 1.5, travelling against the direction the
        // post faces.
        var post = probe.Rebound(postAt with { Y = 1.5f }, -facing, 13f);
        Replay();
        var (stopD, stopT, _) = probe.PlayerStop(false);
        Replay();
        var (shotD, shotT, _) = probe.PlayerStop(true);
        Replay();
        var body = probe.BodyKnockPeak();
        Replay();
        var (super, _, _) = probe.SuperShotKnock();
        Replay();

        var walls = FeelProbe.WallBox(_gm);
        var bot = new AutoplayBot(_host.Pointer);
        int escapes = 0, resets = 0, goals1 = 0, goals2 = 0, knocks = 0, scored2 = 0, won = 0;
        for (var m = 0; m < matches; m++)
        {
            var (e, k) = Play(bot, walls);
            escapes += e;
            knocks += k;
            // Play zeroes this counter when it starts, so the value added is that of one match. It
            // and the scores are read before GameWin is awaited below.
            resets += _gm.ballCentreResets;
            goals1 += _gm.scoreForce1;
            goals2 += _gm.scoreForce2;
            if (_gm.scoreForce2 > 0) scored2++;
            // A draw is not a win: 1-1 passes 0 to GameWin, as a defeat does.
            var win = _gm.scoreForce1 > _gm.scoreForce2;
            if (win) won++;
            Await(_gm.GameWin(win ? 1 : 0, 1));
        }

        // Averages over the matches, with 0 when none were asked for: 3 escapes in 20 matches
        // print as 0.15.
        double Per(int x) => matches > 0 ? x / (double)matches : 0;
        var rows = new (string measure, string value, string note)[]
        {
            ("first rebound of a ball dropped from 6", $"{drop:P0}", "of the drop, over the rest height (goal 25 % or more)"),
            ("post rebound, shot at 13 units/s", $"{post:P0}", "of the speed (goal 30 % or more)"),
            ("player stop from top speed", $"{stopD:F2} units / {stopT:F2} s", "finger lifted without the ball (goal 1.5 / 0.3)"),
            ("player stop after a shot", $"{shotD:F2} units / {shotT:F2} s", "finger lifted with the ball"),
            ("knock-down peak, body contact", $"{body:F1}", "highest bone over the pitch"),
            ("knock-down peak, super shot", $"{super:F1}", $"{(body > 0 ? super / body : 0):P0} of a body contact (goal 50 % or more)"),
            ("wall escapes per match", $"{Per(escapes):F2}", $"{escapes} in {matches} matches (goal 0)"),
            ("centre resets per match", $"{Per(resets):F2}", $"{resets} in {matches} matches"),
            ("goals per match, player's side", $"{Per(goals1):F2}", $"bot won {won} of {matches}"),
            ("goals per match, computer side", $"{Per(goals2):F2}", $"scored in {scored2} of {matches} (goal a third or more)"),
            ("knock-downs per match", $"{Per(knocks):F1}", "footballers of both sides knocked flying"),
        };
        var w1 = rows.Max(r => r.measure.Length);
        var w2 = rows.Max(r => r.value.Length);
        Console.WriteLine($"{"measure".PadRight(w1)} | {"value".PadRight(w2)} | note");
        Console.WriteLine($"{new string('-', w1)}-|-{new string('-', w2)}-|-{new string('-', 30)}");
        foreach (var r in rows) Console.WriteLine($"{r.measure.PadRight(w1)} | {r.value.PadRight(w2)} | {r.note}");
        // Only wall escapes decide the exit code; the other goals in the table are for the reader.
        return escapes == 0 ? 0 : 1;
    }

    /// <summary>One bot match answering the round panel; returns the wall escapes and knock-downs seen.</summary>
    private (int escapes, int knocks) Play(AutoplayBot bot, Vector2 walls)
    {
        var gm = _gm;
        var panel = false;
        // Assigned, not added, so this handler replaces the previous one. It only raises a flag,
        // and the loop below answers the panel between frames.
        MatchEvents.UIFinish_Show = w => { if (w == 0) panel = true; };
        gm.ballCentreResets = 0;
        gm.GameBegin();
        var flying = new bool[gm.chars.Count];
        var outside = false;
        int escapes = 0, knocks = 0;
        // Bounded in host time, so a match that never reaches state 4 still returns its counts.
        var end = _host.Time + 400;
        while (gm.gameStat != 4 && _host.Time < end)
        {
            bot.Tick();
            _host.Step();
            // Both conditions are needed: the flag stays raised until the game has reached state
            // 3. It is cleared before RoundBegin, so a panel raised during that call is kept.
            if (panel && gm.gameStat == 3)
            {
                panel = false;
                gm.RoundBegin(false);
            }
            if (gm.pausegame) gm.GameContinue();
            // The array was sized at kick-off, so both bounds are checked in case the list of
            // footballers changes length.
            for (var i = 0; i < gm.chars.Count && i < flying.Length; i++)
            {
                var f = gm.chars[i].beFly;
                // Counts the change from standing to flying, not the frames: false, true, true,
                // false, true gives 2.
                if (f && !flying[i]) knocks++;
                flying[i] = f;
            }
            var ball = gm.ball;
            // Skipping leaves the outside flag as it was, so a ball still outside when play
            // resumes is not counted twice.
            if (ball == null || gm.gameStat != 2) continue;
            var o = FeelProbe.Escaped(ball.pos, walls);
            // One escape is one crossing from inside to outside, however many frames the ball then
            // stays out.
            if (o && !outside)
            {
                escapes++;
                Console.Error.WriteLine($"ball outside the walls at {ball.pos}, velocity {ball.rigBody.velocity}");
            }
            outside = o;
        }
        bot.Lift();
        return (escapes, knocks);
    }
}
