using System.Text.Json.Serialization;

namespace DribbleCup.Game.Tables;

/// <summary>Movement and knock-down tuning of the computer's footballers for one stage of a tournament.</summary>
public sealed class AIXML
{
    [JsonRequired] public int id;
    [JsonRequired] public float speedmax;
    [JsonRequired] public float supperparm;
    [JsonRequired] public float withfootballparm;
    [JsonRequired] public float acceleration;
    [JsonRequired] public float stunforce;
    [JsonRequired] public float stuntime;
    /// <summary>Goalkeepers' share of the running speed (tables without it keep them as fast as the rest).</summary>
    public float goalkeeperparm = 1f;
}
