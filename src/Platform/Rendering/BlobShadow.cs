using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// A soft round shadow on the ground under its node (footballers, the ball); it fades and
/// shrinks as the node rises, so a lofted ball reads as in the air.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Diameter on the ground, world units.</summary>
    public float size = 1f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float opacity = 0.5f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = 6f;

    /// <summary>Where the shadow lies and how strong it is now (opacity 0 when too high or below ground).</summary>
    public (Vector3 center, float diameter, float alpha) Evaluate()
    {
        var p = node.position;
        var h = p.Y - groundHeight;
        var k = fadeHeight <= 0 ? 1f : Math.Clamp(1f - h / fadeHeight, 0f, 1f);
        if (h < -0.5f) k = 0;
        var scale = node.lossyScale;
        var s = size * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (0.6f + 0.4f * k);
        return (new Vector3(p.X, groundHeight + 0.02f, p.Z), s, opacity * k);
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Shadows, this);
    protected internal override void OnDisable() => RenderWorld.Current.Shadows.Remove(this);
}
