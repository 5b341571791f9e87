namespace DribbleCup.Platform.Core;

/// <summary>
/// Runs await continuations and posted work inside the frame, on the loop's thread.
/// Other threads (file and HTTP completions, native callbacks) post here. Work started off the loop
/// whose result comes back here is counted while it runs, so a stepped host can wait for it and keep
/// its frames independent of how fast the machine is.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback cb, object? state)> _queue = new(64);
    private List<(SendOrPostCallback cb, object? state)> _running = new(64);
    private readonly List<(long order, Action completion)> _arrived = new(16);
    private long _begun;
    private int _outstanding;
    private int _untracked;

    public int Pending { get { lock (_gate) return _queue.Count + _arrived.Count; } }

    /// <summary>Work begun while <see cref="TracksWork"/> was off and not finished yet; never waited for.</summary>
    public int Untracked { get { lock (_gate) return _untracked; } }

    /// <summary>Whether work begun from now on counts in <see cref="Outstanding"/> (and so is waited for by a stepped host).</summary>
    internal bool TracksWork { get; set; } = true;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Counts a piece of work that runs off the loop; hand what it returns to <see cref="EndWork"/>.</summary>
    internal WorkTicket BeginWork()
    {
        lock (_gate)
        {
            var tracked = TracksWork;
            if (tracked) _outstanding++;
            else _untracked++;
            return new WorkTicket(++_begun, tracked);
        }
    }

    /// <summary>
    /// Hands in the work's completion and stops counting it, in one step: a waiter never sees neither.
    /// The completion is queued only at the next frame's start (<see cref="ReleaseArrived"/>), so a quick
    /// answer to a request made inside a frame never lands in that same frame on one run and the next on
    /// another.
    /// </summary>
    internal void EndWork(WorkTicket ticket, Action completion)
    {
        lock (_gate)
        {
            _arrived.Add((ticket.Order, completion));
            if (ticket.Tracked) _outstanding--;
            else _untracked--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until no counted work is outstanding (its completions are then queued for the next drain);
    /// false when <paramref name="guard"/> ran out first.
    /// </summary>
    internal bool WaitForWork(TimeSpan guard)
    {
        lock (_gate)
        {
            if (_outstanding == 0) return true;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            while (_outstanding > 0)
            {
                var left = guard - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _outstanding == 0;
            }
            return true;
        }
    }

    /// <summary>
    /// Queues the completions handed in since the last call, in the order their work began (not the
    /// order the threads finished in). The engine calls it at the start of each frame.
    /// </summary>
    internal void ReleaseArrived()
    {
        lock (_gate)
        {
            if (_arrived.Count == 0) return;
            if (_arrived.Count > 1) _arrived.Sort(static (a, b) => a.order.CompareTo(b.order));
            foreach (var (_, completion) in _arrived) _queue.Add((static s => ((Action)s!).Invoke(), completion));
            _arrived.Clear();
        }
    }

    /// <summary>Runs everything queued so far, and what those callbacks queue, up to a bound.</summary>
    internal void Drain(int maxRounds = 8)
    {
        for (var round = 0; round < maxRounds; round++)
        {
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                (_queue, _running) = (_running, _queue);
            }
            for (var i = 0; i < _running.Count; i++)
            {
                var (cb, st) = _running[i];
                try { cb(st); }
                catch (Exception e) { Log.Error("unhandled exception in a main-thread continuation: " + e); }
            }
            _running.Clear();
        }
    }
}
