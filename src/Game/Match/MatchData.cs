namespace DribbleCup.Game.Match;

/// <summary>Where the match finds its profile and tables.</summary>
public static class MatchData
{
    public static IMatchData Current { get; set; } = new GameMatchData();
}
