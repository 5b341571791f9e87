using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// Keeps every skin part of a jointed model on the material of its one tinted part, so a colour
/// given to that part shows on the head, arms and legs alike.
/// </summary>
public sealed class SharedSkin : Component
{
    public Renderer? source;
    public List<Renderer> targets = new();

    protected override void LateUpdate()
    {
        var m = source?.sharedMaterial;
        if (m == null) return;
        for (var i = 0; i < targets.Count; i++)
            if (!ReferenceEquals(targets[i].sharedMaterial, m)) targets[i].sharedMaterial = m;
    }
}
