using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Surface settings of a renderer: shader, colour, texture, emission, transparency and a small
/// bag of named colours and numbers for shaders that want more ("_Color", "_EmissionColor" map to the fields).
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    [SerializeField] private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    [SerializeField] private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    [SerializeField] private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    [SerializeField] private Shader _shader = Shader.Find(Shader.Lit);
    [SerializeField] private int _renderQueue = -1;

    public Material() { }
    public Material(Shader shader) { _shader = shader; }
    public Material(string shaderName) { _shader = Shader.Find(shaderName); }

    /// <summary>A copy with its own property bag (what a renderer makes on the first per-instance write).</summary>
    internal Material(Material source)
    {
        name = source.name;
        _shader = source._shader;
        color = source.color;
        mainTexture = source.mainTexture;
        emissionColor = source.emissionColor;
        transparent = source.transparent;
        _renderQueue = source._renderQueue;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        doubleSided = source.doubleSided;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string name = "";
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Color emissionColor = Color.black;
    /// <summary>Alpha-blended and drawn after the opaque pass, back to front.</summary>
    public bool transparent;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Draws both faces (flags, nets, planes seen from below).</summary>
    public bool doubleSided;

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? Shader.Find(Shader.Lit);
    }

    internal string shaderName => _shader.name;

    /// <summary>Opaque 2000, transparent 3000 unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : IsBlended ? TransparentQueue : GeometryQueue;
        set => _renderQueue = value;
    }

    /// <summary>Drawn in the blended pass: transparent flag, a blending shader, or a queue at 3000 and above.</summary>
    public bool IsBlended => transparent || _shader.name is Shader.Transparent or Shader.Additive || _renderQueue >= TransparentQueue;

    public bool IsAdditive => _shader.name == Shader.Additive;

    public bool IsUnlit => _shader.name is Shader.Unlit or Shader.Additive;

    internal void SetColor(string propertyName, Color c)
    {
        switch (propertyName)
        {
            case "_Color": color = c; break;
            case "_EmissionColor": emissionColor = c; break;
            default: _colors[propertyName] = c; break;
        }
    }

    internal Color GetColor(string propertyName) => propertyName switch
    {
        "_Color" => color,
        "_EmissionColor" => emissionColor,
        _ => _colors.TryGetValue(propertyName, out var c) ? c : Color.clear,
    };

    public void SetFloat(string propertyName, float value) => _floats[propertyName] = value;
    public float GetFloat(string propertyName) => _floats.TryGetValue(propertyName, out var v) ? v : 0f;

    public override string ToString() => $"Material({name}, {_shader.name})";
}
