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

    private static void ConsoleLine(LogLevel level, string line)
    {
        try
        {
            if (level >= LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        catch (Exception) { /* a closed or full console drops the line */ }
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

    internal static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] listeners;
        lock (Gate)
        {
            listeners = Listeners.Count == 0 ? Array.Empty<Action<LogLevel, string>>() : Listeners.ToArray();
            if (level >= Level)
            {
                var line = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {message}";
                if (ToConsole) ConsoleLine(level, line);
                if (_file != null)
                {
                    try { _file.Write(Utf8.GetBytes(line + "\n")); }
                    catch (Exception) { /* full disk: the line is dropped */ }
                }
            }
        }
        foreach (var l in listeners)
        {
            try { l(level, message); }
            catch (Exception) { /* a listener's fault is not the caller's */ }
        }
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "D",
        LogLevel.Info => "I",
        LogLevel.Warning => "W",
        _ => "E",
    };
}
