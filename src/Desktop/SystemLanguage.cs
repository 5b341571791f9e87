using System.Globalization;

namespace DribbleCup.Desktop;

/// <summary>The language the player's system runs in, reduced to the game's two: Chinese, else English.</summary>
public static class SystemLanguage
{
    /// <summary>Reads an environment variable; tests stand in for the system's locale here.</summary>
    public static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    /// <summary>The culture to fall back on where no locale variable says anything (Windows, macOS).</summary>
    public static Func<CultureInfo> Culture { get; set; } = static () => CultureInfo.CurrentUICulture;

    public static string Code()
    {
        // The POSIX order: the gettext preference list, then the locale that governs messages.
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is null or "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return IsChinese(first) ? "zh" : "en";
        }
        var culture = Culture();
        return IsChinese(culture.Name) ? "zh" : "en";
    }

    private static bool IsChinese(string tag) =>
        tag.Equals("zh", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("zh_", StringComparison.OrdinalIgnoreCase)
        || tag.StartsWith("zh-", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("zh.", StringComparison.OrdinalIgnoreCase);
}
