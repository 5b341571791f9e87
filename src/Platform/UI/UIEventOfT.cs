/*
 * Calls listeners in the order they were added, from an array copy rebuilt only after an addition;
 * a listener that throws is logged and the rest still run.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>A list of listeners taking one argument; same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    internal void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // The local holds this round's array, so a listener added during the loop first runs on
        // the next Invoke.
        var calls = _snapshot;
        for (var i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Error("UI listener failed: " + e); }
        }
    }
}
