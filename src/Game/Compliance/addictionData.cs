using System.Globalization;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Compliance;

/// <summary>The real-name check's state in the preference store: the last answer's age, and today's failed attempts.</summary>
public static class addictionData
{
    public const string AdultKey = "Adult";
    public const string VerifyTimeKey = "verifyTime";
    public const string VerifyDateKey = "verifyDate";

    /// <summary>Never certified.</summary>
    public const int Uncertified = -1;

    private const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static void setAdult(int adult) => PlayerPrefs.SetInt(AdultKey, adult);

    public static int getAdult() => PlayerPrefs.GetInt(AdultKey, Uncertified);

    public static void SetVerifyTime(int count) => PlayerPrefs.SetInt(VerifyTimeKey, count);

    public static int getVerifyTime() => PlayerPrefs.GetInt(VerifyTimeKey, 0);

    public static void saveVerifyDate(string date) => PlayerPrefs.SetString(VerifyDateKey, date);

    /// <summary>The last attempt's local date-time as text; now when none was stored.</summary>
    public static string getVerifyDate() => PlayerPrefs.GetString(VerifyDateKey, DateText(WallClock.Now));

    public static string DateText(DateTime localTime) => localTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateTime localTime) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);
}
