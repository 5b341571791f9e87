using DribbleCup.Platform.Rendering;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// Brightness, saturation and contrast of the camera's picture. The renderer's correction pass on the
/// same node draws it; without a material the picture passes unchanged.
/// </summary>
public sealed class ColorCorrectionCtrl : ScreenEffectBase
{
    public float brightness = 1f;
    public float saturation = 1f;
    public float contrast = 1f;

    [NonSerialized] private ColorCorrection? _pass;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    protected override void OnDisable()
    {
        if (_pass != null && !_pass.IsDestroyed) _pass.enabled = false;
    }

    /// <summary>What the camera renders with this frame.</summary>
    public void Apply()
    {
        _pass ??= node.GetComponent<ColorCorrection>() ?? node.AddComponent<ColorCorrection>();
        var m = material;
        if (m == null)
        {
            _pass.enabled = false;
            return;
        }
        m.SetFloat("_Brightness", brightness);
        m.SetFloat("_Saturation", saturation);
        m.SetFloat("_Contrast", contrast);
        _pass.brightness = m.GetFloat("_Brightness");
        _pass.saturation = m.GetFloat("_Saturation");
        _pass.contrast = m.GetFloat("_Contrast");
        _pass.enabled = true;
    }
}
