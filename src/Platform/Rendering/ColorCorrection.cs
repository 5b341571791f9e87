using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Full-screen brightness, saturation and contrast (1 = unchanged), applied to the picture of the
/// camera on the same node, or to the whole frame when it sits elsewhere.
/// </summary>
public sealed class ColorCorrection : Component
{
    public float brightness = 1f;
    public float saturation = 1f;
    public float contrast = 1f;

    public bool IsIdentity => brightness == 1f && saturation == 1f && contrast == 1f;

    /// <summary>One colour through the correction, as the post shader does it (for tests and CPU previews).</summary>
    public Core.Color Apply(Core.Color c)
    {
        float r = c.r * brightness, g = c.g * brightness, b = c.b * brightness;
        var l = 0.2125f * r + 0.7154f * g + 0.0721f * b;
        r = l + (r - l) * saturation; g = l + (g - l) * saturation; b = l + (b - l) * saturation;
        r = 0.5f + (r - 0.5f) * contrast; g = 0.5f + (g - 0.5f) * contrast; b = 0.5f + (b - 0.5f) * contrast;
        return new Core.Color(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1), c.a);
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Current.ColorCorrections, this);
    protected internal override void OnDisable() => RenderWorld.Current.ColorCorrections.Remove(this);
}
