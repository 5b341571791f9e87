namespace DribbleCup.Game.Match;

/// <summary>The trophy on the pitch.</summary>
public sealed class Cup : Pickup
{
    protected override void Collect(GameManager gm) => gm.GetCup();
}
