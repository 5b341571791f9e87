using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Autoplay;

/// <summary>
/// Measures how the loaded match feels: the ball's bounce, how the player stops, how high a knocked
/// footballer flies. Each probe stages one moment on the pitch as play would, steps it frame by frame
/// through <c>step</c> (one engine frame) and returns the figure; bounded in game time.
/// </summary>
public sealed class FeelProbe(GameManager gm, PointerInput input, Action step)
{
    private const int Finger = 11;

    private Ball Ball => gm.ball ?? throw new InvalidOperationException("no ball loaded");

    private void Frames(float seconds)
    {
        var end = Time.time + seconds;
        while (Time.time < end) step();
    }

    /// <summary>Puts a free ball at <paramref name="at"/> with a velocity; the ball is released from anyone holding it.</summary>
    private void Launch(Vector3 at, Vector3 velocity)
    {
        var ball = Ball;
        ball.ResetBall();
        ball.Free();
        ball.pos = at;
        ball.rigBody.velocity = velocity;
        ball.rigBody.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Half extents of the invisible walls round the pitch, measured to their outer faces: a ball centre
    /// beyond them has passed a wall (a carried ball may poke into a wall for a moment before it pops back).
    /// </summary>
    public static Vector2 WallBox(GameManager gm)
    {
        var half = Vector2.Zero;
        if (gm.sceneObj == null) return half;
        foreach (var c in gm.sceneObj.GetComponentsInChildren<Collider>(true))
        {
            if (c.node.layer != gm.layerAirWall || c.isTrigger) continue;
            var (min, max) = c.bounds;
            var mid = (min + max) * 0.5f;
            var size = max - min;
            if (size.Y < MathF.Min(size.X, size.Z)) continue;
            if (size.X < size.Z) half.X = MathF.Max(half.X, MathF.Abs(mid.X) + size.X * 0.5f);
            else half.Y = MathF.Max(half.Y, MathF.Abs(mid.Z) + size.Z * 0.5f);
        }
        return half;
    }

    /// <summary>The ball has passed a wall, gone under the pitch, or flown beyond any wall's height.</summary>
    public static bool Escaped(Vector3 ball, Vector2 walls) =>
        MathF.Abs(ball.X) > walls.X || MathF.Abs(ball.Z) > walls.Y || ball.Y < -1f;

    /// <summary>Sends the ball off and watches it for <paramref name="seconds"/>: the first point outside the walls, or null.</summary>
    public Vector3? Escape(Vector3 from, Vector3 velocity, float seconds = 4f)
    {
        var walls = WallBox(gm);
        Launch(from, velocity);
        var end = Time.time + seconds;
        while (Time.time < end)
        {
            step();
            var p = Ball.pos;
            if (Escaped(p, walls)) return p;
        }
        return null;
    }

    /// <summary>Rest height of the ball's centre over the pitch.</summary>
    public float RestHeight()
    {
        Launch(new Vector3(12, 1.5f, 4), Vector3.Zero);
        Frames(2f);
        return Ball.pos.Y;
    }

    /// <summary>Height of the first rebound of a ball dropped from <paramref name="height"/>, as a share of the drop (both over its rest height).</summary>
    public float DropRebound(float height = 6f)
    {
        var rest = RestHeight();
        Launch(new Vector3(12, height, 4), Vector3.Zero);
        var rb = Ball.rigBody;
        var up = false;
        var peak = rest;
        var end = Time.time + 5f;
        while (Time.time < end)
        {
            step();
            var vy = rb.velocity.Y;
            if (!up && vy > 0.3f) up = true;
            if (!up) continue;
            peak = MathF.Max(peak, Ball.pos.Y);
            if (vy < -0.3f) break;
        }
        return (peak - rest) / (height - rest);
    }

    /// <summary>
    /// Sends the ball without gravity at <paramref name="speed"/> from 5 units away straight at a solid part
    /// (a post, the bar, a wall) and returns the speed it comes off with, as a share of the speed it came with.
    /// </summary>
    public float Rebound(Vector3 target, Vector3 direction, float speed)
    {
        var dir = Vector3.Normalize(direction);
        var rb = Ball.rigBody;
        rb.useGravity = false;
        try
        {
            Launch(target - dir * 5f, dir * speed);
            var end = Time.time + 2f;
            while (Time.time < end)
            {
                step();
                if (Vector3.Dot(rb.velocity, dir) < 0f) break;
            }
            // A few frames after the turn, once every contact of the impact is solved.
            Frames(0.1f);
            return rb.velocity.Length() / speed;
        }
        finally
        {
            rb.useGravity = true;
        }
    }

    /// <summary>A named solid part of a goal ("postLeft", "postRight", "bar") and the goal's facing.</summary>
    public (Vector3 at, Vector3 facing) GoalPart(string name, int door = 2)
    {
        var map = gm.mapInfo ?? throw new InvalidOperationException("no pitch loaded");
        var d = (door == 1 ? map.door1 : map.door2).node;
        foreach (var c in d.children)
            if (c.name == name) return (c.position, d.forward);
        throw new InvalidOperationException("the goal has no part " + name);
    }

    /// <summary>Starts a round kicked off by team 1, the footballers on their spots.</summary>
    private void KickOff()
    {
        if (gm.gameStat == 1) gm.GameBegin();
        else gm.RoundBegin(true);
        // A stun from earlier play outlives a kick-off: wait it out, then start afresh.
        var end = Time.time + 2f;
        var stunned = false;
        while (Time.time < end && gm.chars.Exists(c => c.beStun || c.beFly || c.reviveing))
        {
            stunned = true;
            step();
        }
        if (stunned) gm.RoundBegin(true);
        step();
        step();
    }

    private Vector2 Centre
    {
        get
        {
            var e = Engine.Current;
            return new Vector2(e.ScreenWidth * 0.5f, e.ScreenHeight * 0.4f);
        }
    }

    /// <summary>
    /// The player runs to top speed with a drag across the screen (with the ball from the kick-off, or
    /// without it), then the finger lifts. Returns how far he moved after the lift and how long until
    /// he was at rest.
    /// </summary>
    public (float distance, float seconds, float speedAtLift) PlayerStop(bool withBall)
    {
        KickOff();
        var me = gm.me ?? throw new InvalidOperationException("no player");
        if (!withBall)
        {
            // The ball hangs far away in the own half, out of everyone's way during the run.
            Ball.ResetBall();
            Ball.pos = new Vector3(-15, Ball.ballHeight, -25);
        }
        var c = Centre;
        input.Press(Finger, c);
        step();
        input.Move(Finger, c + new Vector2(3, 0));
        step();
        input.Move(Finger, c + new Vector2(90, 0));
        var run = Time.time + 0.95f;
        while (Time.time < run) step();
        var body = me.rigBody;
        var v = body.velocity;
        var speed = new Vector2(v.X, v.Z).Length();
        input.Release(Finger, c + new Vector2(90, 0));
        step();
        var from = body.position;
        var t0 = Time.time;
        var end = t0 + 3f;
        while (Time.time < end)
        {
            step();
            v = body.velocity;
            if (new Vector2(v.X, v.Z).Length() < 0.1f) break;
        }
        var p = body.position;
        return (new Vector2(p.X - from.X, p.Z - from.Z).Length(), Time.time - t0, speed);
    }

    /// <summary>
    /// A computer footballer running at <paramref name="speed"/> when his code leaves him idle (right after
    /// a kick-off): how far he moves on and how long until he is at rest.
    /// </summary>
    public (float distance, float seconds) ComputerStop(float speed = 10f)
    {
        KickOff();
        var it = gm.chars[gm.teamnum + 2];
        it.rigBody.velocity = new Vector3(speed, 0, 0);
        var from = it.body.position;
        var t0 = Time.time;
        var end = t0 + 1f;
        while (Time.time < end)
        {
            step();
            var v = it.rigBody.velocity;
            if (new Vector2(v.X, v.Z).Length() < 0.1f) break;
        }
        var p = it.body.position;
        return (new Vector2(p.X - from.X, p.Z - from.Z).Length(), Time.time - t0);
    }

    /// <summary>Highest point any bone of a footballer reaches within 3 s after the call.</summary>
    private float FlightPeak(CharBase victim, out Vector3 drift)
    {
        var start = Centroid(victim);
        var peak = 0f;
        var end = Time.time + GameManager.FlyTime - 0.2f;
        var last = start;
        while (Time.time < end)
        {
            step();
            if (!victim.beFly) continue;
            foreach (var b in victim.boneRigs) peak = MathF.Max(peak, b.node.position.Y);
            last = Centroid(victim);
        }
        drift = last - start;
        return peak;
    }

    private static Vector3 Centroid(CharBase c)
    {
        var s = Vector3.Zero;
        foreach (var b in c.boneRigs) s += b.node.position;
        return c.boneRigs.Length > 0 ? s / c.boneRigs.Length : c.body.position;
    }

    /// <summary>Peak height of an opponent knocked flying by a body contact (the push the contact gives, along +z).</summary>
    public float BodyKnockPeak()
    {
        KickOff();
        var victim = gm.chars[gm.teamnum + 2];
        victim.Fly(Vector3.UnitZ);
        return FlightPeak(victim, out _);
    }

    /// <summary>
    /// The player, with the shot buff, taps to shoot from the kick-off spot at the opponent standing up the
    /// pitch. Returns how high that opponent flies and where his body went (the ball travels along +z).
    /// </summary>
    public (float peak, Vector3 drift, bool flew) SuperShotKnock()
    {
        var buff = gm.buffShootForce;
        gm.buffShootForce = true;
        try
        {
            KickOff();
            var victim = gm.chars[gm.teamnum + 1];
            var c = Centre;
            input.Press(Finger, c);
            step();
            step();
            input.Release(Finger, c);
            var end = Time.time + 1f;
            while (Time.time < end && !victim.beFly) step();
            if (!victim.beFly) return (0f, Vector3.Zero, false);
            var peak = FlightPeak(victim, out var drift);
            return (peak, drift, true);
        }
        finally
        {
            gm.buffShootForce = buff;
        }
    }
}
