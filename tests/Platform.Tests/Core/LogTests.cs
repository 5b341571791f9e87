/*
 * Tests the process-wide Log through its two outputs, the file and the listeners, including the
 * cases where one of them fails. Each test writes to its own temporary folder, silences the
 * console and restores the settings in a finally block, as a leftover would affect other tests.
 * Where lines are compared, a random tag in each message picks out the test's own among those
 * logged elsewhere. CloseFile comes before the file is read, so that everything is on disk.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.Core;

public sealed class LogTests
{
    // The log is process-wide: each case puts it back as it was.
    [Theory]
    [InlineData("full device")]
    [InlineData("folder in the file's place")]
    [InlineData("throwing listener")]
    public void A_line_that_cannot_be_written_is_dropped_and_the_caller_goes_on(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var console = Log.ToConsole;
        Log.ToConsole = false;
        IDisposable? listen = null;
        try
        {
            switch (what)
            {
                // On Linux this device opens normally but fails each write as if the disk were
                // full. Where it does not exist, the case ends without testing anything.
                case "full device" when File.Exists("/dev/full"):
                    Log.OpenFile("/dev/full");
                    break;
                case "full device":
                    return;
                case "folder in the file's place":
                    // A folder with the file's name makes opening fail, and logging must go on
                    // regardless.
                    Directory.CreateDirectory(Path.Combine(dir, "game.log"));
                    Log.OpenFile(Path.Combine(dir, "game.log"));
                    break;
                default:
                    listen = Log.Listen((_, _) => throw new InvalidOperationException("listener fault"));
                    break;
            }
            // There is nothing to assert: the case passes if neither the lines nor the closing
            // calls throw.
            for (var i = 0; i < 3; i++) Log.Error("line " + i + " " + new string('x', 5000));
            Log.CloseFile();
            // Closing a log that is already closed must do nothing.
            Log.CloseFile();
        }
        finally
        {
            // Removed first, since a listener that throws would otherwise stay attached for the
            // whole process.
            listen?.Dispose();
            Log.CloseFile();
            Log.ToConsole = console;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Lines_go_to_the_file_stamped_and_tagged_whatever_their_length_and_script()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-log-" + Guid.NewGuid().ToString("N"));
        // The folder is not created here, so OpenFile has to make it.
        var path = Path.Combine(dir, "game.log");
        var tag = Guid.NewGuid().ToString("N");
        string[] messages = [tag + " short", tag + " Tor für 中国", tag + " " + new string('y', 20000), tag + " after the long one"];
        var console = Log.ToConsole;
        Log.ToConsole = false;
        var heard = new List<string>();
        try
        {
            Log.OpenFile(path);
            // A listener that logs in turn hears its own line as well.
            using (Log.Listen((_, m) =>
            {
                if (!m.StartsWith(tag, StringComparison.Ordinal)) return;
                heard.Add(m);
                // Logs from inside the callback. This does not repeat without end, because the new
                // line does not end in " short".
                if (m.EndsWith(" short", StringComparison.Ordinal)) Log.Warn(tag + " from a listener");
            }))
            {
                foreach (var m in messages) Log.Error(m);
            }
            Log.CloseFile();
            var lines = File.ReadAllText(path, Encoding.UTF8).Split('\n').Where(l => l.Contains(tag, StringComparison.Ordinal)).ToArray();
            // The listener's line lands second, straight after the message that caused it and
            // before the next one.
            string[] expected = [messages[0], tag + " from a listener", .. messages[1..]];
            Assert.Equal(expected.Length, lines.Length);
            for (var i = 0; i < lines.Length; i++)
            {
                var level = i == 1 ? 'W' : 'E';
                // Matches a line such as "12:34:56.789 E text". The separators may be any
                // non-digit, and the level letter is W only for the listener's line.
                Assert.Matches(new Regex(@"^\d\d\D\d\d\D\d\d\.\d\d\d " + level + " " + Regex.Escape(expected[i]) + "$"), lines[i]);
            }
            // The listener hears its own line after the one it was handling, as it stores a
            // message before logging the next.
            Assert.Equal([messages[0], tag + " from a listener", .. messages[1..]], heard);
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = console;
            Directory.Delete(dir, true);
        }
    }

    private enum Side { Home, Away }

    // Interpolated messages are formatted into pooled room: what reaches the file and the listeners must
    // be what the same $"..." made as a string, in any culture.
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void An_interpolated_line_reads_exactly_as_the_same_text_made_as_a_string(string culture)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "game.log");
        var tag = Guid.NewGuid().ToString("N");
        var before = CultureInfo.CurrentCulture;
        var console = Log.ToConsole;
        var level = Log.Level;
        Log.ToConsole = false;
        // Info is the lowest level to reach the file, so the Debug line below must be left out of
        // it.
        Log.Level = LogLevel.Info;
        var heard = new List<string>();
        var expected = new List<string>();
        try
        {
            // The culture decides decimal signs and digit grouping, so the log and the expected
            // string must both be formatted under it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var p = new Vector3(-12.345678f, 0.5f, 1234567f);
            var d = 1234.5678;
            var side = Side.Away;
            // A null value must print as nothing, and the boxed decimal below must still follow
            // the culture.
            string? none = null;
            object boxed = 7.25m;
            // Never thrown, so its text has no stack trace and stays on one line, which the split
            // by line below needs.
            var e = new InvalidOperationException("bad \"thing\" für 中国 ⚽");
            Log.OpenFile(path);
            using (Log.Listen((_, m) => { if (m.StartsWith(tag, StringComparison.Ordinal)) heard.Add(m); }))
            {
                Log.Warn($"{tag} ball left the pitch at {p}; back to the centre spot");
                // The text must match the logged one character for character; change both
                // together.
                expected.Add($"{tag} ball left the pitch at {p}; back to the centre spot");
                // Mixes precision, alignment to either side, an enum, a null and a bool, each of
                // which a formatter handles in its own way.
                Log.Info($"{tag} {d:F1} {d:R} [{d,12:N2}] [{side,-6}] {side} {none}|{boxed}|{true}");
                expected.Add($"{tag} {d:F1} {d:R} [{d,12:N2}] [{side,-6}] {side} {none}|{boxed}|{true}");
                Log.Error($"{tag} failed: {e} {p:F2} {new string('z', 3000)}");
                expected.Add($"{tag} failed: {e} {p:F2} {new string('z', 3000)}");
                Log.Debug($"{tag} below the level {p}");
            }
            Log.CloseFile();
            var lines = File.ReadAllText(path, Encoding.UTF8).Split('\n').Where(l => l.Contains(tag, StringComparison.Ordinal)).ToArray();
            // Listeners hear every level; the file only those at or above the log's.
            Assert.Equal([.. expected, $"{tag} below the level {p}"], heard);
            Assert.Equal(expected.Count, lines.Length);
            // Cuts the prefix off each line: the first space ends the time stamp, and three
            // characters cover that space, the level letter and the space after it. With a
            // 12-character stamp the message begins at index 15.
            for (var i = 0; i < lines.Length; i++)
                Assert.Equal(expected[i], lines[i][(lines[i].IndexOf(' ', StringComparison.Ordinal) + 3)..]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            Log.Level = level;
            Log.CloseFile();
            Log.ToConsole = console;
            Directory.Delete(dir, true);
        }
    }
}
