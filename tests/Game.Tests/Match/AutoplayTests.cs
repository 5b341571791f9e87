using DribbleCup.Game.Match.Autoplay;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.Match;

public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_whole_matches_to_the_end_through_gestures()
    {
        using var f = new MatchFixture(seed: 3);
        var errors = new List<string>();
        using var _ = Log.Listen((level, msg) => { if (level >= LogLevel.Error) errors.Add(msg); });
        var bot = new AutoplayBot(f.host.Pointer);
        int g1 = 0, g2 = 0, bumps = 0, goals = 0;
        for (var m = 0; m < 3; m++)
        {
            f.PlayMatch(bot);
            output.WriteLine($"match {m}: {f.gm.scoreForce1}:{f.gm.scoreForce2} player goals {f.gm.Goal} bumps {f.gm.Bump} steals {f.gm.Steal} shots {bot.Shots} time {f.gm.scoreAddtime:F1}");
            g1 += f.gm.scoreForce1;
            g2 += f.gm.scoreForce2;
            goals += f.gm.Goal;
            bumps += f.gm.Bump;
            Assert.True(f.gm.scoreAddtime >= 90f);
            f.Run(f.gm.GameWin(f.gm.scoreForce1 > f.gm.scoreForce2 ? 1 : 0, 1));
        }
        Assert.Empty(errors);
        Assert.True(goals > 0, "the bot never scored");
        Assert.True(bot.Shots > 0);
    }

    [Fact]
    public void On_the_built_tables_and_a_fresh_profile_a_match_pays_into_the_profile()
    {
        using var f = new MatchFixture(seed: 5, builtData: true);
        var bot = new AutoplayBot(f.host.Pointer);
        Assert.Equal("qiuyi_netherland", f.gm.skin1);
        Assert.Equal(DribbleCup.Game.Tables.AICFG.XMLS[1].speedmax, f.gm.CharItMoveSpeedMax);
        f.PlayMatch(bot);
        var won = f.gm.scoreForce1 > f.gm.scoreForce2;
        var gold = f.profile!.gold;
        f.Run(f.gm.GameWin(won ? 1 : 0, 1));
        Assert.Equal(gold + (won ? 200 : 20), f.profile.gold);
        Assert.Equal(1, f.profile.gameNum);
        Assert.Equal(won ? 1 : 0, f.gm.WorldCupProgress);
        Assert.Equal(8, f.gm.WorldCupList8.Distinct().Count());
    }
}
