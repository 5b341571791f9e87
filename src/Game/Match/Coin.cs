using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>A coin of the bonus game: collected by the player's footballer or the ball while the game runs.</summary>
public sealed class Coin : Component
{
    protected override void OnTriggerEnter(IColliderRef other) => GetCoin(other);

    public void GetCoin(IColliderRef other)
    {
        var gm = GameManager.inst;
        if (gm == null || IsDestroyed || node.IsDestroyed) return;
        // Once the time is up the count is on the result screen; a rolling ball no longer changes it.
        if (gm.gameModel != 2 || gm.gameStat != 2) return;
        if (other.layer != gm.layerForce1 && other.layer != gm.layerBall) return;
        gm.CoinNum += 1;
        MatchEvents.UIGameCoin_RefreshCoin?.Invoke();
        MatchEvents.Sound("coinget");
        Node.Destroy(node);
    }
}
