/*
 * Boots the game headless with ads on, once per language, and compares the banner's text with the
 * expected line. It then checks that the game's font lists the characters that line needs beyond
 * plain ASCII.
 */
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Game.Tests.Support;

namespace DribbleCup.Desktop.Tests.Sdk;

/// <summary>The stand-in's banner speaks the game's language, in the game's font.</summary>
[Collection("game")]
public sealed class BannerLanguageTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-banner-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    [Theory]
    [InlineData("zh", "盘带杯——为冠军而战！")]
    [InlineData("en", "Dribble Cup - play for the cup!")]
    public void The_banner_line_follows_the_games_language(string lang, string line)
    {
        _host = DesktopBoot.Start(_data, seed: 2, new LaunchOptions { Ads = AdsMode.On, Lang = lang, LogLevel = LogLevel.Warning });
        // The banner is read only after the boot is done.
        _host.Until(() => GameMain.BootDone, "the boot to the first screen", 600);
        Assert.Equal(line, SdkOverlay.BannerLine);
        var font = FontManager.inst!.GetFont()!;
        // The English line has no such characters, so this check passes on an empty sequence and
        // matters only for the Chinese row.
        Assert.All(line.EnumerateRunes().Where(r => r.Value > 126), r => Assert.Contains(r.ToString(), font.characters));
    }

    public void Dispose()
    {
        // Null if the start itself threw; the folder is still removed then.
        _host?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
