using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>A goal: its trigger volume reports goals, its frame colliders the sound of a hit.</summary>
public sealed class Door : Component
{
    public int force;

    protected override void OnTriggerEnter(IColliderRef other)
    {
        var gm = GameManager.inst;
        if (gm == null || gm.gameModel != 1 || other.layer != gm.layerBall) return;
        var ball = gm.ball;
        if (ball != null && !ball.IsFree) ball.Free();
        gm.ShootIn(force);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = GameManager.inst;
        if (gm == null || collision.other.layer != gm.layerBall) return;
        if (collision.self.tag == "frame") MatchEvents.Sound("shootdoor");
    }
}
