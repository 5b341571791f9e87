using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// The built executable playing by itself headless, with what it prints kept line by line. Waits end when
/// the awaited line arrives or the game exits; the game's own --seconds (game clock) bounds every run.
/// </summary>
internal sealed partial class GameRun : IDisposable
{
    public const string SettledLine = "match settled and saved: ";

    private readonly Process _p;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private bool _outDone, _errDone;

    private GameRun(Process p) { _p = p; }

    public int Pid => _p.Id;

    /// <summary>The game on <paramref name="dataDir"/>, playing matches until <paramref name="gameSeconds"/> of its clock.</summary>
    public static GameRun Autoplay(string dataDir, int seed, int gameSeconds, params string[] extra) =>
        Start(["--headless", "--autoplay", "--ads", "instant", "--seconds", gameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, .. extra]);

    public static GameRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = GameProcess.StartInfo(args);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var run = new GameRun(Process.Start(psi)!);
        run._p.OutputDataReceived += (_, e) => run.Add(e.Data, ref run._outDone);
        run._p.ErrorDataReceived += (_, e) => run.Add(e.Data, ref run._errDone);
        run._p.BeginOutputReadLine();
        run._p.BeginErrorReadLine();
        return run;
    }

    private void Add(string? line, ref bool done)
    {
        lock (_gate)
        {
            if (line == null) done = true; else _lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    public string[] Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public string Output => string.Join("\n", Lines);

    /// <summary>What the settled-and-saved lines said so far: games, gold and tournaments on disk.</summary>
    public List<(int games, int gold, int tournaments)> Settled()
    {
        var list = new List<(int, int, int)>();
        foreach (var l in Lines)
        {
            var m = SettledPattern().Match(l);
            if (m.Success) list.Add((Int(m.Groups[1]), Int(m.Groups[2]), Int(m.Groups[3])));
        }
        return list;
    }

    private static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"match settled and saved: games (\d+), gold (\d+), tournaments (\d+)")]
    private static partial Regex SettledPattern();

    /// <summary>True once <paramref name="seen"/> holds for the lines so far; false when the game ended first.</summary>
    public bool WaitFor(Func<IReadOnlyList<string>, bool> seen)
    {
        lock (_gate)
        {
            while (true)
            {
                if (seen(_lines)) return true;
                if (_outDone && _errDone) return seen(_lines);
                Monitor.Wait(_gate);
            }
        }
    }

    public bool WaitForSettled(int count) => WaitFor(lines => lines.Count(l => l.Contains(SettledLine, StringComparison.Ordinal)) >= count);

    /// <summary>Sends a signal by name ("INT", "TERM") the way a terminal or a service manager does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, Pid.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void KillHard() => _p.Kill();

    /// <summary>Waits for the exit and for the last of the output.</summary>
    public int WaitExit()
    {
        _p.WaitForExit();
        _p.WaitForExit();
        WaitFor(_ => false);
        return _p.ExitCode;
    }

    public bool HasExited => _p.HasExited;

    public void Dispose()
    {
        try
        {
            if (!_p.HasExited) _p.Kill();
            _p.WaitForExit();
        }
        catch (InvalidOperationException) { }
        _p.Dispose();
    }

    /// <summary>True when this process ignores SIGINT, as a background job does; its children then ignore it too.</summary>
    public static bool SigIntIgnoredHere()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line != null && (ulong.Parse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & 0x2) != 0;
        }
        catch (IOException) { return false; }
    }
}
