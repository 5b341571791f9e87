using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Net;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Build settings that are not game data: service addresses, application keys and tokens. Read from
/// "settings.json" in the persistent folder, then from DRIBBLECUP_* environment variables; never logged.
/// </summary>
public static partial class GameSettings
{
    /// <summary>Analytics application key: 32 lowercase hexadecimal characters.</summary>
    public static string AnalyticsAppKey = "0123456789abcdef0123456789abcdef";
    public static string AnalyticsServer = "";
    /// <summary>Attribution event token for the splash request: 6 lowercase alphanumerics.</summary>
    public static string SplashEventToken = "spl4sh";

    /// <summary>Compliance service (real-name check): base address, package id, signing key, regulation page.</summary>
    public static string ComplianceServer = "";
    public static string CompliancePackageId = "";
    public static string ComplianceKey = "";
    public static string ComplianceRegulationUrl = "";

    /// <summary>A resource or version description longer than this is abandoned while it downloads.</summary>
    public static long DownloadMaxBytes = WebLimits.DefaultMaxBytes;
    /// <summary>Seconds without a byte after which a download is abandoned.</summary>
    public static double DownloadStallSeconds = WebLimits.DefaultStallSeconds;

    public static WebLimits DownloadLimits => new() { MaxBytes = DownloadMaxBytes, StallSeconds = DownloadStallSeconds };

    private const string Address = "an http:// or https:// address, or nothing";
    private const string AnyText = "text";

    // The download limits may also be written as JSON numbers.
    private static readonly string[] Numeric = ["DownloadMaxBytes", "DownloadStallSeconds"];

    private static readonly (string name, string accepts, Func<string, bool> valid, Action<string> set)[] Fields =
    [
        ("AnalyticsAppKey", "32 lowercase hexadecimal characters", v => AppKey().IsMatch(v), v => AnalyticsAppKey = v),
        ("AnalyticsServer", Address, IsAddress, v => AnalyticsServer = v),
        ("SplashEventToken", "6 lowercase letters or digits", v => Token().IsMatch(v), v => SplashEventToken = v),
        ("ComplianceServer", Address, IsAddress, v => ComplianceServer = v),
        ("CompliancePackageId", AnyText, NoControls, v => CompliancePackageId = v),
        ("ComplianceKey", AnyText, NoControls, v => ComplianceKey = v),
        ("ComplianceRegulationUrl", Address, IsAddress, v => ComplianceRegulationUrl = v),
        ("DownloadMaxBytes", "a whole number of bytes above 0", v => WholeBytes(v) > 0, v => DownloadMaxBytes = WholeBytes(v)),
        ("DownloadStallSeconds", "a number of seconds above 0", v => Seconds(v) > 0, v => DownloadStallSeconds = Seconds(v)),
    ];

    private static long WholeBytes(string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private static double Seconds(string v) =>
        double.TryParse(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) ? n : -1;

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AppKey();

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex Token();

    private static bool IsAddress(string v) =>
        v.Length == 0
        || (Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0);

    private static bool NoControls(string v) => !v.Any(char.IsControl);

    /// <summary>
    /// Applies the settings file and the environment; unknown names are ignored. Returns null when
    /// everything applied, else one line naming the bad setting and what it accepts (nothing is applied
    /// then: a half-applied configuration would be worse than none). Values are never echoed: some are secrets.
    /// </summary>
    public static string? Load(string? settingsFile = null)
    {
        settingsFile ??= Path.Combine(Application.persistentDataPath, "settings.json");
        var values = new List<(Action<string> set, string value)>();
        if (File.Exists(settingsFile) || Directory.Exists(settingsFile))
        {
            var shape = "settings.json expects a JSON object whose settings are text";
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(settingsFile), new JsonDocumentOptions { MaxDepth = 64 });
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                return $"{shape}; {settingsFile} could not be read as JSON";
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"{shape}; {settingsFile} holds a JSON {Kind(doc.RootElement.ValueKind)}";
                foreach (var (name, accepts, valid, set) in Fields)
                {
                    if (!doc.RootElement.TryGetProperty(name, out var v)) continue;
                    var number = v.ValueKind == JsonValueKind.Number && Numeric.Contains(name);
                    if (v.ValueKind != JsonValueKind.String && !number) return $"settings.json: {name} expects {accepts} as a JSON string, got a JSON {Kind(v.ValueKind)}";
                    var text = number ? v.GetRawText() : v.GetString()!;
                    if (!valid(text)) return $"settings.json: {name} expects {accepts}";
                    values.Add((set, text));
                }
            }
        }
        foreach (var (name, accepts, valid, set) in Fields)
        {
            var variable = "DRIBBLECUP_" + name.ToUpperInvariant();
            var env = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(env)) continue;
            if (!valid(env)) return $"{variable} expects {accepts}";
            values.Add((set, env));
        }
        foreach (var (set, value) in values) set(value);
        return null;
    }

    private static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Number => "number",
        JsonValueKind.String => "string",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "object",
    };
}
