using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>The match ball: free under physics or held at a footballer's feet; decides how it changes hands.</summary>
public sealed class Ball : Component
{
    public Collider collBody = null!;
    public RigidBody rigBody = null!;
    public Node? supereff;
    public CharBase? master;
    public CharBase? lastMaster;
    public bool superShoot;
    public float robtime;
    public float defencetimeout;
    public List<CharBase> defenceList = new(8);

    public const float ballHeight = 0.8f;
    private static readonly Vector3 CenterSpot = new(0, ballHeight, 0);

    public Vector3 pos
    {
        get => node.position;
        set => rigBody.position = value;
    }

    public bool IsFree => master == null;

    protected override void Awake()
    {
        rigBody ??= node.GetComponent<RigidBody>()!;
        collBody ??= node.GetComponent<Collider>()!;
        // A ball read from its asset or copied comes with an empty list of no room: defence is chosen in play.
        defenceList.EnsureCapacity(8);
    }

    public void InitBall()
    {
        rigBody.isKinematic = false;
        SetBornPos();
        CreateBuffFireBall();
    }

    public void InitUIBall() => rigBody.isKinematic = true;

    public void SetBornPos()
    {
        rigBody.velocity = Vector3.Zero;
        pos = new Vector3(0, 6, 2);
    }

    public void CreateBuffFireBall()
    {
        if (supereff != null)
        {
            if (!supereff.IsDestroyed) Node.Destroy(supereff);
            supereff = null;
        }
        var gm = GameManager.inst;
        if (gm == null || !gm.buffShootForce) return;
        var tpl = Prefabs.inst?.GetNode("bufFireball");
        if (tpl == null) return;
        supereff = Cloner.Instantiate(tpl, node);
        supereff.localPosition = Vector3.Zero;
        supereff.SetActive(false);
    }

    private void HideFire() => supereff?.SetActive(false);

    public void Control(CharBase _char)
    {
        HideFire();
        rigBody.isKinematic = true;
        rigBody.velocity = Vector3.Zero;
        collBody.isTrigger = true;
        superShoot = false;
        master = _char;
        lastMaster = _char;
        _char.GetBall();
    }

    public void Free()
    {
        var holder = master;
        GameManager.inst?.ProtectCancel();
        if (node.parent != null) node.SetParent(null, true);
        master = null;
        if (holder != null) KeepOffWalls(holder);
        rigBody.isKinematic = false;
        collBody.isTrigger = false;
    }

    /// <summary>
    /// A carried ball sits ahead of its holder's feet, so against a boundary wall it is inside the wall;
    /// released there (a kick, a steal) it would leave the pitch through it. It goes back in front of the wall.
    /// </summary>
    private void KeepOffWalls(CharBase holder)
    {
        var gm = GameManager.inst;
        if (gm == null || holder.IsDestroyed) return;
        var p = pos;
        var from = holder.body.position with { Y = p.Y };
        var d = p - from;
        var len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        var r = collBody is SphereCollider s ? s.radius : 0.5f;
        if (Physics.Raycast(from, dir, len + r, 1 << gm.layerAirWall, out var hit))
            pos = from + dir * MathF.Max(0f, hit.distance - r - 0.05f);
    }

    public void Rob(CharBase _char)
    {
        Free();
        if (Time.time < robtime) return;
        Control(_char);
        robtime = Time.time + 0.1f;
        if (_char.IsPlayer && GameManager.inst != null) GameManager.inst.Steal += 1;
    }

    public void ResetBall()
    {
        GameManager.inst?.ProtectCancel();
        if (node.parent != null) node.SetParent(null, true);
        superShoot = false;
        master = null;
        lastMaster = null;
        rigBody.velocity = Vector3.Zero;
        rigBody.isKinematic = true;
        collBody.isTrigger = false;
        HideFire();
        pos = CenterSpot;
    }

    public void Shoot(Vector3 force, bool super)
    {
        if (super && master != null && master.IsPlayer)
        {
            superShoot = true;
            supereff?.SetActive(true);
        }
        Free();
        rigBody.AddForce(force, ForceMode.Impulse);
    }

    public void Destroy()
    {
        if (!node.IsDestroyed) Node.Destroy(node);
    }

    protected override void Update()
    {
        CheckDefence();
        KeepInPlay();
    }

    /// <summary>
    /// A loose ball that has left the stadium (a hard shot over or through a wall) can never be reached, and in
    /// golden-goal extra time the match would never end: it goes back to the centre spot.
    /// </summary>
    private float _outOfReachSince = -1f;

    private void KeepInPlay()
    {
        var gm = GameManager.inst;
        if (gm is not { gameModel: 1, gameStat: 2 } || gm.mapInfo?.door2 == null || master != null) return;
        var half = Math.Abs(gm.mapInfo.door2.node.position.Z);
        var p = pos;
        if (half < 1f) return;
        // On the roof of a goal's net (behind the goal line, above head height) nobody can reach it
        // either; a ball only flying over the bar is gone from there long before the limit.
        if (Math.Abs(p.Z) > half && p.Y > 2.2f)
        {
            if (_outOfReachSince < 0f) _outOfReachSince = Time.time;
            if (Time.time - _outOfReachSince < 2f) return;
        }
        else
        {
            _outOfReachSince = -1f;
            // Behind a goal deeper than its net, wider than the stands, or below the ground.
            if (Math.Abs(p.X) < half && Math.Abs(p.Z) < half + 6f && p.Y > -3f) return;
        }
        _outOfReachSince = -1f;
        Log.Warn($"ball left the pitch at {p}; back to the centre spot");
        gm.ballCentreResets++;
        ResetBall();
    }

    protected override void OnTriggerEnter(IColliderRef other)
    {
        var gm = GameManager.inst;
        if (gm == null || gm.gameModel != 1 || master == null) return;
        if (other.layer == gm.layerAirWall)
        {
            var d = MathX.NormalizedOrZero(CenterSpot - pos);
            Free();
            pos += d * 2f;
            return;
        }
        var holder = master;
        if (other.layer == holder.forceEnemy)
        {
            var ca = CharAction.FindRelay(other.node);
            if (ca?.cChar == null) return;
            holder.Stun(MathX.NormalizedOrZero(holder.body.position - ca.cChar.body.position));
            Rob(ca.cChar);
        }
    }

    public void CheckDefence()
    {
        var gm = GameManager.inst;
        var now = Time.time;
        if (gm == null || master == null || gm.gameModel != 1 || now < defencetimeout) return;
        defencetimeout = now + 3.0f;
        var chars = gm.chars;
        var n = gm.teamnum;
        var from = master.force == 1 ? n + 1 : 1;
        defenceList.Clear();
        for (var i = from; i < from + n - 1 && i < chars.Count; i++)
        {
            var c = chars[i];
            if (!c.defenceRange && c.disBall < 7.0f) defenceList.Add(c);
        }
        while (defenceList.Count > 3)
        {
            var k = Rand.Range(0, defenceList.Count);
            defenceList[k].defenceGo = true;
            defenceList.RemoveAt(k);
        }
    }
}
