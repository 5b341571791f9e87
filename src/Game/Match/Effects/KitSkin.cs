using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// One country's kit on a footballer model: while its object is active, the model's kit parts
/// (shirt, sleeves, shorts, socks) wear its materials.
/// </summary>
public sealed class KitSkin : Component
{
    public List<Renderer> parts = new();
    public List<Material> materials = new();

    protected override void OnEnable()
    {
        var n = Math.Min(parts.Count, materials.Count);
        for (var i = 0; i < n; i++)
            if (parts[i] != null) parts[i].sharedMaterial = materials[i];
    }
}
