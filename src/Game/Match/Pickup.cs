using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>What key and trophy share: only the player's own footballer (or a ball he touched last) collects them.</summary>
public abstract class Pickup : Component
{
    protected abstract void Collect(GameManager gm);

    protected override void OnTriggerEnter(IColliderRef other)
    {
        var gm = GameManager.inst;
        if (gm == null) return;
        CharBase? candidate = null;
        if (other.layer == gm.layerForce1) candidate = CharAction.FindRelay(other.node)?.cChar;
        else if (other.layer == gm.layerBall && gm.ball?.lastMaster != null) candidate = gm.ball.lastMaster;
        if (candidate != null && candidate == gm.me) Collect(gm);
    }
}
