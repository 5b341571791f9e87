using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.UI;

/// <summary>A sprite (or a plain coloured rect when it has none), tinted, simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic, IFillTarget
{
    [SerializeField] private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;

    /// <summary>0 to 1; only used by the filled type.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>The sprite's own size in pixels (one pixel per canvas point).</summary>
    internal Vector2 nativeSize => sprite == null ? Vector2.Zero : new Vector2(sprite.width, sprite.height);
}
