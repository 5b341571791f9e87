using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>A directional light shining along its node's forward axis.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    /// <summary>The direction the light travels (world space, unit length).</summary>
    public Vector3 direction => MathX.NormalizedOrZero(node.forward);

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Lights, this);
    protected internal override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
