using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>
/// A list of listeners invoked in the order added. A listener added twice runs twice; removing takes
/// one occurrence. Listeners added or removed while it runs take effect from the next invoke.
/// A failing listener is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action call)
    {
        var i = _listeners.LastIndexOf(call);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot;
        for (var i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Error("UI listener failed: " + e); }
        }
    }
}
