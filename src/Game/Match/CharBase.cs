/*
 * Builds one footballer from its model parts and runs the states that all kinds share: holding and
 * shooting the ball, stun, flight and revival. InitChar must come first, because it fills the
 * body, collider, animator and bones the rest relies on, and it places him through ResetBorn.
 * After that UpdateFrame ends the timed states by comparing Time.time with the moments that Stun,
 * Fly and ResetBorn stored. The body's layer follows the state: team layer in play, stun layer
 * while stunned, bone layer while reviving.
 */
using DribbleCup.Game.Tables;
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// What every footballer shares: kit and colour, spawn, holding and kicking the ball, stun,
/// knocked flying with respawn and revival, queued animation changes and the ball distance.
/// </summary>
public partial class CharBase : Component
{
    public SerializationData? ilsd;
    public SerializationData? skins;
    public CountryXML? countryXml;
    public int force;
    public int no;
    public int sortno;
    public int point;
    public float nowSpeed;
    public float maxSpeed;
    public float velocityUnit;
    /// <summary>
    /// Holds the opponents' collision layer, not a team number; CharAction compares it with the
    /// layer of the collider that was hit.
    /// </summary>
    public int forceEnemy;
    /// <summary>
    /// Until this time CharAction ignores the ball when it touches him.
    /// </summary>
    public float freezGetBall;
    public RigidBody rigBody = null!;
    public Collider colBody = null!;
    public ICharAnimator ani = null!;
    public int layerTeam, layerEnemy;
    public CharAction? act;
    public Vector3 bornPoint;
    public float disBall;
    /// <summary>
    /// Index into the manager's teamProtectAt offsets, or -1 while he has no supporting place.
    /// </summary>
    public int teamProtectNo = -1;
    public float teamProtectDis;
    public bool beStun;
    public float stunendtime;
    public bool beFly;
    public float flyendtime;
    /// <summary>
    /// 0 standing, 1 picking up speed, 2 at top speed; contacts between footballers are judged by
    /// comparing these values.
    /// </summary>
    public int moveStat;
    public bool _superStat;
    public float beginMovetime;
    public float rotSpeed;
    public Node hipsRoot = null!;
    public Node ballPoint = null!;
    public RigidBody[] boneRigs = [];
    public Collider[] boneColls = [];
    public bool defenceGo;
    public Vector3 zeroV3 = Vector3.Zero;
    public bool reviveing;
    public float revivebtime;
    public Renderer? skinRender;
    public Vector3 _stunForce;
    public string nowAnimator = "";
    public int aniStat;
    public bool shooting;
    public float distimeout;

    protected static GameManager GM => GameManager.inst!;

    public bool superStat { get => _superStat; set => _superStat = value; }

    /// <summary>
    /// Derived from the ball's master, so there is no second flag to keep in step; false while no
    /// ball exists.
    /// </summary>
    public bool getBall
    {
        get
        {
            var b = GameManager.inst?.ball;
            return b != null && b.master != null && b.master == this;
        }
    }

    /// <summary>
    /// Fades in a straight line to zero: with a StunTime of 0.5 s and 0.2 s left, 40% of _stunForce
    /// remains. The StunTime test also keeps the division away from zero.
    /// </summary>
    public Vector3 nowStuneForce
    {
        get
        {
            var now = Time.time;
            if (beStun && now <= stunendtime && StunTime > 0)
                return _stunForce * (stunendtime - now) / StunTime;
            return Vector3.Zero;
        }
    }

    /// <summary>Within 5 units in front of the own goal line.</summary>
    public bool defenceRange
    {
        // The comparison flips with the team because the two goals face each other along Z. With
        // door1 at z = -20 facing +Z, team 1's limit is -15, and anything further back counts too,
        // even behind the goal.
        get
        {
            var map = GM.mapInfo;
            if (map == null) return false;
            var z = rigBody.node.position.Z;
            if (force == 1)
            {
                var d = map.door1.node;
                return z <= d.position.Z + d.forward.Z * 5f;
            }
            var d2 = map.door2.node;
            return z >= d2.position.Z + d2.forward.Z * 5f;
        }
    }

    public virtual float ShootForce => GameManager.ShootForce;
    public virtual float StunForce => 0f;
    /// <summary>
    /// At zero a stun gives no push and is over as soon as the clock moves on; CharIt overrides
    /// both values.
    /// </summary>
    public virtual float StunTime => 0f;
    public virtual bool IsPlayer => false;

    /// <summary>The body node (moved, rotated, collided).</summary>
    public Node body => rigBody.node;

    /// <summary>
    /// Stops setup with the name of the missing part, instead of a null reference later in play.
    /// </summary>
    private static T Part<T>(SerializationData d, string key) where T : class =>
        d.Get<T>(key) ?? throw new InvalidOperationException("footballer model lacks \"" + key + "\"");

    public virtual void InitChar(SerializationData _ilsd, int _force, CountryXML _xml, int _no, int _sortno)
    {
        force = _force;
        no = _no;
        countryXml = _xml;
        sortno = _sortno;
        node.localPosition = Vector3.Zero;
        node.localRotation = Quaternion.Identity;
        ilsd = _ilsd;
        rotSpeed = no == 0 ? GameManager.CharItGoalkeeperRotSpeed : GameManager.CharItRotSpeed;
        rigBody = Part<RigidBody>(_ilsd, "bodyRig");
        colBody = Part<Collider>(_ilsd, "bodyCollider");
        // Fetched as a plain object because a model may carry either a ready ICharAnimator or the
        // platform's Animator, which needs the wrapper.
        ani = Part<object>(_ilsd, "ani") switch
        {
            ICharAnimator a => a,
            DribbleCup.Platform.Animation.Animator a => new AnimatorParams(a),
            _ => throw new InvalidOperationException("footballer model's \"ani\" is no animator"),
        };
        hipsRoot = Part<Node>(_ilsd, "hipsRoot");
        ballPoint = Part<Node>(_ilsd, "ballpoint");
        ballPoint.ReserveChildren(1);
        skins = Part<SerializationData>(_ilsd, "force");
        skinRender = Part<Renderer>(_ilsd, "skincolor");
        rigBody.node.name = node.name;
        boneRigs = hipsRoot.GetComponentsInChildren<RigidBody>(true).ToArray();
        boneColls = hipsRoot.GetComponentsInChildren<Collider>(true).ToArray();
        var gm = GM;
        if (force == 1) { layerTeam = gm.layerForce1; layerEnemy = gm.layerForce2; }
        else { layerTeam = gm.layerForce2; layerEnemy = gm.layerForce1; }
        forceEnemy = layerEnemy;
        rigBody.node.layer = layerTeam;
        foreach (var r in node.GetComponentsInChildren<Renderer>(true)) r.node.layer = rigBody.node.layer;
        if (force == 1)
        {
            // Index into the map's spawn points, team 1 first and team 2 after it: with teamnum 5,
            // number 2 gets point 2 in one team and 7 in the other.
            point = no;
            rigBody.rotation = MathX.LookRotation(Vector3.UnitZ);
            SetSkinColor(0);
        }
        else
        {
            point = no + gm.teamnum;
            rigBody.rotation = MathX.LookRotation(-Vector3.UnitZ);
            if (skinRender != null && Color.TryParseHex("#FFA051", out var c)) skinRender.material.color = c;
        }
        // Needs the spawn index, layers and bones set above. The call is virtual, so whatever an
        // override uses must exist before this base method runs.
        ResetBorn(false);
        act = rigBody.node.GetComponent<CharAction>() ?? rigBody.node.AddComponent<CharAction>();
        act.Init(this);
        var key = force == 1 ? gm.skin1 : gm.skin2;
        if (skins != null && skins.Get<Node>(key) is { } kit) kit.SetActive(true);
    }

    /// <summary>Tints the skin with a character-colour row; 0 is the profile's choice.</summary>
    public void SetSkinColor(int _idx)
    {
        if (skinRender == null) return;
        var id = _idx == 0 ? GameManager.Data.playerColor : _idx;
        skinRender.material.color = GameManager.Data.GetCharSkinColor(id);
    }

    /// <summary>
    /// Places him for a kick-off (false) or after a flight (true). A revived one stays kinematic on
    /// the bone layer until CheckRevive releases him two seconds later.
    /// </summary>
    public virtual void ResetBorn(bool revive)
    {
        beFly = false;
        moveStat = 0;
        superStat = false;
        teamProtectNo = -1;
        shooting = false;
        var gm = GM;
        for (var i = 0; i < boneRigs.Length; i++)
        {
            // Takes the bones back from physics after Fly let them loose, so the animator can pose
            // them again.
            boneRigs[i].isKinematic = true;
            boneRigs[i].node.layer = gm.layerBone;
        }
        // Every kick-off is taken facing the opponents' goal, whatever the last play left.
        if (!revive) rigBody.rotation = MathX.LookRotation(force == 1 ? Vector3.UnitZ : -Vector3.UnitZ);
        // A missing map or too few spawn points leaves him where he stands.
        bornPoint = gm.mapInfo != null && point < gm.mapInfo.bornPoints.Count ? gm.mapInfo.bornPoints[point] : rigBody.node.position;
        // Number 1 of the side kicking off starts 0.7 units behind the world origin along his
        // facing: for team 1, looking along +Z, that is (0, 0, -0.7).
        if (gm.nowFirst == force && no == 1) bornPoint = rigBody.node.forward * -0.7f;
        rigBody.position = bornPoint;
        if (revive)
        {
            var reborn = Prefabs.inst?.GetNode("reborn");
            if (reborn != null)
            {
                if (PoolManager.inst != null)
                {
                    // The effect pool recycles the copy after 3 s.
                    var pooled = PoolParticleDestroy.Create(reborn, bornPoint, Quaternion.Identity, 3f);
                    if (gm.effectContainer != null) pooled.transform.SetParent(gm.effectContainer, true);
                }
                else
                {
                    var fx = Cloner.Instantiate(reborn, gm.effectContainer);
                    fx.position = bornPoint;
                    fx.rotation = Quaternion.Identity;
                    fx.SetActive(true);
                    _ = DestroyLater(fx, 3000);
                }
            }
            // Off his team layer he no longer matches the opponents' forceEnemy, so running into
            // him neither stuns him nor throws him again.
            rigBody.node.layer = gm.layerBone;
            reviveing = true;
            revivebtime = Time.time;
            rigBody.isKinematic = true;
        }
        else
        {
            rigBody.isKinematic = false;
        }
        if (!node.activeSelf) node.SetActive(true);
        if (!ShowModel) ShowModel = true;
        if (!ani.enabled) ani.enabled = true;
        colBody.enabled = true;
        rigBody.velocity = Vector3.Zero;
        MoveStop(false);
    }

    private static async Task DestroyLater(Node n, int ms)
    {
        await Engine.Current.Wait(ms);
        // The node may already have gone during the wait, for instance with its container.
        if (!n.IsDestroyed) Node.Destroy(n);
    }

    /// <summary>
    /// Shared by all footballers, so it is only valid within one ShowModel call; emptying it
    /// afterwards keeps it from holding on to renderers of removed models.
    /// </summary>
    private static readonly List<Renderer> RenderersScratch = new();

    /// <summary>The visible model: every node under the footballer except the body's physics.</summary>
    private bool _modelHidden;
    public bool ShowModel
    {
        get => !_modelHidden;
        set
        {
            _modelHidden = !value;
            // Shown and hidden at every knock-down, in play: one list for all, no new one each time.
            RenderersScratch.Clear();
            node.CollectInChildren(RenderersScratch, true);
            foreach (var r in RenderersScratch) r.enabled = value;
            RenderersScratch.Clear();
        }
    }

    /// <summary>
    /// Only attaches the ball to his foot point; possession itself is ball.master, which is not set
    /// here.
    /// </summary>
    public virtual void GetBall()
    {
        superStat = false;
        SetAnimator("closeeff", 1, true);
        var b = GM.ball;
        if (b == null) return;
        b.node.SetParent(ballPoint, false);
        b.node.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Without justdo the change waits in a single slot, so the last one queued wins: "idle" from
    /// MoveStop followed by "run" before the next UpdateAnimator sends just "run".
    /// </summary>
    public void SetAnimator(string nm, int stat, bool justdo)
    {
        if (justdo)
        {
            ani.SetInteger(nm, stat);
            return;
        }
        nowAnimator = nm;
        aniStat = stat;
    }

    public void UpdateAnimator()
    {
        if (nowAnimator.Length == 0) return;
        ani.SetInteger(nowAnimator, aniStat);
        // The empty name marks the slot as free, so a queued change is sent once.
        nowAnimator = "";
    }

    public virtual void MoveStop(bool stun)
    {
        moveStat = 0;
        superStat = false;
        // Sent at once because the queue holds one change and the next line fills it.
        SetAnimator("closeeff", 1, true);
        SetAnimator(stun ? "hit" : "idle", 1, false);
    }

    /// <summary>
    /// Being hit again while stunned restarts the full time. Height is dropped from the direction,
    /// so the push stays level, and a purely vertical one gives no push.
    /// </summary>
    public virtual void Stun(Vector3 _force)
    {
        beStun = true;
        stunendtime = Time.time + StunTime;
        MoveStop(true);
        var flat = new Vector3(_force.X, 0, _force.Z);
        _stunForce = MathX.NormalizedOrZero(flat) * StunForce;
        // On this layer he is not an opponent to CharAction's contact test; CheckStunFinish puts
        // him back on the team layer.
        rigBody.node.layer = GM.layerStun;
        MatchEvents.Sound("peng");
    }

    public void CheckStunFinish()
    {
        if (!beStun || Time.time <= stunendtime) return;
        beStun = false;
        MoveStop(false);
        rigBody.node.layer = layerTeam;
    }

    /// <summary>
    /// Hands the model over to physics: the animator stops posing it, the body is frozen with its
    /// collider off, and the loose bones are thrown. ResetBorn undoes all of this once flyendtime
    /// has passed.
    /// </summary>
    public void Fly(Vector3 _force)
    {
        beFly = true;
        flyendtime = Time.time + GameManager.FlyTime;
        MoveStop(true);
        ani.enabled = false;
        rigBody.isKinematic = true;
        rigBody.velocity = Vector3.Zero;
        colBody.enabled = false;
        // The fixed height of 5 outweighs a unit direction: (1, 0, 0) becomes about (0.20, 0.98,
        // 0), so each bone gets an impulse of roughly 3.9 sideways and 19.6 up.
        var dir = Vector3.Normalize(new Vector3(_force.X, 5, _force.Z));
        for (var i = 0; i < boneRigs.Length; i++)
        {
            boneRigs[i].isKinematic = false;
            boneRigs[i].AddForce(dir * 20f, ForceMode.Impulse);
        }
        MatchEvents.Sound("peng");
        MatchJuice.KnockDown(rigBody.position);
    }

    public void CheckRevive()
    {
        var now = Time.time;
        if (reviveing && now - revivebtime > 2.0f)
        {
            reviveing = false;
            rigBody.node.layer = layerTeam;
            rigBody.isKinematic = false;
        }
        if (beFly)
        {
            // The model vanishes 0.1 s before ResetBorn moves him to his spawn point and shows it
            // again.
            if (now >= flyendtime - 0.1f && ShowModel) ShowModel = false;
            if (now > flyendtime) ResetBorn(true);
        }
    }

    public virtual void Shoot()
    {
        // The shooting flag stops a second kick from being scheduled during the 200 ms delay;
        // ShootReal or ResetBorn clears it.
        if (!getBall || shooting) return;
        SetAnimator("shot", 1, false);
        shooting = true;
        engine.After(200, ShootLater, this);
    }

    /// <summary>
    /// One static delegate that receives the footballer as its argument, so a shot allocates no
    /// closure.
    /// </summary>
    private static readonly Action<object> ShootLater = static c => ((CharBase)c).ShootReal();

    /// <summary>The kick itself, 200 ms into the shot animation.</summary>
    public void ShootReal()
    {
        var gm = GameManager.inst;
        // The delayed call can arrive after the match or this footballer has been torn down.
        if (gm == null || IsDestroyed) return;
        var lift = gm.gameModel == 2 ? 0.05f : 0.2f;
        // The lift is added to a unit forward vector, so 0.2 raises the shot by about 11 degrees
        // and 0.05 by about 3; the sum is not normalised again.
        var impulse = (rigBody.node.forward + new Vector3(0, lift, 0)) * ShootForce;
        var super = IsPlayer && gm.buffShootForce;
        gm.ball?.Shoot(impulse, super);
        shooting = false;
        // Keeps him from taking the ball straight back while it is still touching him.
        freezGetBall = Time.time + 0.1f;
        MatchEvents.Sound("shoot");
    }

    public virtual void UpdateFrame()
    {
        // Share of top speed for the run animation; zero when no top speed is set, which avoids a
        // division by zero.
        velocityUnit = maxSpeed > 0 ? rigBody.velocity.Length() / maxSpeed : 0f;
        ani.SetFloat("runing", velocityUnit);
        DisBallComput(false);
        CheckRevive();
        CheckStunFinish();
    }

    /// <summary>
    /// Measures at most every 0.1 s, so disBall may be that old; pass true where a decision needs
    /// the present distance.
    /// </summary>
    public void DisBallComput(bool nowDo)
    {
        var now = Time.time;
        if (!nowDo && now < distimeout) return;
        distimeout = now + 0.1f;
        var b = GameManager.inst?.ball;
        if (b != null) disBall = Vector3.Distance(rigBody.node.position, b.pos);
    }

    /// <summary>
    /// Called by CharAction when he touches an opponent, with the direction from him to the other;
    /// does nothing unless overridden.
    /// </summary>
    public virtual void CheckToSupperStatus(CharAction _ca, Vector3 _force) { }

    /// <summary>Deceleration of a footballer nobody steers: from top speed he stands within a fifth of a second.</summary>
    public const float BrakeDeceleration = 60f;

    /// <summary>
    /// A footballer left to himself stands still, as a person stops when he stops running (the body
    /// has no grip of its own, so it would skate); a stunned one slides with the fading push.
    /// </summary>
    protected void Settle()
    {
        if (rigBody.isKinematic) return;
        var v = rigBody.velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        // The level velocity he should have now: the fading push while stunned, otherwise rest.
        var want = beStun ? nowStuneForce : Vector3.Zero;
        var change = want - flat;
        var max = BrakeDeceleration * Time.deltaTime;
        // Braking is spread over frames: at 60 frames per second each takes off at most 1 unit per
        // second, so a speed of 6 is gone in six. A stunned one skips the limit and follows the
        // push exactly.
        if (!beStun && change.LengthSquared() > max * max) change = Vector3.Normalize(change) * max;
        // The change has no height, so falling speed is kept; tiny changes are not written to the
        // body.
        if (change.LengthSquared() > 1e-10f) rigBody.velocity = v + change;
    }

    public void Destroy()
    {
        if (!node.IsDestroyed) Node.Destroy(node);
    }
}
