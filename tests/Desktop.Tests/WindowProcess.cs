using System.Diagnostics;
using System.Globalization;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The built executable in a real window, its console lines collected as they come, so a test waits for
/// what the game says (a ready line, a click) instead of for fixed times. Killed on dispose if still running.
/// </summary>
internal sealed class WindowProcess : IDisposable
{
    /// <summary>Wall seconds any one wait may take: a window on a loaded machine is slow, never this slow.</summary>
    public const double GuardSeconds = 180;

    private readonly Process _p;
    private readonly List<string> _lines = new();

    public WindowProcess(params string[] args)
    {
        var psi = GameProcess.StartInfo(args);
        _p = new Process { StartInfo = psi };
        _p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _p.Start();
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    public string Output { get { lock (_lines) return string.Join('\n', _lines); } }

    /// <summary>Lines that contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (_lines) return _lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until <paramref name="count"/> lines contain <paramref name="text"/>; fails saying what it waited for.</summary>
    public void WaitFor(string text, int count, string what)
    {
        var wall = Stopwatch.StartNew();
        while (Count(text) < count)
        {
            if (_p.HasExited && Count(text) < count) Assert.Fail($"{what}: the game ended (exit {_p.ExitCode}) before printing \"{text}\" {count} time(s); output:\n{Output}");
            if (wall.Elapsed.TotalSeconds > GuardSeconds) Assert.Fail($"{what}: \"{text}\" not printed {count} time(s) within {GuardSeconds} s; output:\n{Output}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The X id of the game's window.</summary>
    public string Window()
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < GuardSeconds && !_p.HasExited)
        {
            var id = WindowSupport.Xdotool("search", "--onlyvisible", "--pid", _p.Id.ToString(CultureInfo.InvariantCulture), "--name", "Dribble Cup")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
            if (!string.IsNullOrEmpty(id)) return id;
            Thread.Sleep(100);
        }
        Assert.Fail($"the game's window did not appear within {GuardSeconds} s; output:\n{Output}");
        return "";
    }

    /// <summary>Waits for the game to end by itself and gives its exit code.</summary>
    public int WaitForExit(string what)
    {
        if (!_p.WaitForExit((int)(GuardSeconds * 1000))) Assert.Fail($"{what}: the game did not end within {GuardSeconds} s; output:\n{Output}");
        _p.WaitForExit(); // the last console lines
        return _p.ExitCode;
    }

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.Dispose();
    }
}
