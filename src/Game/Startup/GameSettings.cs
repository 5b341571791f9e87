using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;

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

    private static readonly (string name, Action<string> set)[] Fields =
    [
        ("AnalyticsAppKey", v => AnalyticsAppKey = v),
        ("AnalyticsServer", v => AnalyticsServer = v),
        ("SplashEventToken", v => SplashEventToken = v),
        ("ComplianceServer", v => ComplianceServer = v),
        ("CompliancePackageId", v => CompliancePackageId = v),
        ("ComplianceKey", v => ComplianceKey = v),
        ("ComplianceRegulationUrl", v => ComplianceRegulationUrl = v),
    ];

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
                    if (doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String) set(v.GetString()!);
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
