/*
 * Drives the analytics log against a real file in a private temporary folder and reads back what
 * reached the disk. The tests cover the exact bytes of appended lines, a folder deleted between
 * calls, and a path blocked by a folder or file and later cleared. A headless host supplies the
 * engine the log is built on; no test advances it, so every new line is expected with time 0.
 */
using System.Text;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;

namespace DribbleCup.Desktop.Tests.Sdk;

/// <summary>The events file on the disk: what each call adds, and what happens when it cannot be written.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-events-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly AnalyticsLog _log;

    /// <summary>
    /// Only the path is set up here; neither the temporary folder nor its analytics subfolder is
    /// created, so each test decides what exists before the first append.
    /// </summary>
    public AnalyticsLogTests() { _log = new AnalyticsLog(Path.Combine(_dir, "analytics", "events.jsonl"), _host.Engine); }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_call_adds_its_line_after_what_the_file_held_byte_for_byte()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_log.FilePath)!);
        var earlier = "{\"time\":1.5,\"class\":\"x\",\"method\":\"earlier session\",\"args\":[]}\n";
        // Written without a byte order mark, whose three extra bytes would break the comparison at
        // the end.
        File.WriteAllText(_log.FilePath, earlier, new UTF8Encoding(false));
        // 9004 characters with a distinct ending, so a line cut short or written in part would
        // show.
        var longText = new string('k', 9000) + "ende";

        _log.Append("c", "logTaskEventWithPage", new object?[] { "all", "window", "pageview_general", true, "[{\"page_id\":\"Fifa\",\"pageinfo\":\"3\"}]" });
        // Accented letters and <, > and & are expected unchanged, while quotes, backslashes and
        // tabs are escaped. NaN is expected as the text "NaN", since JSON has no such number.
        _log.Append("c", "m", new object?[] { "Straße é ü <tag> & \"q\" \\ \t", null, false, 7, 9L, 2.5, 1.25f, double.NaN });
        _log.Append("c", "long", new object?[] { longText });
        _log.Append("c", "none", Array.Empty<object?>());

        var expected = earlier
            + "{\"time\":0,\"class\":\"c\",\"method\":\"logTaskEventWithPage\",\"args\":[\"all\",\"window\",\"pageview_general\",true,\"[{\\\"page_id\\\":\\\"Fifa\\\",\\\"pageinfo\\\":\\\"3\\\"}]\"]}\n"
            + "{\"time\":0,\"class\":\"c\",\"method\":\"m\",\"args\":[\"Straße é ü <tag> & \\\"q\\\" \\\\ \\t\",null,false,7,9,2.5,1.25,\"NaN\"]}\n"
            + "{\"time\":0,\"class\":\"c\",\"method\":\"long\",\"args\":[\"" + longText + "\"]}\n"
            + "{\"time\":0,\"class\":\"c\",\"method\":\"none\",\"args\":[]}\n";
        // Comparing bytes instead of text also catches a changed encoding or line ending.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(_log.FilePath));
    }

    [Fact]
    public void A_folder_removed_between_calls_is_made_again_and_the_next_line_written()
    {
        _log.Append("c", "first", Array.Empty<object?>());
        Directory.Delete(Path.GetDirectoryName(_log.FilePath)!, true);
        _log.Append("c", "second", Array.Empty<object?>());
        // Only the second line is left, as the first was deleted with its folder.
        Assert.Equal(new[] { "{\"time\":0,\"class\":\"c\",\"method\":\"second\",\"args\":[]}" }, _log.ReadLines());
    }

    [Theory]
    [InlineData(true)] // a folder where the file should be
    [InlineData(false)] // a file where its folder should be
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on(bool folderAtFile)
    {
        // The obstacle is either a folder at the path of events.jsonl or a file named analytics
        // where that folder belongs. Its parent is created first in both cases, so the obstacle is
        // the only thing in the way.
        var obstacle = folderAtFile ? _log.FilePath : Path.GetDirectoryName(_log.FilePath)!;
        Directory.CreateDirectory(Path.GetDirectoryName(obstacle)!);
        if (folderAtFile) Directory.CreateDirectory(obstacle);
        else File.WriteAllText(obstacle, "not a folder");
        var warnings = new List<string>();
        // Counts only warnings that mention this file, so unrelated ones cannot spoil the count;
        // the lock covers messages logged from another thread.
        using (Log.Listen((l, m) => { if (l == LogLevel.Warning && m.Contains(_log.FilePath, StringComparison.Ordinal)) lock (warnings) warnings.Add(m); }))
        {
            // Three failed appends must return without throwing and give one warning between them.
            for (var i = 0; i < 3; i++) _log.Append("c", "lost", new object?[] { i });
        }
        Assert.Single(warnings);
        Assert.StartsWith("analytics log unavailable (" + _log.FilePath + "): ", warnings[0], StringComparison.Ordinal);

        // Once the way is clear again, lines are written again.
        if (folderAtFile) Directory.Delete(obstacle);
        else File.Delete(obstacle);
        // The same log object must recover by itself. The result holds only this line, so the
        // three lost ones are not kept and written later.
        _log.Append("c", "back", Array.Empty<object?>());
        Assert.Equal(new[] { "{\"time\":0,\"class\":\"c\",\"method\":\"back\",\"args\":[]}" }, _log.ReadLines());
    }
}
