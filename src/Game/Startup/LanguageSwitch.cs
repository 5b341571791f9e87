using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

/// <summary>
/// The player's choice of language, made in the settings: loads that language's texts and font, puts them on
/// every label already showing, and keeps the choice in the preferences for the next launch.
/// </summary>
public static class LanguageSwitch
{
    /// <summary>Preference holding the chosen language code.</summary>
    public const string PrefKey = "lang";

    /// <summary>The languages the package carries texts and fonts for.</summary>
    public static readonly string[] Codes = [Language.ZH, Language.EN];

    /// <summary>Raised after a switch took effect, so screens may redo the texts they compose.</summary>
    public static event Action? Changed;

    /// <summary>The saved choice, or null when the player never chose.</summary>
    public static string? Saved()
    {
        var code = PlayerPrefs.GetString(PrefKey, "");
        return Array.IndexOf(Codes, code) >= 0 ? code : null;
    }

    /// <summary>Switches to <paramref name="code"/>; false (and nothing changed) when its files cannot be read.</summary>
    public static async Task<bool> Apply(string code)
    {
        if (Array.IndexOf(Codes, code) < 0) return false;
        if (code == Language.lang)
        {
            Remember(code);
            return true;
        }
        var loader = AsyncLoader.inst;
        var fonts = FontManager.inst;
        if (loader == null || fonts == null) return false;
        var textsAsk = loader.ResLoader(string.Format("reboot/xml/language/lang/{0}.jsn", code));
        var fontAsk = loader.ResLoader(string.Format("reboot/font/{0}.font", code));
        var texts = await textsAsk;
        var font = await fontAsk;
        if (texts is not { ok: true } || font is not { ok: true })
        {
            Log.Error("language " + code + " not loaded: " + (texts?.error ?? "no texts") + ", " + (font?.error ?? "no font"));
            return false;
        }
        var oldTexts = Language.langXML;
        var oldFont = fonts.GetFont();
        var oldBundle = fonts.fontBundle;
        try
        {
            Language.ReadLangXml(Functions.GetJsonByJsn(texts.bytes));
            fonts.AppendFonts(font);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException)
        {
            Log.Error("language " + code + " unreadable: " + e.Message);
            Language.langXML = oldTexts;
            fonts.fontBundle = oldBundle;
            return false;
        }
        Language.lang = code;
        Relabel(oldTexts, oldFont, fonts.GetFont());
        // Screens that may lie under the settings show texts made of a message and a number or a name.
        if (UIFinish.inst is { IsDestroyed: false } finish) finish.RedoTexts();
        if (UICoinFinish.inst is { IsDestroyed: false } coinFinish) coinFinish.RedoTexts();
        if (UIUnlockAni.inst is { IsDestroyed: false } ani) ani.RedoTexts();
        Remember(code);
        Log.Info("language switched to " + code);
        Changed?.Invoke();
        return true;
    }

    private static void Remember(string code)
    {
        PlayerPrefs.SetString(PrefKey, code);
        PlayerPrefs.Save();
    }

    // Every label that shows a whole message of the old table gets the new one. Labels in the old font take
    // the new one.
    private static void Relabel(Dictionary<int, string> oldTexts, FontAsset? oldFont, FontAsset? newFont)
    {
        var byText = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, text) in oldTexts)
            if (!string.IsNullOrEmpty(text) && !byText.TryAdd(text, id)) byText[text] = 0;
        foreach (var root in Engine.Current.Scenes.AllRoots())
        {
            foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (newFont != null && oldFont != null && t.font == oldFont) t.font = newFont;
                if (t.text.Length > 0 && byText.TryGetValue(t.text, out var id) && id != 0) t.text = Language.GetLang(id);
            }
        }
    }
}
