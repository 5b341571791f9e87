/*
 * The language is checked at two levels. The theory swaps the static hooks through which
 * SystemLanguage reads environment variables and culture, and needs no game. The other test boots
 * the game three times over one data folder: it switches to Chinese in the settings by keys,
 * restarts to see the choice kept, then restarts with a command-line language that overrides it.
 * The hooks are shared by the whole process, so Dispose must put them back.
 */
using System.Globalization;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using DribbleCup.Game.Tests.Support;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>Which language the game starts in, the switch in the settings, and that the choice outlives a restart.</summary>
[Collection("game")]
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-lang-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured as the object is built, before a test body can replace the hooks, so Dispose has
    /// the real ones to restore.
    /// </summary>
    private readonly Func<string, string?> _env = SystemLanguage.Environment;
    private readonly Func<CultureInfo> _culture = SystemLanguage.Culture;
    private HeadlessHost? _host;

    /// <summary>
    /// The rows fix the order of precedence. LANG beats the culture: de_DE on a zh-CN culture gives
    /// English. LANGUAGE is used when LANG is missing: zh_CN:en gives Chinese on en_US. A LANG of
    /// C.UTF-8 names no language, so the zh-CN culture decides.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, "en_US", "zh")]
    [InlineData("zh_TW.UTF-8", null, "en_US", "zh")]
    [InlineData("en_GB.UTF-8", null, "zh-CN", "en")]
    [InlineData("de_DE.UTF-8", null, "zh-CN", "en")]
    [InlineData(null, "zh_CN:en", "en_US", "zh")]
    [InlineData("C.UTF-8", null, "zh-CN", "zh")]
    [InlineData(null, null, "zh-Hans-CN", "zh")]
    [InlineData(null, null, "fr-FR", "en")]
    [InlineData(null, null, "", "en")]
    public void The_system_language_is_Chinese_or_else_English(string? lang, string? language, string culture, string expected)
    {
        // Every other variable reads as null, so the settings of the machine running the test
        // can't change the result.
        SystemLanguage.Environment = name => name switch { "LANG" => lang, "LANGUAGE" => language, _ => null };
        SystemLanguage.Culture = () => CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, SystemLanguage.Code());
    }

    /// <summary>
    /// Starts the game again over the same data folder, which is what makes a second call a restart
    /// with the saves kept. The previous host is disposed first because the game lives in single
    /// instances; a null lang means none was given on the command line.
    /// </summary>
    private void Boot(string? lang = null)
    {
        _host?.Dispose();
        _host = DesktopBoot.Start(_data, seed: 4, new LaunchOptions { Lang = lang, Ads = AdsMode.Instant, LogLevel = LogLevel.Warning });
        // A first run stops at the country choice, a later one at the home screen, so either
        // counts. IsDestroyed rules out an instance that no longer lives.
        Until(() => UICountry.inst is { IsDestroyed: false, node.activeInHierarchy: true } || UIHome.inst is { IsDestroyed: false, node.activeInHierarchy: true }, "the first screen");
    }

    private void Until(Func<bool> cond, string what, double gameSeconds = 600) => _host!.Until(cond, what, gameSeconds);

    private void Key(string key)
    {
        _host!.Pointer.KeysPressed.Add(key);
        _host.Step();
        _host.Pointer.KeysPressed.Clear();
    }

    private static FontAsset? FontOf(Text? t) => t?.font;

    [Fact]
    public void The_switch_in_the_settings_applies_at_once_and_is_kept_while_the_command_line_still_wins()
    {
        SystemLanguage.Environment = name => name == "LANG" ? "en_US.UTF-8" : null;
        Boot();
        Assert.Equal("en", Language.lang);
        // The first run's country, so the settings open over the home screen.
        var bot = new ScreenBot(_host!.Pointer) { watchAds = false, playMatches = false };
        _host.Engine.Hook(EngineStage.Input, bot.Tick);
        // Home alone isn't enough, as the country screen may still be active along with it; a
        // country screen that doesn't exist counts as gone.
        Until(() => UIHome.inst is { IsDestroyed: false, node.activeInHierarchy: true } && !(UICountry.inst?.node.activeInHierarchy ?? false), "the home screen");
        // With the bot paused, the presses that follow come from the keys.
        bot.paused = true;
        var settings = UISetting.inst!;
        settings.Show();
        _host!.Step(2);
        Assert.Equal("Settings", settings.txtTitle!.text);
        var englishFont = FontOf(settings.txtTitle);
        // The label is found beside the switch, under the same parent. The same Text is read again
        // after the change, which shows that the open screen is relabelled in place.
        var soundLabel = settings.toggleSound!.node.parent!.Find("label")?.GetComponent<Text>();
        Assert.Equal("Sound", soundLabel?.text);
        // The language in use can't be pressed; after the switch the two buttons trade places.
        Assert.False(settings.btnLangEn!.interactable);
        // The language in use is shaded (pushed in), the other is the choice left.
        Assert.True(settings.btnLangZh!.targetGraphic!.color.r > settings.btnLangEn.targetGraphic!.color.r);

        // By keys, as a player without a mouse: the focus onto the Chinese button, then Enter.
        var keys = new MenuDriver(_host, new MenuDriver.Keys(d => Key(d.ToString()), () => Key("Tab"), () => Key("Enter"), () => Key("Escape")));
        // False means the focus never reached the button within the driver's 80 keys, or that it
        // couldn't be pressed.
        Assert.True(keys.Press(settings.btnLangZh!));
        Until(() => Language.lang == "zh", "the switch to Chinese", 60);
        _host.Step(2);
        Assert.Equal("设置", settings.txtTitle.text);
        Assert.Equal("音效", soundLabel!.text);
        // The typeface must change with the words: no longer the English font, but the one
        // FontManager now hands out.
        Assert.NotSame(englishFont, FontOf(settings.txtTitle));
        Assert.Same(FontManager.inst!.GetFont(), FontOf(settings.txtTitle));
        Assert.True(settings.btnLangEn.interactable);
        Assert.False(settings.btnLangZh!.interactable);
        Assert.True(settings.btnLangEn.targetGraphic!.color.r > settings.btnLangZh.targetGraphic!.color.r);

        // Kept: the next launch starts in Chinese on an English system.
        Boot();
        Assert.Equal("zh", Language.lang);
        // Read without opening the settings, so the title is already translated after the boot.
        Assert.Equal("设置", UISetting.inst!.txtTitle!.text);

        // The command line still decides for that launch, and does not change the saved choice.
        Boot("en");
        Assert.Equal("en", Language.lang);
        // Still zh after a launch in English: the override was not written over the player's
        // choice.
        Assert.Equal("zh", LanguageSwitch.Saved());
    }

    public void Dispose()
    {
        // Without this, later tests in the process would go on reading the faked system language.
        SystemLanguage.Environment = _env;
        SystemLanguage.Culture = _culture;
        _host?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
