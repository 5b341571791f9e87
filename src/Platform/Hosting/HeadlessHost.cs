using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Hosting;

/// <summary>
/// Runs the loop with a stepped clock and no window or sound. Tests boot the game in it
/// and drive it with injected pointer events. Unless given folders, it reads the package data
/// built beside the running assembly and keeps its persistent data in a fresh temporary folder
/// (removed on dispose), so a test never touches the player's real profile.
/// Work the game awaits off the loop (file reads, downloads) is waited for before the next frame, so
/// it completes in the frame after the one that started it: a run depends on its seed, its flags and
/// its inputs, not on how busy the machine is.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly string? _tempPersistent;
    private bool _disposed;

    public HeadlessHost(int seed = 0, double step = 1.0 / 60.0, int width = 720, int height = 1280, AppPaths? paths = null)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), step, "a frame must advance the clock");
        _previousContext = SynchronizationContext.Current;
        Clock = new SteppedClock(step);
        Engine = new Engine(Clock, seed) { ScreenWidth = width, ScreenHeight = height };
        Pointer = new PointerInput();
        Engine.SetService(Pointer);
        Engine.Hook(EngineStage.Input, Pointer.BeginFrame);
        if (paths == null)
        {
            _tempPersistent = Path.Combine(Path.GetTempPath(), "dribble-headless-" + Guid.NewGuid().ToString("N"));
            paths = new AppPaths(_tempPersistent, Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
        }
        Engine.SetService(paths);
    }

    public Engine Engine { get; }
    internal SteppedClock Clock { get; }
    public PointerInput Pointer { get; }

    /// <summary>The folders the game sees (the AppPaths service; a test may set another).</summary>
    internal AppPaths Paths => Engine.GetService<AppPaths>()!;

    public double Time => Engine.Time;

    /// <summary>
    /// Whether work begun from now on is waited for before a frame (the default). Off only for a test
    /// that holds a server's answer on purpose and steps while it is held; work begun while it was off
    /// is never waited for.
    /// </summary>
    public bool AwaitsWork
    {
        get => Engine.Context.TracksWork;
        set => Engine.Context.TracksWork = value;
    }

    /// <summary>
    /// How long one frame waits for outstanding work before it goes on without it. A last resort for a
    /// server that never answers and was asked without a time-out; a run that hits it is no longer repeatable.
    /// </summary>
    internal TimeSpan WorkGuard { get; set; } = TimeSpan.FromMinutes(2);

    public void Step()
    {
        if (!Engine.Context.WaitForWork(WorkGuard))
            Log.Warn($"work off the loop still outstanding after {WorkGuard.TotalSeconds:F0} s at frame {Engine.FrameCount}; stepping on without it");
        Engine.Frame();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of engine time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        CheckStep();
        var end = Engine.Time + seconds - 1e-9;
        while (Engine.Time < end) Step();
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        CheckStep();
        var end = Engine.Time + maxSeconds;
        while (!condition())
        {
            if (Engine.Time >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Pointer events in screen pixels, y up; each is seen at the next frame.</summary>
    public void PointerDown(float x, float y, int finger = 0) => Pointer.Press(finger, new Vector2(x, y));
    public void PointerMove(float x, float y, int finger = 0) => Pointer.Move(finger, new Vector2(x, y));
    public void PointerUp(float x, float y, int finger = 0) => Pointer.Release(finger, new Vector2(x, y));

    /// <summary>A press and release at one point, one frame apart.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y); Step();
        PointerUp(x, y); Step();
    }

    /// <summary>A drag from one point to another over the given frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        PointerDown(from.X, from.Y); Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y); Step();
        }
        if (release) { PointerUp(to.X, to.Y); Step(); }
    }

    // A clock that does not move would make the time-bounded loops run forever.
    private void CheckStep()
    {
        if (!(Clock.Step > 0)) throw new InvalidOperationException($"the clock's step is {Clock.Step}; it must be positive");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        // Later code on this thread (the next test) must not post to a loop that no longer runs.
        if (SynchronizationContext.Current == Engine.Context) SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_tempPersistent != null && Directory.Exists(_tempPersistent))
        {
            try { Directory.Delete(_tempPersistent, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not remove {_tempPersistent}: {e.Message}"); }
        }
    }
}
