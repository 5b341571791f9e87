using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Scene;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// One tournament as the player follows it: the bracket, the home screen's two flags and the team on the
/// pitch name the same opponent at every stage, and a restart in the middle comes back to that stage.
/// </summary>
public sealed class TournamentStoryTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-cup-" + Guid.NewGuid().ToString("N"));

    private static bool Up(Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;
    private static GameManager GM => GameManager.inst!;
    private static UserData Profile => UserManager.inst!.userData;
    private static bool HomeReady =>
        Up(UIHome.inst) && GameManager.inst is { FootballersReady: true } && !Up(UICountry.inst) && !Up(UIFinish.inst)
        && !Up(UIGameCoin.inst) && !Up(UICoinBegin.inst) && !Up(UIWorldCup.inst);

    [Fact]
    public void Bracket_home_panel_and_pitch_name_the_same_opponent_through_a_tournament_and_a_restart()
    {
        const string team = "qiuyi_japan";
        int id, progress;
        string opponent;
        List<string> list8, list4;
        var stages = new HashSet<int>();
        using (var rig = new GameRig(_data, seed: 21))
        {
            rig.Boot();
            rig.bot.country = team;
            rig.bot.paused = false;
            Home(rig);
            Agree(rig, team, stages);
            var journal = new Journal(rig.host.Engine);
            // Played until a match is won: the tournament is then in its second stage.
            while (GM.WorldCupProgress == 0)
            {
                Assert.True(journal.results.Count < 30, "no match won in 30");
                var played = Profile.gameNum;
                rig.Until(() => Profile.gameNum > played && HomeReady, "a match back to home", MatchBound);
                Home(rig);
                Agree(rig, team, stages);
            }
            (id, progress, opponent) = (GM.nWorldCupID, GM.WorldCupProgress, GM.skin2);
            (list8, list4) = ([.. GM.WorldCupList8], [.. GM.WorldCupList4]);
            // The game is left without an orderly exit once the ladder's save had its few seconds; the bot
            // stands by meanwhile, or it may win the next match (a trophy and its instant video) in those seconds.
            rig.bot.paused = true;
            rig.host.StepSeconds(6);
        }

        using (var rig = new GameRig(_data, seed: 22))
        {
            rig.Boot();
            Assert.True(HomeReady, "a later run opens home; " + GameRig.State());
            Assert.Equal((id, progress, opponent), (GM.nWorldCupID, GM.WorldCupProgress, GM.skin2));
            Assert.Equal(list8, GM.WorldCupList8);
            Assert.Equal(list4, GM.WorldCupList4);
            Agree(rig, team, stages);

            // On to a won tournament (a lost match starts a new one, which must agree as well).
            var journal = new Journal(rig.host.Engine);
            var lv = Profile.worldcuplv;
            while (Profile.worldcuplv == lv)
            {
                Assert.True(journal.results.Count < 60, "no tournament won in 60 matches: " + string.Join(" ", journal.results));
                var played = Profile.gameNum;
                rig.bot.paused = false;
                rig.Until(() => Profile.gameNum > played && HomeReady, "a match back to home", MatchBound);
                Home(rig);
                Agree(rig, team, stages);
            }
            output.WriteLine("results after the restart: " + string.Join(" ", journal.results));
            Assert.Equal([0, 1, 2], stages.Order().ToArray());
            Assert.Equal(0, GM.WorldCupProgress);
            Assert.Contains(team, GM.WorldCupList8);
        }
    }

    // A match and its screens take about two minutes, but a draw goes on to a golden goal that has no end of its own.
    private const double MatchBound = 900;

    // Home with the bot held still; a start pressed in the same frame is let through to the next home.
    private static void Home(GameRig rig)
    {
        for (var i = 0; i < 20; i++)
        {
            rig.bot.paused = false;
            rig.Until(() => HomeReady, "home", 150);
            rig.bot.paused = true;
            rig.host.Step(3);
            if (HomeReady) return;
        }
        Assert.Fail("home never stayed up");
    }

    private static void Agree(GameRig rig, string team, HashSet<int> stages)
    {
        var gm = GM;
        var stage = gm.WorldCupProgress;
        stages.Add(stage);
        var list = stage switch { 0 => gm.WorldCupList8, 1 => gm.WorldCupList4, _ => gm.WorldCupList2 };
        Assert.Equal(8 >> stage, list.Count);
        var me = list.IndexOf(team);
        Assert.True(me >= 0, $"{team} is not in stage {stage}: {string.Join(",", list)}");
        var pair = list[me ^ 1];
        // The pitch.
        Assert.Equal(team, gm.skin1);
        Assert.Equal(pair, gm.skin2);
        Assert.Equal(pair, gm.xml2!.skin);
        // The home screen's panel.
        var home = UIHome.inst!;
        Assert.Equal(team, Flag(home.img_Team1));
        Assert.Equal(pair, Flag(home.img_Team2));
        // The bracket, opened from home as a player does.
        rig.Tap(home.btnCup);
        var cup = UIWorldCup.inst!;
        rig.Until(() => Up(cup.btnBegin), "the bracket drawn", 20);
        var slots = stage switch { 0 => cup.group0, 1 => cup.group1, _ => cup.group2 };
        Assert.Equal(list, slots.Select(s => s.countryName));
        Assert.Equal(pair, slots[me ^ 1].countryName);
        rig.Tap(cup.btnBegin);
        rig.Until(() => !Up(cup), "the bracket closed", 10);
        rig.bot.paused = false;
    }

    // Images show copies of the atlas sprites.
    private static string? Flag(Platform.UI.Image? img) => img?.sprite?.name.Replace("(Clone)", "", StringComparison.Ordinal);

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
