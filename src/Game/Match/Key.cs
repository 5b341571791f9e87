namespace DribbleCup.Game.Match;

/// <summary>A key on the pitch.</summary>
public sealed class Key : Pickup
{
    protected override void Collect(GameManager gm) => gm.GetKey();
}
