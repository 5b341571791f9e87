/*
 * Copies the scene's light and haze values into the shared RenderSettings.Current each time the
 * component is enabled.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

/// <summary>The scene's sky and ground light and its haze, applied while the scene is up.</summary>
public sealed class SceneAmbient : Component
{
    public Color ambientSkyColor = new(0.62f, 0.68f, 0.78f);
    public Color ambientGroundColor = new(0.30f, 0.28f, 0.25f);
    public float ambientIntensity = 1f;
    public bool fog;
    public Color fogColor = new(0.75f, 0.82f, 0.92f);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 120f;

    /// <summary>
    /// The copy happens here and not per frame, so a field changed later shows only after the next
    /// enable. Disabling restores nothing: the values stay until something else writes them.
    /// </summary>
    protected override void OnEnable()
    {
        var s = RenderSettings.Current;
        s.ambientSkyColor = ambientSkyColor;
        s.ambientGroundColor = ambientGroundColor;
        s.ambientIntensity = ambientIntensity;
        s.fog = fog;
        s.fogColor = fogColor;
        s.fogStartDistance = fogStartDistance;
        s.fogEndDistance = fogEndDistance;
    }
}
