/*
 * Turns the player's drag into running, and its release into a shot, for the one footballer the
 * player controls. MoveBegin, MoveIng and MoveStop record the anchor, direction and flags;
 * UpdateFrame then calls Move, which turns them into rotation and velocity, and CheckSuperFinish,
 * which ends the super run. In moveStat, 0 means no drag has begun, 1 running and 2 top speed;
 * hitting an opponent at 2 without the ball starts the super run. After a win, BeginRun picks a
 * spot and UpdateRunWin steers the body there.
 */
using DribbleCup.Game.Tables;
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>The footballer the player steers with a drag: a joystick anchored where the finger went down.</summary>
public sealed class CharMe : CharBase
{
    public float superBegintime;
    public Node? meTransEff;
    public bool moving;
    public Vector3 moveFrom;
    public Vector3 moveTo;
    public Vector3 nowDir;
    public bool bRunWin;
    public Vector3 toRunPos;
    public int winTo;
    public bool winpose;
    private Node? _speedEff;

    public override float ShootForce => GM.buffShootForce ? GameManager.ShootForce * (1f + GameManager.BuffCharMeShootForceAdd) : GameManager.ShootForce;
    public override float StunForce => GameManager.StunMeForce;
    public override float StunTime => GameManager.StunMeTime;
    public override bool IsPlayer => true;

    public override void InitChar(SerializationData _ilsd, int _force, CountryXML _xml, int _no, int _sortno)
    {
        maxSpeed = GM.buffSpeed ? GameManager.CharMeMoveSpeedMax * (1f + GameManager.BuffCharMeMoveSpeedAdd) : GameManager.CharMeMoveSpeedMax;
        base.InitChar(_ilsd, _force, _xml, _no, _sortno);
        meTransEff = _ilsd.Get<Node>("meeff");
        meTransEff?.SetActive(true);
        AddSpeedBuff();
    }

    /// <summary>
    /// May be called again: the earlier effect is destroyed first, so effects do not pile up on the
    /// body. Does nothing while the buff is off or the scene has no template.
    /// </summary>
    public void AddSpeedBuff()
    {
        if (!GM.buffSpeed) return;
        var tpl = Prefabs.inst?.GetNode("bufSpeed");
        if (tpl == null) return;
        if (_speedEff != null && !_speedEff.IsDestroyed) Node.Destroy(_speedEff);
        _speedEff = Cloner.Instantiate(tpl, body);
        _speedEff.localPosition = Vector3.Zero;
        _speedEff.SetActive(true);
    }

    /// <summary>The speed effect attached to the body, if any.</summary>
    public Node? SpeedEffect => _speedEff is { IsDestroyed: false } ? _speedEff : null;

    public override void ResetBorn(bool revive)
    {
        base.ResetBorn(revive);
        bRunWin = false;
        var cam = CameraManager.inst;
        if (cam != null)
        {
            cam.FollowMe();
            if (GM.gameStat == 2) cam.CameraLookAt();
            else cam.CameraLookAtHome();
        }
    }

    public void MoveBegin(float x, float z)
    {
        if (beFly) return;
        moveFrom = new Vector3(x, 0, z);
        nowSpeed = 0;
        moveStat = 1;
        beginMovetime = Time.time;
        SetAnimator("run", 1, false);
    }

    public void MoveIng(float x, float z)
    {
        // A drag can outlive a stop: with moveStat back at 0 the current finger point becomes the
        // new anchor, and steering resumes with the next call.
        if (moveStat == 0)
        {
            MoveBegin(x, z);
            return;
        }
        moveTo = new Vector3(x, 0, z);
        moving = true;
        var offset = new Vector3(x - moveFrom.X, nowDir.Y, z - moveFrom.Z);
        // Within 0.001 of the anchor the offset has no usable direction, and normalising zero
        // would give NaN, so the body keeps its facing.
        nowDir = offset.LengthSquared() < 1e-6f ? body.forward : Vector3.Normalize(offset);
    }

    public void Move()
    {
        if (!moving)
        {
            Settle();
            return;
        }
        var t = Time.time - beginMovetime;
        // Holding time counts as at least 0.6 s, so a run starts briskly: after 0.2 s the speed is
        // 0.6 times the acceleration, after 1 s it is 1 times, until the cap.
        var speed = Math.Max(t, 0.6f) * GameManager.CharMeMoveAccelerated;
        if (speed >= GameManager.CharMeMoveSpeedMax)
        {
            speed = GameManager.CharMeMoveSpeedMax;
            if (moveStat != 2)
            {
                moveStat = 2;
                SetAnimator("runfast", 1, false);
            }
        }
        if (superStat) speed *= GameManager.CharMeMoveSupperParm;
        if (getBall) speed *= GameManager.CharMeMoveWithFootballParm;
        if (beStun) speed = 0;
        nowSpeed = speed;
        var flat = new Vector3(nowDir.X, 0, nowDir.Z);
        if (flat.LengthSquared() > 1e-8f) rigBody.rotation = MathX.LookRotation(flat, Vector3.UnitY);
        // The knock is added on top, so a stunned player, whose own speed is 0, is still pushed.
        rigBody.velocity = nowDir * speed + nowStuneForce;
    }

    public override void MoveStop(bool stun)
    {
        base.MoveStop(stun);
        moving = false;
    }

    public override void Shoot()
    {
        if (!getBall) return;
        GM.vibrate(50);
        base.Shoot();
    }

    public override void UpdateFrame()
    {
        base.UpdateFrame();
        if (beFly) return;
        Move();
        CheckSuperFinish();
    }

    public void CheckSuperFinish()
    {
        if (!superStat) return;
        if (getBall || Time.time - superBegintime > GameManager.CharMeMoveSupperMaxtime)
        {
            superStat = false;
            SetAnimator("closeeff", 1, true);
        }
    }

    /// <summary>
    /// The super run starts before superStat is read below, so the very hit that starts it already
    /// sends the opponent flying. An opponent with the ball flies in either case; one without it is
    /// only stunned when the player is not in a super run.
    /// </summary>
    public override void CheckToSupperStatus(CharAction _ca, Vector3 _force)
    {
        var other = _ca.cChar;
        if (other == null) return;
        if (moveStat == 2 && !getBall)
        {
            superBegintime = Time.time;
            superStat = true;
            SetAnimator("runmax", 1, false);
        }
        if (!superStat && !other.getBall)
        {
            other.Stun(_force);
            return;
        }
        other.Fly(_force);
        GM.Bump += 1;
        CameraManager.inst?.shake(0.3f, 0.5f);
    }

    public override void Stun(Vector3 _force)
    {
        if (GM.gameStat != 2) return;
        base.Stun(_force);
        CameraManager.inst?.shake(0.3f, 0.3f);
        GM.vibrate(30);
    }

    public void BeginRun()
    {
        winpose = false;
        bRunWin = true;
        SetAnimator("idle", 1, false);
        var map = GM.mapInfo;
        if (Rand.value < 0.5f)
        {
            winTo = 1;
            toRunPos = map?.winTo1 ?? Vector3.Zero;
        }
        else
        {
            winTo = 2;
            toRunPos = map?.winTo2 ?? Vector3.Zero;
        }
        superStat = true;
    }

    /// <summary>
    /// The win pose starts once within 5 units and the run ends within 1, so the pose is requested
    /// before he arrives.
    /// </summary>
    public void UpdateRunWin()
    {
        if (!bRunWin) return;
        var p = body.position;
        var d = Vector3.Distance(p, toRunPos);
        if (d < 5.0f && !winpose)
        {
            winpose = true;
            PlayWinPose(0);
        }
        if (d < 1.0f)
        {
            bRunWin = false;
            return;
        }
        ani.SetFloat("runing", 1f);
        nowSpeed = 12f;
        var target = toRunPos;
        var door2 = GM.mapInfo?.door2;
        // Beyond the goal he first runs straight back past it: with door2 at Z 50 and the player
        // at Z 53, the target is Z 48 at his own X.
        if (door2 != null && p.Z > door2.node.position.Z) target = new Vector3(p.X, p.Y, door2.node.position.Z - 2);
        nowDir = MathX.NormalizedOrZero(target - p);
        var flat = new Vector3(nowDir.X, 0, nowDir.Z);
        if (flat.LengthSquared() > 1e-8f)
            rigBody.rotation = Quaternion.Slerp(body.rotation, MathX.LookRotation(flat, Vector3.UnitY), Math.Clamp(Time.deltaTime * rotSpeed, 0f, 1f));
        // Driven along the body's facing, not nowDir, so he runs a curve while the turn catches
        // up.
        rigBody.velocity = body.forward * 12f;
    }

    public void PlayWinPose(int _idx)
    {
        var id = _idx == 0 ? GameManager.Data.playerWinPos : _idx;
        SetAnimator(GameManager.Data.GetVictoryAni(id), 1, false);
    }
}
