/*
 * Checks that a fresh fixture is ready with both teams in one list, team 2 starting at index 6,
 * and that play keeps running for three seconds after Begin.
 */
using DribbleCup.Game.Tests.Match.Fixtures;

namespace DribbleCup.Game.Tests.Match;

public class MatchSmokeTests
{
    [Fact]
    public void Boot_places_twelve_footballers_ready_to_start()
    {
        using var f = new MatchFixture();
        Assert.Equal(1, f.gm.gameStat);
        Assert.Equal(12, f.gm.chars.Count);
        Assert.Same(f.gm.me, f.gm.chars[1]);
        Assert.Equal(0, f.gm.chars[6].no);
        Assert.Equal(2, f.gm.chars[6].force);
        f.Begin();
        Assert.Equal(2, f.gm.gameStat);
        f.host.StepSeconds(3);
        Assert.Equal(2, f.gm.gameStat);
    }
}
