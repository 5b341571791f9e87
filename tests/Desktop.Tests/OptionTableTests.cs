/*
 * Runs the executable once per table row, with a bad command line, settings.json or environment
 * variable, and checks how it refuses to start. The test writes the row's inputs into a private
 * data folder, starts the game headless, waits for it to exit, then checks the exit code and the
 * single line printed. Disposal removes the folder.
 */
using DribbleCup.Desktop.Tests.EndToEnd;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Every way of starting the executable with something it cannot use (options, settings.json, DRIBBLECUP_*
/// variables): one line naming what was wrong and what it accepts, exit code 2, no stack trace, no hang.
/// </summary>
[Collection("game")]
public sealed class OptionTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every row gets its own folder and no
    /// settings.json carries over to the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-options-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A null in the third or fourth column means no settings.json or no variable is set. The last
    /// column is text the printed line must contain, not always the option itself: --bogus has two
    /// rows, one expecting its own name and one expecting a pointer to --help. A settings file with
    /// the wrong overall shape is named by file, a wrong value inside it by its key.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, string> Inputs => new()
    {
        // what, command line, settings.json, NAME=value in the environment, what the line must name
        { "seconds text", ["--seconds", "abc"], null, null, "--seconds" },
        { "seconds hex", ["--seconds", "0x10"], null, null, "--seconds" },
        { "seconds NaN", ["--seconds", "NaN"], null, null, "--seconds" },
        { "seconds infinity", ["--seconds", "Infinity"], null, null, "--seconds" },
        { "seconds negative", ["--seconds", "-1"], null, null, "--seconds" },
        { "seconds huge", ["--seconds", "1e300"], null, null, "--seconds" },
        { "frames text", ["--frames", "abc"], null, null, "--frames" },
        { "frames beyond 32 bits", ["--frames", "99999999999"], null, null, "--frames" },
        { "frames negative", ["--frames", "-1"], null, null, "--frames" },
        { "frames fraction", ["--frames", "1.5"], null, null, "--frames" },
        { "seed text", ["--seed", "abc"], null, null, "--seed" },
        { "seed beyond 32 bits", ["--seed", "99999999999"], null, null, "--seed" },
        { "seed missing", ["--seed"], null, null, "--seed" },
        { "unknown language", ["--lang", "xx"], null, null, "--lang" },
        { "unknown preview", ["--preview", "nope"], null, null, "--preview" },
        { "unknown ads mode", ["--ads", "sometimes"], null, null, "--ads" },
        { "unknown log level", ["--log-level", "loud"], null, null, "--log-level" },
        { "window without height", ["--window", "540"], null, null, "--window" },
        { "window too big", ["--window", "99999x99999"], null, null, "--window" },
        { "unknown benchmark", ["--bench", "physics"], null, null, "--bench" },
        { "server not http", ["--res-server", "ftp://127.0.0.1/"], null, null, "--res-server" },
        { "server not an address", ["--res-server", "nowhere"], null, null, "--res-server" },
        { "empty data folder", ["--data-dir", ""], null, null, "--data-dir" },
        { "empty screenshot", ["--screenshot", ""], null, null, "--screenshot" },
        { "unknown option", ["--bogus"], null, null, "--bogus" },
        { "unknown option says where the options are", ["--bogus"], null, null, "--help" },
        { "mistyped option with its value", ["--windw", "540x960"], null, null, "--windw" },
        { "stray word", ["play"], null, null, "play" },
        { "settings an array", [], "[]", null, "settings.json" },
        { "settings a string", [], "\"text\"", null, "settings.json" },
        { "settings null", [], "null", null, "settings.json" },
        { "settings cut short", [], "{\"AnalyticsServer\":", null, "settings.json" },
        { "setting not text", [], "{\"AnalyticsAppKey\":5}", null, "AnalyticsAppKey" },
        { "setting malformed", [], "{\"SplashEventToken\":\"NOPE!\"}", null, "SplashEventToken" },
        { "setting not an address", [], "{\"ComplianceServer\":\"javascript:alert(1)\"}", null, "ComplianceServer" },
        { "variable malformed", [], null, "DRIBBLECUP_ANALYTICSAPPKEY=zz", "DRIBBLECUP_ANALYTICSAPPKEY" },
        { "variable not an address", [], null, "DRIBBLECUP_ANALYTICSSERVER=not an address", "DRIBBLECUP_ANALYTICSSERVER" },
        { "variable with a control character", [], null, "DRIBBLECUP_COMPLIANCEKEY=a\u0001b", "DRIBBLECUP_COMPLIANCEKEY" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_bad_input_ends_the_start_with_one_line_naming_it_and_exit_code_2(string what, string[] args, string? settings, string? variable, string names)
    {
        // The folder must exist before settings.json is written, and it is passed to the game as
        // its data folder below.
        Directory.CreateDirectory(_dir);
        if (settings != null) File.WriteAllText(Path.Combine(_dir, "settings.json"), settings);
        var env = new Dictionary<string, string>();
        // Splits at the first equals sign, so "DRIBBLECUP_ANALYTICSAPPKEY=zz" gives that name and
        // the value "zz"; a value may itself contain equals signs. A row without one would throw
        // here, before the game starts.
        if (variable != null) env[variable[..variable.IndexOf('=')]] = variable[(variable.IndexOf('=') + 1)..];
        var all = new List<string> { "--headless", "--data-dir", _dir };
        // Should a row be accepted after all, the run still ends by itself.
        if (!args.Contains("--frames")) all.AddRange(["--frames", "1"]);
        // The row's arguments go last, so in the "empty data folder" row the empty value comes
        // after the good one. The rows that test --frames bring their own, which is why the
        // default above is left out for them.
        all.AddRange(args);

        using var run = GameRun.Start(all, env);
        var rc = run.WaitExit();
        // Blank lines are dropped, so only lines with text count towards the one allowed.
        var lines = run.Lines.Where(l => l.Trim().Length > 0).ToArray();
        // The exit code is checked first, with the whole output in the message, so a crash or an
        // accepted row shows what the game said.
        Assert.True(rc == Program.BadInput, $"{what}: exit code {rc}, said:\n{run.Output}");
        Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines:\n{run.Output}");
        Assert.Contains(names, lines[0]);
        // Matches a stack frame such as "at Some.Method(" or the word Exception, so an error that
        // merely spills its trace onto the one line fails too.
        Assert.DoesNotMatch(@"\bat \S+\(|Exception", lines[0]);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not hide the
        // result of the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
