using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Sdk;

/// <summary>Appends one JSON line per analytics call: engine time, class, method and arguments.</summary>
public sealed class AnalyticsLog(string path, Engine engine)
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private bool _failedOnce;

    public string FilePath { get; } = path;

    // One line's bytes and its writer are kept between calls: an event logged during play makes no garbage.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _writer;

    public void Append(string className, string method, object?[] args)
    {
        _line.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_line, Options);
        w.Reset(_line);
        w.WriteStartObject();
        w.WriteNumber("time", Math.Round(engine.Time, 3));
        w.WriteString("class", className);
        w.WriteString("method", method);
        w.WriteStartArray("args");
        for (var i = 0; i < args.Length; i++)
        {
            // The application key is a setting, not something to keep in a readable log.
            if (i == 2 && method == "initThinkingData") w.WriteStringValue("<app key>");
            else WriteValue(w, args[i]);
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        try
        {
            WriteLine();
        }
        catch (DirectoryNotFoundException)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                WriteLine();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Unavailable(e); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Unavailable(e); }
    }

    // Unbuffered, opened per line: a line logged is in the file even if the game is killed a moment later.
    private void WriteLine() => AppendFile.Write(FilePath, _line.WrittenSpan);

    private void Unavailable(Exception e)
    {
        if (!_failedOnce) Log.Warn($"analytics log unavailable ({FilePath}): {e.Message}");
        _failedOnce = true;
    }

    private static void WriteValue(Utf8JsonWriter w, object? a)
    {
        switch (a)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case INativeInstance n: w.WriteStringValue("<" + n.GetType().Name.Replace("Desktop", "", StringComparison.Ordinal).ToLowerInvariant() + ">"); break;
            default: w.WriteStringValue(Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>The lines written so far (for tests and the debug screen).</summary>
    public IReadOnlyList<string> ReadLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : Array.Empty<string>();
}
