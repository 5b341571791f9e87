using System.Numerics;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Platform.Assets;

/// <summary>A rectangle of a texture (pixels, origin top-left), with pivot (0..1) and nine-slice border (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string name = "";
    public Texture2D texture = null!;
    public float x, y, width, height;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector4 border;

    internal bool HasBorder => border != Vector4.Zero;
}

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas
{
    public string name = "";
    public Texture2D texture = null!;
    public Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public Sprite? GetSprite(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;
}
