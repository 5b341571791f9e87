using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Autoplay;

/// <summary>
/// Plays the player's side through the gestures a person makes: a finger down, dragged towards the
/// ball, then towards the opponents' goal with the ball, lifted to shoot in range. It feeds the
/// engine's pointer input, so everything downstream (recognisers, steering) is the real path.
/// Call <see cref="Tick"/> once per frame; it answers no screens.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Screen distance between the drag anchor and the finger.</summary>
    public float dragRadius = 90f;
    /// <summary>Distance to the goal at which a carrier shoots.</summary>
    public float shootRange = 13f;
    public int finger = 7;
    /// <summary>Chance, checked once a second, that the bot lets go for a moment as a person does.</summary>
    public float pauseChance = 0.3f;
    public float pauseSeconds = 0.7f;
    /// <summary>Play for the other side: carry the ball into the player's own goal (a match meant to be lost).</summary>
    public bool ownGoal;

    private readonly PointerInput _input;
    private bool _down;
    private Vector2 _pos;
    private float _pressAgainAt;
    private bool _nudged;
    private int _waited;
    private float _nextPauseCheck;
    private float _pausedUntil;

    public AutoplayBot(PointerInput input) { _input = input; }

    public bool FingerDown => _down;
    public int Shots { get; private set; }

    private Vector2 Centre
    {
        get
        {
            var e = Engine.Current;
            return new Vector2(e.ScreenWidth * 0.5f, e.ScreenHeight * 0.4f);
        }
    }

    public void Tick()
    {
        var gm = GameManager.inst;
        var me = gm?.me;
        if (gm == null || me == null || me.IsDestroyed || gm.ball == null || gm.mapInfo == null
            || gm.gameModel != 1 || gm.gameStat != 2 || gm.pausegame)
        {
            Lift();
            return;
        }
        var now = Time.time;
        var ball = gm.ball;
        var p = me.body.position;
        var holding = ball.master == me;
        var goal = (ownGoal ? gm.mapInfo.door1 : gm.mapInfo.door2).node.position;
        // A team-mate on the ball: run ahead of him for the pass; otherwise the ball, or the goal with it.
        var mateHolds = ball.master != null && !holding && ball.master.force == me.force;
        var target = holding ? goal : mateHolds ? ball.pos + MathX.NormalizedOrZero(goal - ball.pos) * 8f : ball.pos;
        // With the ball, a key on the way up the pitch is worth the detour.
        var key = gm.nowkey;
        if (holding && key is { IsDestroyed: false } && key.position.Z > p.Z - 2f
            && Vector3.Distance(key.position, p) < Vector3.Distance(goal, p))
            target = key.position;

        if (!holding && now >= _nextPauseCheck)
        {
            _nextPauseCheck = now + 1f;
            if (Rand.value < pauseChance) _pausedUntil = now + pauseSeconds;
        }
        if (now < _pausedUntil && !holding)
        {
            Lift();
            return;
        }

        if (holding && target == goal && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) < shootRange
            && Vector3.Dot(me.body.forward, MathX.NormalizedOrZero(goal - p)) > 0.8f)
        {
            if (_down) Shots++;
            Lift();
            _pressAgainAt = now + 0.35f;
            return;
        }
        if (!_down)
        {
            if (now < _pressAgainAt) return;
            _pos = Centre;
            _input.Press(finger, _pos);
            _down = true;
            _nudged = false;
            return;
        }
        if (me.beFly) return;
        var d = new Vector2(target.X - p.X, target.Z - p.Z);
        d = d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
        if (me.moveStat == 0)
        {
            // Stopped (drag start pending, stunned, round reset): a small move (re)starts the drag here.
            // The recognisers see this frame's move only after this tick: the drag begins a frame later.
            if (_nudged && !me.beStun && !me.beFly)
            {
                if (++_waited <= 1) return;
                Lift();
                return;
            }
            MoveTo(_pos + d * 3f);
            _nudged = true;
            _waited = 0;
            return;
        }
        _nudged = false;
        var anchor = new Vector2(me.moveFrom.X, me.moveFrom.Z);
        var want = anchor + d * dragRadius;
        var e = Engine.Current;
        if (want.X < 2 || want.Y < 2 || want.X > e.ScreenWidth - 2 || want.Y > e.ScreenHeight - 2)
        {
            Lift();
            return;
        }
        if (Vector2.DistanceSquared(want, _pos) > 0.25f) MoveTo(want);
    }

    private void MoveTo(Vector2 p)
    {
        _pos = p;
        _input.Move(finger, p);
    }

    public void Lift()
    {
        if (!_down) return;
        _input.Release(finger, _pos);
        _down = false;
    }
}
