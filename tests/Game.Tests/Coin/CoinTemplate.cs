using DribbleCup.Game.Match;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Coin;

/// <summary>The scene registry's "coin": a dormant trigger sphere on the coin layer carrying the pickup.</summary>
public static class CoinTemplate
{
    public static Node Build()
    {
        var n = new Node("coin") { layer = LayerMask.NameToLayer("coin") };
        var c = n.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.8f;
        c.center = new System.Numerics.Vector3(0, 0.8f, 0);
        n.AddComponent<DribbleCup.Game.Match.Coin>();
        n.SetActive(false);
        return n;
    }

    /// <summary>Puts the template into the running scene's registry.</summary>
    public static void Register() => Prefabs.inst!.Set("coin", Build());
}
