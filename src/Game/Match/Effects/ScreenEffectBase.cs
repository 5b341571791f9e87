using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

/// <summary>A full-screen effect drawn through a material made from its shader.</summary>
public abstract class ScreenEffectBase : Component
{
    public Shader? shader;
    [NonSerialized] private Material? _material;
    [NonSerialized] private Shader? _materialShader;

    /// <summary>Made once from the shader (never saved with the scene) and again when the shader changes; null without a usable shader.</summary>
    public Material? material
    {
        get
        {
            if (shader == null || !shader.isSupported)
            {
                _material = null;
                _materialShader = null;
                return null;
            }
            if (_material == null || !ReferenceEquals(_materialShader, shader))
            {
                _material = new Material(shader) { name = shader.name };
                _materialShader = shader;
            }
            return _material;
        }
    }
}
