namespace DribbleCup.Game.Tests.Support;

/// <summary>Keeps every core busy until disposed, to run a check the way a loaded machine runs it.</summary>
public sealed class CpuHog : IDisposable
{
    private volatile bool _stop;
    private readonly List<Thread> _threads = new();

    public CpuHog()
    {
        for (var i = 0; i < Environment.ProcessorCount; i++)
        {
            var t = new Thread(Spin) { IsBackground = true, Name = "cpu hog " + i };
            t.Start();
            _threads.Add(t);
        }
    }

    private void Spin()
    {
        while (!_stop) Thread.SpinWait(1000);
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
