using System.Globalization;
using System.Text.RegularExpressions;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tables;

/// <summary>The current language code and its messages, looked up by number.</summary>
public static class Language
{
    public const string ZH = "zh";
    public const string CH = "ch";
    public const string EN = "en";
    public const string DE = "de";
    public const string ES = "es";
    public const string FR = "fr";
    public const string IT = "it";
    public const string JA = "ja";
    public const string KO = "ko";
    public const string PT = "pt";
    public const string RU = "ru";

    public static string lang = EN;
    public static Dictionary<int, string> langXML = new();

    /// <summary>Server texts refer to messages as "{=1040}".</summary>
    public static readonly Regex pattern = new(@"{=[\d]*?}", RegexOptions.CultureInvariant);

    /// <summary>The shipped build always runs in Chinese.</summary>
    public static void InitLanguage() => lang = ZH;

    public static void ReadLangXml(string txt) => langXML = ParseLangXml(txt);

    /// <summary>Throws as <see cref="ReadLangXml"/> would, without replacing the texts in use.</summary>
    public static void CheckLangXml(string txt) => ParseLangXml(txt);

    private static Dictionary<int, string> ParseLangXml(string txt)
    {
        var rows = TableJson.ParseRows<LangJson>(txt, "language");
        var map = new Dictionary<int, string>();
        foreach (var row in rows) TableJson.AddUnique(map, row.id, row.name, "language", "message number");
        return map;
    }

    /// <summary>The message with its placeholders filled; the empty text when the number is unknown.</summary>
    public static string GetLang(int nMsgID, params object?[] values) =>
        langXML.TryGetValue(nMsgID, out var text) ? Fill(nMsgID, text, values) : "";

    public static string GetLangStrict(int nMsgID, params object?[] values) =>
        langXML.TryGetValue(nMsgID, out var text)
            ? Fill(nMsgID, text, values)
            : throw new KeyNotFoundException("no language text " + nMsgID);

    /// <summary>Replaces every "{=digits}" by that message.</summary>
    public static string GetServerLang(string sMsg) =>
        pattern.Replace(sMsg, m =>
        {
            var digits = m.Value[2..^1];
            return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? GetLang(id) : "";
        });

    public static bool calendarMondayFirst => lang is ZH or CH or IT or DE or ES or FR or RU;

    public static string GetNowLangue() => EN;

    private static string Fill(int id, string text, object?[] values)
    {
        if (values.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            // A text whose placeholders do not match its arguments is shown as written.
            Log.Error("language text " + id + " does not take " + values.Length + " values");
            return text;
        }
    }
}
