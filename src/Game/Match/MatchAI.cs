namespace DribbleCup.Game.Match;

/// <summary>What the match reads of an AI tuning row.</summary>
public sealed class MatchAI
{
    public int id;
    public float speedmax = 10f;
    public float supperparm = 1.3f;
    public float withfootballparm = 0.9f;
    public float acceleration = 12f;
    public float stunforce = 10f;
    public float stuntime = 0.8f;
}
