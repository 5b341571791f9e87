using System.Runtime.InteropServices;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM end the run the way closing the window does: the loop finishes its frame, the game
/// saves, the process exits. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class GracefulStop : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool Requested => _requested;

    /// <summary>Runs on the signal's thread; keep it to setting flags.</summary>
    public event Action? StopRequested;

    public static GracefulStop Install()
    {
        var stop = new GracefulStop();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { stop._registrations.Add(PosixSignalRegistration.Create(signal, stop.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { Log.Warn("no handler for " + signal + ": " + e.Message); }
        }
        return stop;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return; // the default action: the process ends now
        context.Cancel = true;
        _requested = true;
        Log.Info("stop requested (" + context.Signal + "): saving, then exiting");
        StopRequested?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
