using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Match;

/// <summary>What the match reads of a country row: its key (which also names flag and kit) and its colour.</summary>
public sealed class MatchCountry
{
    public int id;
    public string skin = "";
    public string name = "";
    public Color c = new(1f, 1f, 1f);
}
