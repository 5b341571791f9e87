using System.Collections;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Scene;

/// <summary>Yield inside a routine to resume after this many seconds of engine time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    internal float Seconds { get; } = seconds;
}

/// <summary>A frame-driven routine; nested enumerators run to completion before the outer one goes on.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt = double.NegativeInfinity;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    internal Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances one frame's worth. Returns false when finished.</summary>
    internal bool MoveNext()
    {
        if (IsDone) return false;
        if (!Owner.isActiveAndEnabled) { IsDone = true; return false; }
        var now = Owner.engine.Time;
        if (now + 1e-7 < _resumeAt) return true;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine on '{Owner.node.name}' failed: {e}");
                IsDone = true;
                return false;
            }
            if (IsDone) return false;
            if (!more) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: _resumeAt = now + w.Seconds; return true;
                case IEnumerator nested: _stack.Push(nested); continue;
                default: return true;
            }
        }
        IsDone = true;
        return false;
    }
}
