namespace DribbleCup.Platform.Core;

/// <summary>
/// Runs await continuations and posted work inside the frame, on the loop's thread.
/// Other threads (file and HTTP completions, native callbacks) post here.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback cb, object? state)> _queue = new(64);
    private List<(SendOrPostCallback cb, object? state)> _running = new(64);

    public int Pending { get { lock (_gate) return _queue.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => Post(static s => ((Action)s!).Invoke(), action);

    /// <summary>Runs everything queued so far, and what those callbacks queue, up to a bound.</summary>
    public void Drain(int maxRounds = 8)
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
