/*
 * Puts a key and a cup on the pitch when a round begins, removes them when they are collected or
 * replaced, and drives the marker for a ball outside the view. RoundBegin calls BornKey and
 * BornCup; nowkey and nowCup hold the spawned nodes, and the collecting methods clear them again
 * through DestoryKey and DestoryCup. CheckBallPos runs from Update during play and remembers in
 * showballicon whether the marker is up.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Spawns a key when team 1 has reached the next threshold and the profile has room for one.</summary>
    public void BornKey()
    {
        if (Data.nowkey >= 3) return;
        // Only the first threshold is compared, so one call uses up at most one. With keys 1 and 3
        // and GoalTeam at 4, this call takes the 1 and the next round's call takes the 3.
        if (keys.Count == 0 || GoalTeam < keys[0]) return;
        keys.RemoveAt(0);
        if (KeysPoint.Count == 0) return;
        var point = KeysPoint[Rand.Range(0, KeysPoint.Count)];
        DestoryKey();
        var tpl = Prefabs.inst?.GetNode("key");
        if (tpl == null) return;
        var k = Cloner.Instantiate(tpl);
        k.position = point.position;
        k.SetActive(true);
        nowkey = k;
    }

    public void BornCup()
    {
        DestoryCup();
        if (FifaCupsPoint.Count == 0) return;
        var point = FifaCupsPoint[Rand.Range(0, FifaCupsPoint.Count)];
        var tpl = Prefabs.inst?.GetNode("cup");
        if (tpl == null) return;
        var c = Cloner.Instantiate(tpl);
        c.position = point.position;
        c.SetActive(true);
        nowCup = c;
    }

    public void GetKey()
    {
        Log.Debug("getkey");
        Data.KeyAdd(1);
        // The fly-to effect needs the key's position, so it is raised before the node is
        // destroyed.
        if (nowkey != null && !nowkey.IsDestroyed) MatchEvents.UIGame_FlyTo?.Invoke(nowkey.position);
        DestoryKey();
    }

    public void GetCup()
    {
        DestoryCup();
        MatchEvents.UIFifaCup_Show?.Invoke();
    }

    public void DestoryKey()
    {
        if (nowkey != null && !nowkey.IsDestroyed) Node.Destroy(nowkey);
        // Cleared even when the node was already destroyed elsewhere, so no stale reference is
        // left.
        nowkey = null;
    }

    public void DestoryCup()
    {
        if (nowCup != null && !nowCup.IsDestroyed) Node.Destroy(nowCup);
        nowCup = null;
    }

    private static readonly Color BallLooseColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Shows the ball marker while the ball is outside the main camera's view.</summary>
    public void CheckBallPos()
    {
        myCamera ??= Prefabs.inst?.cameraMain;   // the scene registry may wake after the controller
        if (ball == null || myCamera == null) return;
        var wp = ball.pos;
        var v = myCamera.WorldToViewportPoint(wp);
        var color = ball.master?.countryXml?.c ?? BallLooseColor;
        // Viewport coordinates run from 0 to 1 across the view; a ball exactly on an edge counts
        // as outside.
        var inside = v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1;
        if (showballicon)
        {
            if (!inside)
            {
                MatchEvents.UIGame_UpdateBall?.Invoke(true, MarkerPoint(wp), color);
            }
            else
            {
                // The hide event goes out once, on the way back into view, while the show event
                // repeats on each call outside so that the marker follows the ball.
                MatchEvents.UIGame_UpdateBall?.Invoke(false, Vector2.Zero, color);
                showballicon = false;
            }
        }
        else if (!inside)
        {
            MatchEvents.UIGame_UpdateBall?.Invoke(true, MarkerPoint(wp), color);
            showballicon = true;
        }
    }

    private static Vector2 MarkerPoint(Vector3 world) => MatchEvents.UIGame_BallMarkerPoint?.Invoke(world) ?? Vector2.Zero;

    /// <summary>Spawn points for team 1 kicking off.</summary>
    public void ChangeFirstPlace() => mapInfo?.BornTrans(1);
}
