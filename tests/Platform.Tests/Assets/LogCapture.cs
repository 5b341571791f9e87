/*
 * Listens to the log from construction until Dispose, so a test must create it before the call
 * whose messages it checks.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>Collects the log lines that mention a marker (tests run in parallel and share the log).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _listen;
    private readonly List<(LogLevel level, string text)> _lines = new();

    public LogCapture(string marker)
    {
        _listen = Log.Listen((level, text) =>
        {
            if (!text.Contains(marker, StringComparison.Ordinal)) return;
            // The list is its own lock. The getters take it too and return copies, so a result
            // stays unchanged when more lines arrive.
            lock (_lines) _lines.Add((level, text));
        });
    }

    public IReadOnlyList<string> Errors { get { lock (_lines) return _lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); } }
    public IReadOnlyList<string> Warnings { get { lock (_lines) return _lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList(); } }

    public void Dispose() => _listen.Dispose();
}
