using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>Turns the footballer body's contacts into game events: a free ball, a super shot, an opponent.</summary>
public sealed class CharAction : Component
{
    public CharBase? cChar;

    public void Init(CharBase _c) => cChar = _c;

    protected override void OnCollisionEnter(Collision collision)
    {
        var me = cChar;
        var gm = GameManager.inst;
        if (me == null || gm == null || me.beFly) return;
        var other = collision.other;
        if (other.layer == gm.layerBall)
        {
            var ball = gm.ball;
            if (ball == null || me.beStun || gm.gameStat != 2 || Time.time < me.freezGetBall) return;
            if (ball.superShoot)
            {
                ball.superShoot = false;
                // The impact speed: by the time the contact is reported the ball has already bounced.
                var v = collision.relativeVelocity;
                if (v.Length() > 15f)
                {
                    // Thrown along the ball's path like a body contact throws: up and away, not skimming.
                    if (me.force == 2) me.Fly(MathX.NormalizedOrZero(new Vector3(v.X, 0, v.Z)));
                    return;
                }
            }
            if (ball.IsFree) ball.Control(me);
            return;
        }
        if (other.layer == me.forceEnemy)
        {
            var ca = FindRelay(other.node);
            if (ca?.cChar == null) return;
            var ball = gm.ball;
            if (ball != null && Time.time < ball.robtime)
            {
                ball.robtime = 0;
                return;
            }
            var otherHeld = ca.cChar.getBall;
            var dir = MathX.NormalizedOrZero(ca.cChar.body.position - me.body.position);
            me.CheckToSupperStatus(ca, dir);
            if (otherHeld) ball?.Rob(me);
        }
    }

    /// <summary>The relay on a collider's node or the nearest ancestor carrying one.</summary>
    public static CharAction? FindRelay(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var ca = p.GetComponent<CharAction>();
            if (ca != null) return ca;
        }
        return null;
    }

    /// <summary>Unit direction from one footballer's body to another's.</summary>
    public static Vector3 Towards(CharBase from, CharBase to) => MathX.NormalizedOrZero(to.body.position - from.body.position);
}
