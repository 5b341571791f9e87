using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// Effects that change no rule or timing: a burst of bits and a short camera kick where a footballer is
/// knocked flying, and at a goal a burst, confetti over the net, the crowd's roar and a bigger kick.
/// A scene without the templates simply shows none.
/// </summary>
public static class MatchJuice
{
    public const string HitBurst = "hitBurst";
    public const string GoalConfetti = "goalConfetti";
    public const string Roar = "roar";

    /// <summary>The scene's effect templates that play through the pool (the footballer's revival included).</summary>
    internal static readonly string[] Effects = [HitBurst, GoalConfetti, "reborn"];

    public static void KnockDown(Vector3 at)
    {
        Spawn(HitBurst, at + new Vector3(0, 0.9f, 0), 1.2f);
        CameraManager.inst?.Kick(0.18f);
    }

    public static void Goal(Vector3 at)
    {
        Spawn(HitBurst, at, 1.2f);
        Spawn(GoalConfetti, at + new Vector3(0, 1.5f, 0), 3.5f);
        MatchEvents.Sound(Roar);
        CameraManager.inst?.Kick(0.35f);
    }

    private static void Spawn(string name, Vector3 at, float seconds)
    {
        var tpl = Prefabs.inst?.GetNode(name);
        if (tpl == null) return;
        var gm = GameManager.inst;
        if (PoolManager.inst != null)
        {
            var pooled = PoolParticleDestroy.Create(tpl, at, Quaternion.Identity, seconds);
            if (gm?.effectContainer != null) pooled.transform.SetParent(gm.effectContainer, true);
            return;
        }
        var fx = Cloner.Instantiate(tpl, gm?.effectContainer);
        fx.position = at;
        fx.SetActive(true);
        _ = DestroyLater(fx, (int)(seconds * 1000));
    }

    private static async Task DestroyLater(Node n, int ms)
    {
        try
        {
            await Engine.Current.Wait(ms);
            if (!n.IsDestroyed) Node.Destroy(n);
        }
        catch (Exception e)
        {
            Log.Warn("effect clean-up failed: " + e.Message);
        }
    }
}
