using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Scene;

/// <summary>
/// The loop: clock, scenes, components, routines, waits and the stage hooks that the
/// physics, input, tween, animation and render systems plug into. One per host, one thread.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;
    private static long _creationCounter;

    private readonly IClock _clock;
    private readonly List<Component> _updatables = new(256);
    private readonly List<Component> _lateUpdatables = new(64);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startingNow = new(64);
    // Waits and timers in one list, so each resumes in the order it was asked for, whichever kind it is.
    private readonly List<Pending> _waits = new(32);
    private readonly List<Pending> _dueNow = new(32);
    private readonly List<Action>[] _hooks;
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Overrides = new();

    public Engine(IClock clock, int seed = 0)
    {
        _clock = clock;
        Random = new GameRandom(seed);
        Context = new MainThreadContext();
        _hooks = new List<Action>[Enum.GetValues<EngineStage>().Length];
        for (var i = 0; i < _hooks.Length; i++) _hooks[i] = new List<Action>();
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>
    /// The engine of the calling thread: the one made or stepped last on it. Scenes, nodes and components
    /// carry their own (<see cref="SceneRoot.engine"/>, <see cref="Node.engine"/>, <see cref="Component.engine"/>).
    /// </summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine runs on this thread");

    public static bool HasCurrent => _current != null;

    public void MakeCurrent()
    {
        _current = this;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    internal static long NextCreationOrder() => Interlocked.Increment(ref _creationCounter);

    public SceneManager Scenes { get; }
    public GameRandom Random { get; }
    public MainThreadContext Context { get; }
    internal List<Routine> Routines { get; } = new(64);

    /// <summary>Seconds since start on the engine clock.</summary>
    public double Time { get; private set; }
    internal float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Pixel size of the screen the game sees (window or headless).</summary>
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;

    /// <summary>Raised when the application loses (false) or gains (true) focus; window close counts as a loss.</summary>
    public event Action<bool>? FocusChanged;
    public void RaiseFocus(bool focused)
    {
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Error("focus handler failed: " + e); }
    }

    /// <summary>Services that systems share (physics world, input, audio...) by type.</summary>
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<object> _serviceOrder = new();
    private bool _disposed;

    /// <summary>Registers a service; one that is <see cref="IDisposable"/> is disposed with the engine.</summary>
    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (!_serviceOrder.Contains(service)) _serviceOrder.Add(service);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The engine's one instance of a system, made (and hooked into the frame) on first use; it goes with the engine.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem<T>
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = T.Create(this);
        SetService(made);
        return made;
    }

    /// <summary>Runs an action at a stage of every frame, in registration order.</summary>
    public void Hook(EngineStage stage, Action action) => _hooks[(int)stage].Add(action);
    internal void Unhook(EngineStage stage, Action action) => _hooks[(int)stage].Remove(action);

    /// <summary>Completes after <paramref name="ms"/> milliseconds of engine time; resumes inside a frame.</summary>
    public Task Wait(int ms)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        _waits.Add(new Pending(Time + ms / 1000.0, FrameCount, tcs, null, null));
        return tcs.Task;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> after <paramref name="ms"/> milliseconds of
    /// engine time, exactly where a <see cref="Wait"/> of the same length asked for now would resume. Allocates
    /// nothing (a static callback and its state), for timings made during play, where an awaited wait would make
    /// garbage each time.
    /// </summary>
    public void After(int ms, Action<object> callback, object state) => _waits.Add(new Pending(Time + ms / 1000.0, FrameCount, null, callback, state));

    /// <summary>Completes at the next frame's continuation stage.</summary>
    public Task NextFrame() => Wait(0);

    internal void Register(Component c)
    {
        var t = c.GetType();
        var (update, late) = Overrides.GetOrAdd(t, static ty => (IsOverridden(ty, "Update"), IsOverridden(ty, "LateUpdate")));
        if (update) _updatables.Add(c);
        if (late) _lateUpdatables.Add(c);
        _pendingStart.Add(c);
    }

    private static bool IsOverridden(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>When set, told where each frame's time goes (benchmarks); it costs two clock reads a piece.</summary>
    public IFrameProfiler? Profiler { get; set; }

    /// <summary>One frame, stages in order.</summary>
    public void Frame()
    {
        MakeCurrent();
        Context.ReleaseArrived();
        var dt = _clock.NextDelta();
        Time += dt;
        DeltaTime = (float)dt;
        FrameCount++;

        RunHooks(EngineStage.Input);
        RunHooks(EngineStage.FixedStep);
        RunHooks(EngineStage.PhysicsEvents);
        var p = Profiler;
        var t0 = p == null ? 0 : Stopwatch.GetTimestamp();
        RunStarts();
        p?.Took(null, Stopwatch.GetTimestamp() - t0);
        RunHooks(EngineStage.Start);
        RunUpdates(_updatables, late: false, p);
        RunHooks(EngineStage.Update);
        if (p != null) t0 = Stopwatch.GetTimestamp();
        RunContinuations();
        p?.Took(null, Stopwatch.GetTimestamp() - t0);
        RunHooks(EngineStage.Continuations);
        RunRoutines(p);
        RunHooks(EngineStage.Routines);
        RunUpdates(_lateUpdatables, late: true, p);
        RunHooks(EngineStage.LateUpdate);
        RunHooks(EngineStage.Tweens);
        RunHooks(EngineStage.Animation);
        RunHooks(EngineStage.Render);
    }

    private void RunHooks(EngineStage stage)
    {
        var list = _hooks[(int)stage];
        var p = Profiler;
        for (var i = 0; i < list.Count; i++)
        {
            var t0 = p == null ? 0 : Stopwatch.GetTimestamp();
            var hook = list[i];
            try { hook(); }
            catch (Exception e) { Log.Error($"{stage} system failed: {e}"); }
            p?.Took(hook.Target ?? hook, Stopwatch.GetTimestamp() - t0);
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startingNow.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (var i = 0; i < _startingNow.Count; i++)
        {
            var c = _startingNow[i];
            if (c.started || c.destroyed) continue;
            if (!c.isActiveAndEnabled) { _pendingStart.Add(c); continue; }
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"Start of {c.GetType().Name} on '{c.node.name}' failed: {e}"); }
        }
        _startingNow.Clear();
    }

    private static void RunUpdates(List<Component> list, bool late, IFrameProfiler? p)
    {
        var removed = 0;
        var count = list.Count; // components added during the pass update from the next frame
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.destroyed) { removed++; continue; }
            if (!c.started || !c.enabledCalled) continue;
            var t0 = p == null ? 0 : Stopwatch.GetTimestamp();
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception e) { Log.Error($"{(late ? "LateUpdate" : "Update")} of {c.GetType().Name} on '{c.node.name}' failed: {e}"); }
            p?.Took(c, Stopwatch.GetTimestamp() - t0);
        }
        if (removed > 0) list.RemoveAll(static c => c.destroyed);
    }

    private void RunContinuations()
    {
        if (_waits.Count > 0)
        {
            // A wait never ends in the frame that made it, so a continuation that waits again
            // (even 0 ms) resumes next frame instead of spinning inside this one.
            for (var i = 0; i < _waits.Count; i++)
            {
                var w = _waits[i];
                if (w.Frame < FrameCount && Time + 1e-6 >= w.Due)
                {
                    _waits.RemoveAt(i--);
                    _dueNow.Add(w);
                }
            }
            for (var i = 0; i < _dueNow.Count; i++)
            {
                var w = _dueNow[i];
                if (w.Tcs != null)
                {
                    w.Tcs.TrySetResult();
                    continue;
                }
                try { w.Callback!(w.State!); }
                catch (Exception e) { Log.Error("timer callback failed: " + e); }
            }
            _dueNow.Clear();
        }
        Context.Drain();
    }

    /// <summary>An awaited wait (its completion) or a timer (its callback and state), due at an engine time.</summary>
    private readonly record struct Pending(double Due, long Frame, TaskCompletionSource? Tcs, Action<object>? Callback, object? State);

    private void RunRoutines(IFrameProfiler? p)
    {
        var list = Routines;
        if (list.Count == 0) return;
        var count = list.Count;
        var done = 0;
        for (var i = 0; i < count; i++)
        {
            var r = list[i];
            var t0 = p == null ? 0 : Stopwatch.GetTimestamp();
            if (r.IsDone || !r.MoveNext()) done++;
            p?.Took(r.Owner, Stopwatch.GetTimestamp() - t0);
        }
        if (done > 0)
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsDone) list[i].Owner.routines?.Remove(list[i]);
            list.RemoveAll(static r => r.IsDone);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in Scenes.Loaded.ToArray()) s.DestroyAll();
        Scenes.Persistent.DestroyAll();
        // Services go with the engine, the last registered first (they may use the ones before them);
        // one that is still registered elsewhere is disposed once, here.
        for (var i = _serviceOrder.Count - 1; i >= 0; i--)
        {
            if (_serviceOrder[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Error($"disposing the {_serviceOrder[i].GetType().Name} service failed: {e}"); }
        }
        _serviceOrder.Clear();
        _services.Clear();
        if (_current == this) _current = null;
    }
}
