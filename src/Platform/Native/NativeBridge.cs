using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Native;

/// <summary>
/// The engine's bridge to the native side: classes registered by name (the desktop SDK in the window,
/// fakes in tests), and text messages from the native side to a named object and handler, delivered on
/// the main thread during the next frame.
/// </summary>
public sealed class NativeBridge
{
    /// <summary>The engine player's class; its static "currentActivity" is the activity the SDK calls take.</summary>
    public const string PlayerClassName = "com.dribblecup.engine.Player";
    public const string CurrentActivityField = "currentActivity";

    private readonly Engine _engine;
    private readonly object _gate = new();
    private readonly Dictionary<string, Func<INativeClass>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, INativeClass> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<string, string>>> _receivers = new(StringComparer.Ordinal);
    private readonly List<(long frame, string obj, string handler, string message)> _queue = new();
    private readonly List<(long frame, string obj, string handler, string message)> _due = new();
    private readonly List<Action<string, string>> _targets = new(4);

    internal NativeBridge(Engine engine)
    {
        _engine = engine;
        engine.SetService(this);
        engine.Hook(EngineStage.Continuations, Deliver);
    }

    /// <summary>The engine's bridge, created on first use.</summary>
    public static NativeBridge Of(Engine engine) => engine.GetService<NativeBridge>() ?? new NativeBridge(engine);

    /// <summary>Makes a class available; its factory runs once, on first use.</summary>
    internal void Register(string javaClassName, Func<INativeClass> factory)
    {
        lock (_gate)
        {
            _factories[javaClassName] = factory;
            _classes.Remove(javaClassName);
        }
    }

    public void Register(string javaClassName, INativeClass instance) => Register(javaClassName, () => instance);

    internal INativeClass? Resolve(string className)
    {
        Func<INativeClass>? factory;
        lock (_gate)
        {
            if (_classes.TryGetValue(className, out var c)) return c;
            if (!_factories.TryGetValue(className, out factory)) return null;
        }
        INativeClass made;
        try { made = factory(); }
        catch (Exception e)
        {
            Log.Error($"native class {className} failed to start: {e.Message}");
            return null;
        }
        lock (_gate) return _classes.TryAdd(className, made) ? made : _classes[className];
    }

    /// <summary>The game's message receivers register under their object's name.</summary>
    public void AddReceiver(string objectName, Action<string, string> receiver)
    {
        lock (_gate)
        {
            if (!_receivers.TryGetValue(objectName, out var list)) _receivers[objectName] = list = new List<Action<string, string>>();
            list.Add(receiver);
        }
    }

    public void RemoveReceiver(string objectName, Action<string, string> receiver)
    {
        lock (_gate)
        {
            if (_receivers.TryGetValue(objectName, out var list)) list.Remove(receiver);
        }
    }

    /// <summary>Queues a message; any thread may send. It is delivered in the frame after this one.</summary>
    public void SendMessage(string objectName, string handler, string message)
    {
        lock (_gate) _queue.Add((_engine.FrameCount, objectName, handler, message));
    }

    internal int PendingMessages
    {
        get { lock (_gate) return _queue.Count; }
    }

    private void Deliver()
    {
        var frame = _engine.FrameCount;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            // Compacted by hand: a lambda capturing the frame would allocate on every frame.
            var keep = 0;
            for (var i = 0; i < _queue.Count; i++)
            {
                if (_queue[i].frame < frame) _due.Add(_queue[i]);
                else _queue[keep++] = _queue[i];
            }
            _queue.RemoveRange(keep, _queue.Count - keep);
        }
        foreach (var (_, obj, handler, message) in _due)
        {
            // A snapshot, so a handler may add or remove receivers; the list is reused, as messages come in play.
            var targets = _targets;
            targets.Clear();
            lock (_gate)
            {
                if (_receivers.TryGetValue(obj, out var list)) targets.AddRange(list);
            }
            if (targets.Count == 0)
            {
                Log.Warn($"native message to '{obj}'.{handler} has no receiver");
                continue;
            }
            for (var i = 0; i < targets.Count; i++)
            {
                try { targets[i](handler, message); }
                catch (Exception e) { Log.Error($"native message handler {obj}.{handler} failed: {e}"); }
            }
            targets.Clear();
        }
        _due.Clear();
    }
}
