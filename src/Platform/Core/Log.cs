using System.Text;

namespace DribbleCup.Platform.Core;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

/// <summary>One line per message to the console and to an optional log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    public static LogLevel Level { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine("log file unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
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

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] listeners;
        lock (Gate)
        {
            listeners = Listeners.Count == 0 ? Array.Empty<Action<LogLevel, string>>() : Listeners.ToArray();
            if (level >= Level)
            {
                var line = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {message}";
                if (ToConsole)
                {
                    if (level >= LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
                }
                try { _file?.WriteLine(line); } catch (IOException) { }
            }
        }
        foreach (var l in listeners) l(level, message);
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "D",
        LogLevel.Info => "I",
        LogLevel.Warning => "W",
        _ => "E",
    };
}
