using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Rendering;

/// <summary>Scene-wide lighting: hemisphere ambient (sky above, ground below) and distance fog.</summary>
public sealed class RenderSettings
{
    public Color ambientSkyColor = new(0.46f, 0.50f, 0.58f);
    public Color ambientGroundColor = new(0.26f, 0.24f, 0.22f);
    public float ambientIntensity = 1f;
    public bool fog;
    public Color fogColor = new(0.75f, 0.82f, 0.92f);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 120f;

    /// <summary>The settings of the running engine.</summary>
    public static RenderSettings Current => RenderWorld.Current.Settings;
}
