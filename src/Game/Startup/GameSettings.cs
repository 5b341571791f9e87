using System.Globalization;
using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Net;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Build settings that are not game data: service addresses, application keys and tokens. Read from
/// "settings.json" in the persistent folder, then from DRIBBLECUP_* environment variables; never logged.
/// </summary>
public static class GameSettings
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

    private static readonly (string name, Action<string> set)[] Fields =
    [
        ("AnalyticsAppKey", v => AnalyticsAppKey = v),
        ("AnalyticsServer", v => AnalyticsServer = v),
        ("SplashEventToken", v => SplashEventToken = v),
        ("ComplianceServer", v => ComplianceServer = v),
        ("CompliancePackageId", v => CompliancePackageId = v),
        ("ComplianceKey", v => ComplianceKey = v),
        ("ComplianceRegulationUrl", v => ComplianceRegulationUrl = v),
        ("DownloadMaxBytes", v => DownloadMaxBytes = Positive("DownloadMaxBytes", v, DownloadMaxBytes)),
        ("DownloadStallSeconds", v => DownloadStallSeconds = Positive("DownloadStallSeconds", v, DownloadStallSeconds)),
    ];

    private static long Positive(string name, string v, long current)
    {
        if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        Log.Error($"setting {name} is not a positive whole number; keeping {current}");
        return current;
    }

    private static double Positive(string name, string v, double current)
    {
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 && double.IsFinite(n)) return n;
        Log.Error($"setting {name} is not a positive number; keeping {current}");
        return current;
    }

    /// <summary>Applies the settings file and the environment; unknown names are ignored.</summary>
    public static void Load(string? settingsFile = null)
    {
        settingsFile ??= Path.Combine(Application.persistentDataPath, "settings.json");
        if (File.Exists(settingsFile))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(settingsFile));
                foreach (var (name, set) in Fields)
                    if (doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.String or JsonValueKind.Number)
                        set(v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText());
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error("settings file unreadable: " + settingsFile + ": " + e.Message);
            }
        }
        foreach (var (name, set) in Fields)
        {
            var env = Environment.GetEnvironmentVariable("DRIBBLECUP_" + name.ToUpperInvariant());
            if (!string.IsNullOrEmpty(env)) set(env);
        }
    }
}
