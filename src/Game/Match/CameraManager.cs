using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// Moves the match camera: follows the player from behind and above during play, swings round in
/// front of him after his goal, and shakes on hard contacts.
/// </summary>
public sealed class CameraManager : Component
{
    public static CameraManager? inst;
    public Camera? myCamera;
    public int State = 1;
    public Vector3 gameoffsetPos = new(0, 9, -12);
    public Vector3 endoffsetPos = new(0, 2, 0);
    public Vector3 homeoffsetPos = new(0, 0, -3);
    public Vector3 oldWantTo;
    public Vector3 v3shake;

    /// <summary>Height of the celebration view over the scorer, besides <see cref="endoffsetPos"/>.</summary>
    public static readonly Vector3 CelebrationLift = new(0, 4, 0);

    private float _shakeStart, _shakeEnd, _shakeStrength;
    private int _shakes;

    // The kick: a short push of the camera back and up, added on top of whatever the state placed, and
    // taken off again before the state moves the camera next frame (so it never builds into a swing).
    public const float KickSeconds = 0.22f;
    private float _kickStart = -1f, _kickStrength;
    private Vector3 _kickApplied;

    protected override void Awake()
    {
        inst = this;
        myCamera = Prefabs.inst?.cameraMain;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void SetState(int _stat) => State = _stat;

    protected override void LateUpdate()
    {
        UpdateShake();
        var cam = CamNode;
        if (cam != null && _kickApplied != Vector3.Zero) cam.position -= _kickApplied;
        _kickApplied = Vector3.Zero;
        switch (State)
        {
            case 1:
                FollowMe();
                break;
            case 2:
                TurnAround();
                CameraLookAt();
                break;
            case 0:
                break;
            default:
                SkinMe();
                CameraLookAtHome();
                break;
        }
        ApplyKick(cam);
    }

    /// <summary>A short kick of the camera (knock-downs, goals): <paramref name="strength"/> world units at its peak.</summary>
    public void Kick(float strength)
    {
        var now = Time.time;
        var underWay = _kickStart >= 0f && now < _kickStart + KickSeconds;
        _kickStrength = underWay ? Math.Max(_kickStrength, strength) : strength;
        _kickStart = now;
    }

    /// <summary>The kick's offset this frame (zero when none is under way).</summary>
    public Vector3 KickOffset => _kickApplied;

    private void ApplyKick(Node? cam)
    {
        if (cam == null || _kickStart < 0f) return;
        var t = (Time.time - _kickStart) / KickSeconds;
        if (t >= 1f)
        {
            _kickStart = -1f;
            return;
        }
        // Out fast, back slower: a single bump.
        var bump = MathF.Sin(MathF.PI * MathF.Sqrt(Math.Clamp(t, 0f, 1f)));
        var back = -cam.forward;
        _kickApplied = (back + new Vector3(0, 0.6f, 0)) * (_kickStrength * bump);
        cam.position += _kickApplied;
    }

    private Node? CamNode => (myCamera ??= Prefabs.inst?.cameraMain)?.node;
    private static CharMe? Me => GameManager.inst?.me is { IsDestroyed: false } m ? m : null;

    public void FollowMe()
    {
        var cam = CamNode;
        var me = Me;
        if (cam == null || me == null) return;
        cam.position = me.body.position + gameoffsetPos + v3shake;
    }

    public void SkinMe() => FollowMe();

    public void CameraLookAt()
    {
        var cam = CamNode;
        var me = Me;
        if (cam == null || me == null) return;
        cam.LookAt(me.body.position);
    }

    public void CameraLookAtHome()
    {
        var cam = CamNode;
        var me = Me;
        if (cam == null || me == null) return;
        cam.LookAt(me.body.position + homeoffsetPos);
    }

    public void TurnAround()
    {
        var cam = CamNode;
        var me = Me;
        if (cam == null || me == null) return;
        var b = me.body;
        var side = me.winTo == 2 ? 4f : -4f;
        var p = b.position;
        // Behind and above him on the side of his spot, so his run and the crowd beyond stay in the picture
        // (in front at knee height the boards along the touchline filled it).
        var target = p - b.forward * 8f + b.right * side + endoffsetPos + CelebrationLift;
        cam.position = p + SwingAbout(cam.position - p, target - p, Time.deltaTime * 0.5f, b.right * side);
    }

    /// <summary>
    /// Blends an offset from the player towards another: its bearing turns the short way round him while
    /// distance and height blend, so the camera circles him at a gentle angle instead of cutting over his
    /// head (interpolating from the world origin swung it to a view from straight above). While the
    /// camera is on the other side than <paramref name="side"/>, it goes round by that side.
    /// </summary>
    public static Vector3 SwingAbout(Vector3 from, Vector3 to, float t, Vector3 side = default)
    {
        t = Math.Clamp(t, 0f, 1f);
        var rf = MathF.Sqrt(from.X * from.X + from.Z * from.Z);
        var rt = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var af = MathF.Atan2(from.Z, from.X);
        var at = rt < 1e-4f ? af : MathF.Atan2(to.Z, to.X);
        if (rf < 1e-4f) af = at;
        var turn = at - af;
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        if (Vector3.Dot(from, side) < 0f)
        {
            // Which way round brings the camera towards the wanted side.
            var towards = -from.Z * side.X + from.X * side.Z;
            if (towards * turn < 0f) turn -= MathF.CopySign(2f * MathF.PI, turn);
        }
        var a = af + turn * t;
        var r = MathX.LerpUnclamped(rf, rt, t);
        return new Vector3(MathF.Cos(a) * r, MathX.LerpUnclamped(from.Y, to.Y, t), MathF.Sin(a) * r);
    }

    /// <summary>Shakes the camera in its picture plane for <paramref name="dur"/> seconds, fading out.</summary>
    public void shake(float dur, float str)
    {
        var now = Time.time;
        _shakeStart = now;
        _shakeEnd = now + dur;
        _shakeStrength = str;
        _shakes++;
        GameManager.inst?.vibrate(200);
    }

    public bool Shaking => _shakes > 0;

    private void UpdateShake()
    {
        if (_shakes == 0) return;
        var now = Time.time;
        if (now >= _shakeEnd)
        {
            _shakes = 0;
            v3shake = Vector3.Zero;
            return;
        }
        var dur = Math.Max(_shakeEnd - _shakeStart, 1e-3f);
        var fade = 1f - (now - _shakeStart) / dur;
        // Ten swings per second with a jittered direction (within 90 degrees), no depth.
        var k = (int)((now - _shakeStart) * 10f);
        var ang = k * 2.39996f + MathF.Sin(k * 12.9898f) * MathF.PI / 2f;
        v3shake = new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0) * _shakeStrength * fade;
    }
}
