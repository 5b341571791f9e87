namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Coin-game time check; the coin game fills it in.</summary>
    public void CheckCoinGameFinish()
    {
    }
}
