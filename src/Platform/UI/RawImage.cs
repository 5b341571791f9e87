using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Platform.UI;

/// <summary>A whole texture (a <see cref="Texture2D"/>, a camera's <see cref="RenderTexture"/> or another render target) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    private object? _texture;

    /// <summary>A <see cref="Texture2D"/>, a <see cref="RenderTexture"/>, or nothing (a plain coloured rect).</summary>
    public object? texture
    {
        get => _texture;
        set
        {
            if (value is not (null or Texture2D or RenderTexture))
                throw new ArgumentException("a raw image shows a Texture2D or a render texture", nameof(value));
            _texture = value;
        }
    }

    /// <summary>The part of the texture shown, in 0..1 with y up.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
