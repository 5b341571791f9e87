/*
 * Gives startup tests a headless engine with its own data folder, a clock they can set and a
 * captured log. The constructor replaces the engine's path and clock services, and log messages
 * are collected from then until Dispose. Await drives frames while a task runs, and Dispose
 * removes the folder.
 */
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Startup;

/// <summary>A headless engine whose persistent folder is a fresh temporary one, with a settable calendar.</summary>
public sealed class TempHost : IDisposable
{
    private readonly List<(LogLevel level, string text)> _log = new();
    private readonly IDisposable _listen;

    public TempHost(string? streaming = null)
    {
        Persistent = Path.Combine(Path.GetTempPath(), "dribble-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persistent);
        Host = new HeadlessHost();
        Host.Engine.SetService(new AppPaths(Persistent, streaming ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        // The delegate reads Now each time it is invoked, so a test can move the calendar after
        // construction.
        Host.Engine.SetService(new WallClock(() => Now));
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
    }

    public HeadlessHost Host { get; }
    public string Persistent { get; }
    public DateTime Now { get; set; } = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Copies under the lock, so the caller can enumerate while new messages arrive.
    /// </summary>
    public IReadOnlyList<string> Messages { get { lock (_log) return _log.Select(e => e.text).ToList(); } }

    public bool Logged(string prefix) => Messages.Any(m => m.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Steps frames until the task ends (within a bound of game time) and returns its result.</summary>
    public T Await<T>(Task<T> task, double maxSeconds = 10)
    {
        // The cast selects the non-generic overload; without it this method would call itself
        // forever.
        Await((Task)task, maxSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, double maxSeconds = 10) => Host.Settle(task, maxSeconds).GetAwaiter().GetResult();

    public void Dispose()
    {
        _listen.Dispose();
        Host.Dispose();
        // Deletion is best effort: a locked or protected file leaves the folder behind without
        // failing the test.
        try { Directory.Delete(Persistent, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
