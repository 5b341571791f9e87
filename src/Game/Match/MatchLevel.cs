namespace DribbleCup.Game.Match;

/// <summary>What the match reads of a level row: key thresholds, in-match offers and end-of-match offer switches.</summary>
public sealed class MatchLevel
{
    public int id;
    public int ball;
    public int ground;
    public int ani;
    public List<int> key = new();
    public Dictionary<int, string> goalDict = new();
}
