using System.Text.Json.Serialization;

namespace DribbleCup.Game.Tables;

/// <summary>One match of a tournament: ball progress, offers after the match, key thresholds, in-match offers.</summary>
public sealed class LevelXML
{
    [JsonRequired] public int id;
    [JsonRequired] public int ball;
    [JsonRequired] public int ground;
    [JsonRequired] public int ani;
    [JsonRequired] public string trail = "";
    [JsonRequired] public string goal = "";
    [JsonIgnore] public int ballfrom;
    [JsonIgnore] public List<int> key = new();
    [JsonIgnore] public Dictionary<int, string> goalDict = new();
}
