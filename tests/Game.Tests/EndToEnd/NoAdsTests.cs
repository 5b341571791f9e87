using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The game without any advert (`--ads off`): every offer's video does nothing, so every screen must be
/// left through its decline or payout button alone.
/// </summary>
public sealed class NoAdsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-noads-" + Guid.NewGuid().ToString("N"));

    private static bool Up(Platform.Scene.Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;
    private static UserData Profile => UserManager.inst!.userData;
    private static bool HomeReady =>
        Up(UIHome.inst) && GameManager.inst is { FootballersReady: true } && !Up(UICountry.inst) && !Up(UIFinish.inst)
        && !Up(UIGameCoin.inst);

    [Fact]
    public void Without_adverts_defeats_and_victories_always_lead_back_home()
    {
        using var rig = new GameRig(_data, seed: 11);
        rig.ads.filled = false;
        rig.bot.watchAds = false;
        var journal = new Journal(rig.host.Engine);
        rig.Boot();
        rig.bot.paused = false;

        // A first run: the country, then matches given away until one is lost (team-mates may still win
        // one), its revive offer declined and its payout taken.
        rig.bot.loseMatches = true;
        rig.Until(() => journal.Losses >= 1 && HomeReady, "a first lost match back to home", 4 * 900);
        Assert.Equal(journal.results.Count, Profile.gameNum);
        Assert.Contains("UIFinish.btnNolife", rig.bot.Pressed);
        Assert.Contains("UIFinish.btnFinish", rig.bot.Pressed);
        Assert.Equal(0, GameManager.inst!.WorldCupProgress);

        // Ten matches, every other one given away, the rest played to win; then on until a victory and six
        // defeats are seen, giving matches away while defeats are missing (team-mates win a good share of
        // the matches the player gives away, so that can take a good many).
        for (var i = 0; i < 40 && (i < 10 || journal.Wins == 0 || journal.Losses < 6); i++)
        {
            rig.bot.loseMatches = i < 10 ? i % 2 == 0 : journal.Losses < 6;
            var played = Profile.gameNum;
            rig.Until(() => Profile.gameNum > played && HomeReady, $"match {i + 2} back to home", 900);
        }
        output.WriteLine($"results {string.Join(" ", journal.results)}; pressed {rig.bot.Pressed.Distinct().Count()} kinds of button");
        Assert.True(journal.Wins >= 1 && journal.Losses >= 6, $"wins {journal.Wins}, losses {journal.Losses}");
        Assert.Equal(0, rig.ads.videos);
        Assert.Empty(rig.Errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
