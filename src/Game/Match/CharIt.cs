/*
 * Steers a computer footballer in two steps: decisions paced by CharAI write ai.aiType and moveTo,
 * and Move turns them into rotation and velocity at each UpdateFrame. Outfield players decide in
 * MoveBeginCheck and MoveTarget, the goalkeeper (no 0) in GoalkeeperAI. The aiType values are 0
 * stand, 1 carry the ball to goal, 3 fetch a free ball, 4 keeper going for the ball, 5 close down
 * the carrier, 6 support a team-mate, 7 fall back, 8 keeper returning. MoveStop resets it to 0, so
 * the next decision starts afresh.
 */
using DribbleCup.Game.Tables;
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>A computer-controlled footballer: team-mates of the player and every opponent.</summary>
public sealed class CharIt : CharBase
{
    public CharAI ai = null!;
    public float aiRndPos;
    public Vector3 moveTo;
    public float beginmaxmovetime;
    public Vector3 nowDir;

    public override float StunForce => GM.StunItForce;
    public override float StunTime => GM.StunItTime;

    public override void InitChar(SerializationData _ilsd, int _force, CountryXML _xml, int _no, int _sortno)
    {
        maxSpeed = GM.CharItMoveSpeedMax;
        // Must exist before base.InitChar, which calls ResetBorn and through it ai.ResetAI.
        ai = node.GetComponent<CharAI>() ?? node.AddComponent<CharAI>();
        ai.InitAI(this);
        aiRndPos = Rand.Range(0.5f, 1.0f);
        base.InitChar(_ilsd, _force, _xml, _no, _sortno);
    }

    public override void ResetBorn(bool revive)
    {
        ai.ResetAI();
        base.ResetBorn(revive);
    }

    public override void UpdateFrame()
    {
        base.UpdateFrame();
        // Tested after the base update, which may just have ended the flight.
        if (beFly) return;
        ai.UpdateAI();
        Move();
    }

    public override void GetBall()
    {
        base.GetBall();
        if (no == 0)
        {
            MoveStop(false);
            // The keeper holds the ball for a second before GoalkeeperAI passes it on.
            ai.aitimecheck = Time.time + 1.0f;
        }
    }

    public override void MoveStop(bool stun)
    {
        base.MoveStop(stun);
        if (ai != null) ai.aiType = 0;
    }

    private Door OwnDoor => force == 1 ? GM.mapInfo!.door1 : GM.mapInfo!.door2;
    private Door EnemyDoor => force == 1 ? GM.mapInfo!.door2 : GM.mapInfo!.door1;

    public void MoveBeginCheck()
    {
        if (beFly) return;
        if (moveStat == 0)
        {
            moveStat = 1;
            beginMovetime = Time.time;
            SetAnimator("run", 1, false);
        }
        MoveTarget();
    }

    public void MoveTarget()
    {
        var gm = GM;
        var ball = gm.ball;
        if (ball == null || gm.mapInfo == null) return;
        if (getBall)
        {
            // The spot in the goal is drawn once per run with the ball; drawing it at each
            // decision would make him zigzag.
            if (ai.aiType == 1) return;
            ai.aiType = 1;
            var goal = EnemyDoor.node.position;
            moveTo = goal + new Vector3(Rand.Range(-4f, 4f), 0, 0);
            return;
        }
        if (ball.IsFree)
        {
            ai.aiType = 3;
            moveTo = ball.pos;
            return;
        }
        var carrier = ball.master!;
        if (carrier.force == force)
        {
            // A supporting place is asked for once, on entering this state. With none granted (-1)
            // he keeps his previous target.
            if (ai.aiType != 6)
            {
                gm.TeamProtect(this);
                ai.aiType = 6;
            }
            if (teamProtectNo == -1) return;
            var cb = carrier.body;
            // The offset turns with the carrier, so the supporting formation swings round as he
            // does.
            moveTo = cb.position + Vector3.Transform(gm.teamProtectAt[teamProtectNo], cb.rotation) * teamProtectDis;
            return;
        }
        if (defenceGo)
        {
            ai.aiType = 7;
            var d = OwnDoor.node;
            moveTo = d.position + d.forward * 5f;
            return;
        }
        ai.aiType = 5;
        var p = body.position;
        var u = MathX.NormalizedOrZero(ball.pos - p);
        var cbody = carrier.body;
        var f = cbody.forward;
        var r = cbody.right;
        // True when the ball lies in the carrier's running direction, so this man is behind him.
        // He then passes on the side he is already on, to a point 2 ahead and 2 to 2.5 beside;
        // aiRndPos varies that from man to man. From in front he simply blocks the spot 1 unit
        // ahead.
        if (Vector3.Dot(u, f) > 0)
        {
            var s = Vector3.Dot(u, r) > 0 ? -1f : 1f;
            moveTo = cbody.position + f * 2f + s * r * (aiRndPos + 1.5f);
        }
        else
        {
            moveTo = cbody.position + f * 1f;
        }
    }

    public void GoalkeeperAI()
    {
        if (beFly) return;
        var gm = GM;
        var ball = gm.ball;
        if (ball == null) return;
        if (getBall)
        {
            var mate = gm.GetPassTarget(force);
            var to = mate.body.position - body.position;
            to.Y = 0;
            // Turned at once, not gradually, because the shot leaves along the body's forward
            // direction.
            if (to.LengthSquared() > 1e-8f) rigBody.rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            Shoot();
            return;
        }
        var threat = ball.IsFree || ball.master!.force != force;
        var home = Vector3.Distance(body.position, bornPoint);
        if (ai.aiType != 4)
        {
            // Refreshed first because the test below compares disBall with 10.
            DisBallComput(true);
            if (threat && Vector3.Distance(ball.pos, bornPoint) < 15.0f && disBall < 10.0f)
            {
                beginMovetime = Time.time;
                ai.aiType = 4;
                if (moveStat == 0)
                {
                    moveStat = 1;
                    SetAnimator("run", 1, false);
                }
            }
        }
        // The chase has a leash: more than 15 units from his spawn point he turns back even with
        // the ball close. Otherwise state 4 lasts until a MoveStop.
        if (home > 15.0f && ai.aiType != 8)
        {
            ai.aiType = 8;
            if (moveStat == 0)
            {
                moveStat = 1;
                SetAnimator("run", 1, false);
            }
        }
        if (ai.aiType == 8) moveTo = bornPoint;
        else if (ai.aiType == 4) moveTo = ball.pos;
    }

    public void Move()
    {
        if (ai.aiType == 0)
        {
            Settle();
            return;
        }
        var gm = GM;
        var now = Time.time;
        // Speed grows with running time but counts at least half a second: at an acceleration of 6
        // he sets off at 3 instead of creeping from zero.
        var speed = gm.CharItMoveAccelerated * Math.Max(now - beginMovetime, 0.5f);
        var vmax = gm.CharItMoveSpeedMax;
        if (speed >= vmax)
        {
            speed = vmax;
            // Only the step from 1 to 2 stamps the time, so the wait for the sprint below counts
            // from first reaching top speed.
            if (moveStat == 1)
            {
                moveStat = 2;
                beginmaxmovetime = now;
            }
        }
        if (moveStat == 2 && !superStat && !getBall && now - beginmaxmovetime > GameManager.CharItMoveSupperCD)
        {
            superStat = true;
            SetAnimator("runfast", 1, false);
        }
        if (superStat) speed *= gm.CharItMoveSupperParm;
        if (no == 0) speed *= gm.CharItGoalkeeperParm;
        var p = body.position;
        // Taken at his own height, so the distances below are measured along the ground.
        var target = new Vector3(moveTo.X, p.Y, moveTo.Z);
        if (getBall)
        {
            speed *= gm.CharItMoveWithFootballParm;
            if (ai.aiType == 1 && Vector3.Distance(p, target) < GameManager.CharItShootDis) Shoot();
        }
        var d = Vector3.Distance(p, target);
        if (ai.aiType == 8)
        {
            if (d < 2.0f) speed = d * d * speed;
            if (d < 0.5f)
            {
                MoveStop(false);
                rigBody.rotation = MathX.LookRotation(force == 1 ? Vector3.UnitZ : -Vector3.UnitZ);
                return;
            }
        }
        else if (ai.aiType == 7 && d < 2.0f)
        {
            MoveStop(false);
            defenceGo = false;
        }
        // His own running stops, leaving only the fading push in the velocity below.
        if (beStun) speed = 0;
        // Normalising a zero-length direction would give NaN and spoil the rotation and velocity.
        if (d < 0.01f) return;
        nowSpeed = speed;
        nowDir = Vector3.Normalize(target - p);
        var flat = new Vector3(nowDir.X, 0, nowDir.Z);
        if (flat.LengthSquared() > 1e-8f)
            rigBody.rotation = Quaternion.Slerp(body.rotation, MathX.LookRotation(flat, Vector3.UnitY), Math.Clamp(Time.deltaTime * rotSpeed, 0f, 1f));
        // He runs where he faces, not straight at the target, so a turn limited by rotSpeed
        // becomes a curve.
        rigBody.velocity = body.forward * speed + nowStuneForce;
    }

    /// <summary>
    /// Decides what his contact does to an opponent. The player is at most stunned, and not at all
    /// when at full pace without the ball.
    /// </summary>
    public override void CheckToSupperStatus(CharAction _ca, Vector3 _force)
    {
        var other = _ca.cChar;
        if (other == null) return;
        if (other.IsPlayer)
        {
            if (other.moveStat >= 2 && !other.getBall) return;
            other.Stun(_force);
            return;
        }
        if (superStat)
        {
            if (other.superStat) other.Stun(_force);
            else other.Fly(_force);
            return;
        }
        // Outside a sprint a ball carrier or a slower man is thrown: a 2 meeting a 1 sends him
        // flying, while equal values only stun.
        if (other.getBall || other.moveStat < moveStat) other.Fly(_force);
        else other.Stun(_force);
    }
}
