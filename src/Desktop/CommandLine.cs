/*
 * Declares the executable's options, checks their values and turns a parsed command line into
 * LaunchOptions. The static constructor attaches the checks to the shared option objects, and
 * Build puts those objects into a RootCommand whose action passes the outcome of Read to the
 * caller's function. Bad values are recorded as parse errors, either by a validator or by a custom
 * parser, which then returns a fallback value. Read therefore only makes sense for a result
 * without errors. ErrorLines condenses the errors of a failed parse for the user.
 */
using System.CommandLine;
using DribbleCup.Desktop.Sdk;
using System.CommandLine.Parsing;
using System.Globalization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>The executable's options; `--help` lists them.</summary>
public static class CommandLine
{
    /// <summary>
    /// Options of a nullable type without a default read as null when omitted, which lets later
    /// code tell "not given" from a value.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Persistent data folder (profile, logs, caches)" };
    private static readonly Option<string?> PackageDir = new("--package-dir") { Description = "Package data folder (default: StreamingAssets beside the executable)" };
    private static readonly Option<string?> Lang = new("--lang") { Description = "Language of the texts (zh or en)" };
    private static readonly Option<string?> ResServer = new("--res-server") { Description = "Base address of the resource server" };
    private static readonly Option<string> Ads = new("--ads") { Description = "Ad stand-in: on, off (no videos) or instant (videos complete at once)", DefaultValueFactory = _ => "on" };
    /// <summary>
    /// The default size appears again as ParseSize's fallback; a value from the default factory
    /// also counts as implicit, which Read uses for WindowGiven.
    /// </summary>
    private static readonly Option<(int w, int h)> Window = new("--window")
    {
        Description = "Window size as WIDTHxHEIGHT",
        HelpName = "WxH",
        DefaultValueFactory = _ => (540, 960),
        CustomParser = ParseSize,
    };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen" };
    private static readonly Option<int> Fps = new("--fps")
    {
        Description = "Frame cap of the window (default 60; 0: none)",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
        CustomParser = ParseFps,
    };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or sound, as fast as possible" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the game" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Exit after N frames of the game clock", HelpName = "N", CustomParser = ParseFrames };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "Exit after S seconds of the game clock", HelpName = "S", CustomParser = ParseSeconds };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame before exit", HelpName = "FILE" };
    /// <summary>
    /// Has no default factory, so leaving it out reads the same as --seed 0.
    /// </summary>
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random source", HelpName = "N", CustomParser = ParseSeed };
    private static readonly Option<string> LogLevelOption = new("--log-level") { Description = "debug, info, warning, error or none", DefaultValueFactory = _ => "info" };
    private static readonly Option<bool> Demo = new("--demo") { Description = "Show the lit test scene instead of the game" };
    private static readonly Option<string?> UIPreview = new("--ui-preview") { Description = "Show one screen of the built layer over a test scene (hud, round, extra, champion, victory, defeat, payout, setting, egg, coin, home, country, bracket, fifa, shop0 to shop4, ball, ballbar, ground, groundopen, ani, chest, chestout)", HelpName = "NAME" };
    private static readonly Option<string?> Preview = new("--preview") { Description = "Show a part of the game on its own: world, world:knock, world:super, world:rebound, world:goal, world:buffs, world:coin, world:ground1 to world:ground9 (on that pitch), coin, coin:offer or coin:finish", HelpName = "WHAT" };
    private static readonly Option<string?> Bench = new("--bench") { Description = "Run a benchmark (render: a match-sized test scene; scene: the built match scene) and print frame times", HelpName = "NAME" };

    /// <summary>The longest run --seconds asks for: about 31 years of game clock, far beyond any real use.</summary>
    public const double MaxSeconds = 1e9;

    public static readonly string[] Languages = ["zh", "en"];
    /// <summary>
    /// The range adds world:ground1 to world:ground9. The list is the full set that --preview
    /// accepts, so a new preview has to be added here to get past the parser.
    /// </summary>
    public static readonly string[] Previews =
        ["world", "world:knock", "world:super", "world:rebound", "world:goal", "world:buffs", "world:coin", .. Enumerable.Range(1, 9).Select(i => "world:ground" + i), "coin", "coin:offer", "coin:finish"];

    /// <summary>
    /// The static field initialisers run before this body, so the options and the value lists used
    /// here already exist.
    /// </summary>
    static CommandLine()
    {
        OneOf(Ads, "on", "off", "instant");
        OneOf(LogLevelOption, "debug", "info", "warning", "error", "none");
        OneOf(Bench, "render", "scene");
        OneOf(Lang, Languages);
        OneOf(Preview, Previews);
        Path(DataDir);
        Path(PackageDir);
        Path(Screenshot);
        ResServer.Validators.Add(r =>
        {
            // Null means the option was left out, which is allowed; only a given value is checked.
            var v = r.GetValueOrDefault<string?>();
            if (v != null && !IsServerAddress(v)) r.AddError($"--res-server expects an http:// or https:// address, got '{Shown(v)}'");
        });
    }

    /// <summary>One line naming the option and the values it takes; System.CommandLine's own list spans several.</summary>
    private static void OneOf(Option option, params string[] values)
    {
        // Looks at the words as typed, so an omitted option has none and passes. The comparison is
        // case-sensitive: --lang EN is refused.
        option.Validators.Add(r =>
        {
            foreach (var t in r.Tokens)
                if (Array.IndexOf(values, t.Value) < 0)
                    r.AddError($"{option.Name} expects {Alternatives(values)}, got '{Shown(t.Value)}'");
        });
        // The same list feeds shell completion, so suggestions and accepted values cannot drift
        // apart.
        option.CompletionSources.Add(values);
    }

    /// <summary>
    /// Joins the values for a message: on, off, instant becomes "on, off or instant", and two
    /// values become "zh or en". Needs at least one value, since the index from the end fails on an
    /// empty array.
    /// </summary>
    private static string Alternatives(string[] values) =>
        values.Length == 1 ? values[0] : string.Join(", ", values[..^1]) + " or " + values[^1];

    /// <summary>
    /// Adds a check of the path's form only; whether the file or folder exists is not looked at.
    /// </summary>
    private static void Path(Option<string?> option)
    {
        option.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v == null) return;
            if (!IsPath(v)) r.AddError($"{option.Name} expects a file or folder path, got '{Shown(v)}'");
        });
    }

    private static bool IsPath(string v)
    {
        // Refuses blank text and NUL characters up front, so the answer for them does not depend
        // on what GetFullPath does.
        if (string.IsNullOrWhiteSpace(v) || v.Contains('\0', StringComparison.Ordinal)) return false;
        try
        {
            // Only whether this throws matters, so the result is dropped. The full name is needed
            // because Path alone means the method of this class.
            _ = System.IO.Path.GetFullPath(v);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>
    /// Requires an absolute address, one of the two schemes and a host. A bare host name without a
    /// scheme fails; an upper-case scheme passes, because Uri lower-cases it.
    /// </summary>
    private static bool IsServerAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>A value as it goes into a message: control characters would break the one line.</summary>
    internal static string Shown(string v)
    {
        var sb = new System.Text.StringBuilder(Math.Min(v.Length, 80));
        // Cuts before replacing, so a long value costs little: 100 characters become the first 80
        // plus three dots, while exactly 80 stay whole. A line break or tab turns into a question
        // mark.
        foreach (var c in v.Length > 80 ? v[..80] + "..." : v) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }

    /// <summary>
    /// Each call makes a new root command around the same static options. The number that run
    /// returns becomes the exit code when the command is invoked.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var root = new RootCommand("Dribble Cup, a casual 3D football game")
        {
            DataDir, PackageDir, Lang, ResServer, Ads, Window, Fullscreen, Fps, Headless, Autoplay,
            Frames, Seconds, Screenshot, Seed, LogLevelOption, Demo, Bench, UIPreview, Preview,
        };
        // Fires on invocation, not on parsing, and System.CommandLine reports parse errors instead
        // of calling it, so Read sees only valid results here.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>
    /// What a command line that does not parse is told: one line per fault. Words the parser does not know
    /// are one fault: a mistyped option's value after it is not a second one, and the line says where the
    /// options are listed.
    /// </summary>
    public static IReadOnlyList<string> ErrorLines(ParseResult result)
    {
        // The words that matched no option or argument. Errors quoting one of them in single
        // quotes are left out below, because the single line at the end speaks for them all.
        var unknown = result.UnmatchedTokens;
        var lines = new List<string>(result.Errors.Count);
        foreach (var e in result.Errors)
            if (!unknown.Any(t => e.Message.Contains("'" + t + "'", StringComparison.Ordinal))) lines.Add(e.Message);
        if (unknown.Count > 0)
        {
            // Prefers the first word that looks like an option, as it is the likeliest cause: for
            // "play --fulscreen 3" the line names --fulscreen. With no such word, the first one is
            // reported as unexpected.
            var first = unknown.FirstOrDefault(t => t.StartsWith('-')) ?? unknown[0];
            lines.Add((first.StartsWith('-') ? "unknown option '" : "unexpected '") + Shown(first) + "' (--help lists the options)");
        }
        return lines;
    }

    /// <summary>Parses without running (tests, and callers that only want the options).</summary>
    public static LaunchOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        // The function given to Build is never called, since parsing alone does not run the
        // action.
        var result = Build(_ => 0).Parse(args);
        // These are the parser's messages as they are, not the condensed lines of ErrorLines.
        errors = result.Errors.Select(e => e.Message).ToList();
        // Reading a failed result could hand out the parsers' fallback values as if the user had
        // chosen them, so the caller gets null.
        return result.Errors.Count == 0 ? Read(result) : null;
    }

    /// <summary>
    /// Copies each option into LaunchOptions. The two Given flags are true only if the option was
    /// typed, so --window 540x960 differs from leaving it out although the size is the same. The
    /// default arms for ads and log level cover "on" and "info"; OneOf has already refused unknown
    /// words.
    /// </summary>
    private static LaunchOptions Read(ParseResult r)
    {
        var (w, h) = r.GetValue(Window);
        return new LaunchOptions
        {
            DataDir = r.GetValue(DataDir),
            PackageDir = r.GetValue(PackageDir),
            Lang = r.GetValue(Lang),
            ResServer = r.GetValue(ResServer),
            Ads = r.GetValue(Ads) switch { "off" => AdsMode.Off, "instant" => AdsMode.Instant, _ => AdsMode.On },
            WindowWidth = w,
            WindowHeight = h,
            Fullscreen = r.GetValue(Fullscreen),
            WindowGiven = r.GetResult(Window) is { Implicit: false },
            FullscreenGiven = r.GetResult(Fullscreen) is { Implicit: false },
            Fps = r.GetValue(Fps),
            Headless = r.GetValue(Headless),
            Autoplay = r.GetValue(Autoplay),
            Frames = r.GetValue(Frames),
            Seconds = r.GetValue(Seconds),
            Screenshot = r.GetValue(Screenshot),
            Seed = r.GetValue(Seed),
            LogLevel = r.GetValue(LogLevelOption) switch
            {
                "debug" => LogLevel.Debug,
                "warning" => LogLevel.Warning,
                "error" => LogLevel.Error,
                "none" => LogLevel.None,
                _ => LogLevel.Info,
            },
            Demo = r.GetValue(Demo),
            Bench = r.GetValue(Bench),
            UIPreview = r.GetValue(UIPreview),
            Preview = r.GetValue(Preview),
        };
    }

    /// <summary>
    /// The first word given to the option. The fallback for no word avoids an index error and lets
    /// the caller's own check decide.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static int? ParseFrames(ArgumentResult r)
    {
        var text = Token(r);
        // NumberStyles.None takes digits only, so signs, spaces and separators fail. So does
        // 2147483648, one above the int range, and all get the same message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"--frames expects a whole number of frames from 0 to {int.MaxValue}, got '{Shown(text)}'");
        return null;
    }

    private static double? ParseSeconds(ArgumentResult r)
    {
        // No sign is allowed, but an exponent is: 1e3 means 1000 seconds, while 1e10 is above
        // MaxSeconds and is refused.
        var text = Token(r);
        // No NaN or infinity: either would mean a run that never ends.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var s)
            && double.IsFinite(s) && s is >= 0 and <= MaxSeconds)
            return s;
        r.AddError($"--seconds expects a number of seconds from 0 to {MaxSeconds:0}, got '{Shown(text)}'");
        return null;
    }

    private static int ParseSeed(ArgumentResult r)
    {
        var text = Token(r);
        // Unlike the other whole numbers this one may have a sign, so -7 is a valid seed.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, got '{Shown(text)}'");
        // Reached only with an error recorded, so this 0 is not taken for a chosen seed.
        return 0;
    }

    private static int ParseFps(ArgumentResult r)
    {
        var text = Token(r);
        // The upper limit is tested after parsing: 1000 passes, 1001 gets the error, and 0 is
        // valid and means no cap.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= 1000) return fps;
        r.AddError($"--fps expects frames per second from 0 (no cap) to 1000, got '{Shown(text)}'");
        return 60;
    }

    private static (int, int) ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Splits at the first x of either case: 540x960 gives index 3, so 540 and 960. A second x
        // stays in the height part and makes it fail.
        var x = text.IndexOfAny(['x', 'X']);
        // This test has to come first: it rejects a missing x (index -1), which would break the
        // slice below, and a missing width (index 0).
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        r.AddError($"--window expects WIDTHxHEIGHT, each from 64 to 8192, got '{Shown(text)}'");
        return (540, 960);
    }
}
