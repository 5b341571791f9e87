/*
 * Builds the keyframes for the coin offer as two clips over the same four timelines: coin, edge,
 * rays and sparks. The clips are joined by their values: "appear" ends with the coin at rest, the
 * edge hidden and the rays and sparks at full size, which is where "steady" begins. Change an end
 * key in one and the matching start key in the other must follow, or the picture jumps.
 */
using System.Numerics;
using DribbleCup.Platform.Skeletal2D;

namespace DribbleCup.AssetBuilder.UI.CoinGame;

/// <summary>The coin offer's 2D animation: the coin drops in with a spin and the rays open ("appear"), then it keeps spinning and bobbing ("steady").</summary>
public static class CoinAnimations
{
    public const string Coin = "coin";
    public const string Edge = "edge";
    public const string Rays = "rays";
    public const string Sparks = "sparks";

    public static SkeletonData Offer()
    {
        var data = new SkeletonData { name = "coinoffer" };

        var appear = new SkeletalClip { name = "appear", duration = 0.9f };
        var coin = appear.AddTimeline(Coin);
        // The coin falls from 420 to 20 below its resting place at 0.45 s, rebounds to 16 above it
        // and settles at 0.75 s.
        coin.position.AddRange([new(0, new Vector2(0, 420)), new(0.45f, new Vector2(0, -20)), new(0.6f, new Vector2(0, 16)), new(0.75f, Vector2.Zero)]);
        // Two turns on the way down: the face narrows to its edge and widens again.
        coin.scale.AddRange([new(0, new Vector2(1, 1)), new(0.15f, new Vector2(0.08f, 1)), new(0.3f, new Vector2(1, 1)), new(0.45f, new Vector2(0.08f, 1)), new(0.6f, new Vector2(1.12f, 0.92f)), new(0.75f, Vector2.One)]);
        coin.alpha.AddRange([new(0, 0), new(0.12f, 1)]);
        var edgeIn = appear.AddTimeline(Edge);
        // The edge is opaque at 0.15 and 0.45 s, exactly when the coin's width is down to 0.08,
        // and gone whenever the face is wide. Move these times together with the coin's scale
        // keys.
        edgeIn.alpha.AddRange([new(0, 0), new(0.15f, 1), new(0.3f, 0), new(0.45f, 1), new(0.6f, 0)]);
        var rays = appear.AddTimeline(Rays);
        // The rays stay hidden until 0.45 s, when the coin reaches its lowest point, so they open
        // on the landing.
        rays.alpha.AddRange([new(0, 0), new(0.45f, 0), new(0.9f, 1)]);
        rays.scale.AddRange([new(0, new Vector2(0.3f, 0.3f)), new(0.45f, new Vector2(0.3f, 0.3f)), new(0.9f, Vector2.One)]);
        var sparks = appear.AddTimeline(Sparks);
        // A group has no colour of its own: the sparks burst out by scale.
        sparks.scale.AddRange([new(0, Vector2.Zero), new(0.5f, Vector2.Zero), new(0.8f, new Vector2(1.1f, 1.1f)), new(0.9f, Vector2.One)]);
        data.animations["appear"] = appear;

        var steady = new SkeletalClip { name = "steady", duration = 2.4f };
        var spin = steady.AddTimeline(Coin);
        // One turn per 2.4 s: the face holds full width until 0.9 s, is thinnest at 1.2 s, at the
        // top of the bob, and is wide again at 1.5 s.
        spin.scale.AddRange([new(0, Vector2.One), new(0.9f, Vector2.One), new(1.2f, new Vector2(0.08f, 1)), new(1.5f, Vector2.One), new(2.4f, Vector2.One)]);
        spin.position.AddRange([new(0, Vector2.Zero), new(1.2f, new Vector2(0, 14)), new(2.4f, Vector2.Zero)]);
        var edge = steady.AddTimeline(Edge);
        edge.alpha.AddRange([new(0, 0), new(1.0f, 0), new(1.2f, 1), new(1.4f, 0)]);
        var turn = steady.AddTimeline(Rays);
        // The other steady keys end on their starting values, but the rotations of rays and sparks
        // do not, so a repeat is seamless only for a picture that looks the same after that angle.
        turn.rotation.AddRange([new(0, 0), new(2.4f, -45)]);
        turn.alpha.AddRange([new(0, 1), new(1.2f, 0.75f), new(2.4f, 1)]);
        var twinkle = steady.AddTimeline(Sparks);
        twinkle.scale.AddRange([new(0, Vector2.One), new(0.6f, new Vector2(1.15f, 1.15f)), new(1.2f, Vector2.One), new(1.8f, new Vector2(0.9f, 0.9f)), new(2.4f, Vector2.One)]);
        twinkle.rotation.AddRange([new(0, 0), new(2.4f, 30)]);
        data.animations["steady"] = steady;
        return data;
    }
}
