using System.Text;

namespace DribbleCup.Platform.Core;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

/// <summary>
/// One line per message to the console and to an optional log file. Never throws: a line that cannot
/// be written (full disk, closed console, unwritable folder) is dropped and the game goes on.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Unbuffered: a write that fails leaves nothing behind to fail again at the next line or at close.
    private static FileStream? _file;
    private static readonly UTF8Encoding Utf8 = new(false);
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    public static LogLevel Level { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                CloseQuietly();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }
            catch (Exception e)
            {
                _file = null;
                ConsoleLine(LogLevel.Error, "log file unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseQuietly();
    }

    private static void CloseQuietly()
    {
        try { _file?.Dispose(); }
        catch (Exception) { /* nothing is buffered; a failing close loses nothing */ }
        _file = null;
    }

    /// <summary>Tests listen to assert on the exact messages the game writes.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Unlisten(listener);
    }

    private sealed class Unlisten(Action<LogLevel, string> l) : IDisposable
    {
        public void Dispose() { lock (Gate) Listeners.Remove(l); }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // An interpolated message is formatted into pooled room and written from there.
    public static void Debug(ref LogLine message) => Write(LogLevel.Debug, ref message);
    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);
    public static void Warn(ref LogLine message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    private static void Write(LogLevel level, ref LogLine message)
    {
        try { Write(level, message.Text, null); }
        finally { message.Clear(); }
    }

    internal static void Write(LogLevel level, string message) => Write(level, message, message);

    /// <summary><paramref name="text"/> is the message as a string when the caller has one; listeners need one.</summary>
    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        // The listeners are copied so one may come or go while they run; a listener that logs gets a copy of its own.
        var snapshot = _snapshot ??= new List<Action<LogLevel, string>>();
        var reused = !_snapshotBusy;
        if (!reused) snapshot = new List<Action<LogLevel, string>>();
        lock (Gate)
        {
            snapshot.AddRange(Listeners);
            if (level >= Level) WriteLine(level, message);
        }
        if (snapshot.Count == 0) return;
        text ??= message.ToString();
        if (reused) _snapshotBusy = true;
        try
        {
            foreach (var l in snapshot)
            {
                try { l(level, text); }
                catch (Exception) { /* a listener's fault is not the caller's */ }
            }
        }
        finally
        {
            snapshot.Clear();
            if (reused) _snapshotBusy = false;
        }
    }

    [ThreadStatic] private static List<Action<LogLevel, string>>? _snapshot;
    [ThreadStatic] private static bool _snapshotBusy;

    // Under Gate: the line is built and encoded in reused buffers, so a line logged in play makes no garbage.
    private static char[] _chars = new char[256];
    private static byte[] _bytes = new byte[768];

    private static void WriteLine(LogLevel level, ReadOnlySpan<char> message)
    {
        const int Stamp = 64;
        var need = message.Length + Stamp;
        // A long line (a stack trace) gets a buffer of its own; only short ones are worth keeping room for.
        if (_chars.Length < need && need <= 16384) _chars = new char[need];
        var chars = (_chars.Length >= need ? _chars : new char[need]).AsSpan();
        if (!DateTime.Now.TryFormat(chars, out var n, "HH:mm:ss.fff")) n = 0;
        chars[n++] = ' ';
        chars[n++] = Tag(level);
        chars[n++] = ' ';
        message.CopyTo(chars[n..]);
        n += message.Length;
        chars[n] = '\n';
        var line = chars[..n];
        if (ToConsole) ConsoleLine(level, line);
        if (_file == null) return;
        try
        {
            var withBreak = chars[..(n + 1)];
            var max = Utf8.GetMaxByteCount(withBreak.Length);
            if (_bytes.Length < max && max <= 3 * 16384) _bytes = new byte[max];
            var bytes = _bytes.Length >= max ? _bytes : new byte[max];
            var count = Utf8.GetBytes(withBreak, bytes);
            _file.Write(bytes, 0, count);
        }
        catch (Exception) { /* full disk: the line is dropped */ }
    }

    private static void ConsoleLine(LogLevel level, ReadOnlySpan<char> line)
    {
        try
        {
            if (level >= LogLevel.Error) Console.Error.WriteLine(line); else Console.Out.WriteLine(line);
        }
        catch (Exception) { /* a closed or full console drops the line */ }
    }

    private static char Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => 'D',
        LogLevel.Info => 'I',
        LogLevel.Warning => 'W',
        _ => 'E',
    };
}
