using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Gestures;

/// <summary>
/// Feeds the engine's pointer input to the registered recognisers at the Input stage of each frame.
/// A press that the UI's <see cref="IPointerBlocker"/> claims never reaches them while that finger stays down.
/// </summary>
public sealed class GestureManager : IEngineSystem<GestureManager>
{
    private readonly Engine _engine;
    private readonly List<GestureRecognizer> _gestures = new();
    private readonly List<Touch> _touches = new(4);
    private readonly HashSet<int> _blocked = new();

    private GestureManager(Engine engine)
    {
        _engine = engine;
        // Registered on first use, so it runs after the host's own input hook has read this frame's events.
        engine.Hook(EngineStage.Input, Update);
    }

    static GestureManager IEngineSystem<GestureManager>.Create(Engine engine) => new GestureManager(engine);

    /// <summary>The shared instance of the current engine.</summary>
    public static GestureManager Instance => Engine.Current.GetSystem<GestureManager>();

    public bool AddGesture(GestureRecognizer g)
    {
        if (_gestures.Contains(g)) return false;
        _gestures.Add(g);
        return true;
    }

    public bool RemoveGesture(GestureRecognizer g)
    {
        if (!_gestures.Remove(g)) return false;
        g.Reset();
        return true;
    }

    private void Update()
    {
        var input = _engine.GetService<PointerInput>();
        _touches.Clear();
        if (input != null)
        {
            var blocker = _engine.GetService<IPointerBlocker>();
            var all = input.Touches;
            for (var i = 0; i < all.Count; i++)
            {
                var t = all[i];
                if (t.phase == TouchPhase.Began && blocker != null && SafeBlocks(blocker, t)) _blocked.Add(t.fingerId);
                if (_blocked.Contains(t.fingerId))
                {
                    if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _blocked.Remove(t.fingerId);
                    continue;
                }
                _touches.Add(t);
            }
        }
        var now = _engine.Time;
        for (var i = 0; i < _gestures.Count; i++)
        {
            var g = _gestures[i];
            if (!g.Enabled) continue;
            g.Process(_touches, now);
        }
    }

    private static bool SafeBlocks(IPointerBlocker blocker, Touch t)
    {
        try { return blocker.Blocks(t.position); }
        catch (Exception e) { Log.Error("pointer blocker failed: " + e); return false; }
    }
}
