using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Autoplay;

/// <summary>
/// Plays the coin bonus game through the gestures a person makes: a finger held down and dragged
/// towards the nearest coin. Call <see cref="Tick"/> once per frame; it does nothing outside the bonus game.
/// </summary>
public sealed class AutoplayCoinBot(PointerInput input)
{
    public float dragRadius = 90f;
    public int finger = 7;

    private bool _down;
    private bool _nudged;
    private Vector2 _pos;

    public void Tick()
    {
        var gm = GameManager.inst;
        var me = gm?.me;
        if (gm == null || me == null || me.IsDestroyed || gm.gameModel != 2 || gm.gameStat != 2 || gm.pausegame)
        {
            Lift();
            return;
        }
        var e = Engine.Current;
        if (!_down)
        {
            _pos = new Vector2(e.ScreenWidth * 0.5f, e.ScreenHeight * 0.4f);
            input.Press(finger, _pos);
            _down = true;
            _nudged = false;
            return;
        }
        var target = Nearest(gm, me.body.position);
        if (target == null) return;
        var p = me.body.position;
        var d = new Vector2(target.position.X - p.X, target.position.Z - p.Z);
        d = d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
        if (me.moveStat == 0)
        {
            // The drag has not begun (the press may have landed on a screen still closing): press again.
            if (_nudged) { Lift(); return; }
            Move(_pos + d * 3f);
            _nudged = true;
            return;
        }
        _nudged = false;
        var want = new Vector2(me.moveFrom.X, me.moveFrom.Z) + d * dragRadius;
        if (Vector2.DistanceSquared(want, _pos) > 0.25f) Move(want);
    }

    private static Node? Nearest(GameManager gm, Vector3 p)
    {
        Node? best = null;
        var bestD = float.MaxValue;
        foreach (var c in gm.coinList)
        {
            if (c.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(c.position, p);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    private void Move(Vector2 p)
    {
        _pos = p;
        input.Move(finger, p);
    }

    public void Lift()
    {
        if (!_down) return;
        input.Release(finger, _pos);
        _down = false;
    }
}
