using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// The fill of a preview picture: the stage's render texture cannot be cut like a sprite, so a clipping
/// rect grows from the bottom with the amount and the picture below it stays put.
/// </summary>
public sealed class PreviewFill : Component, IFillTarget
{
    /// <summary>The picture inside the clip; kept the size of the whole bar.</summary>
    public RectTransform? content;
    /// <summary>Height of the picture at a full bar.</summary>
    public float fullHeight = 100f;

    private float _fill = 1f;

    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        var rt = node.GetComponent<RectTransform>();
        if (rt == null) return;
        var size = rt.sizeDelta;
        rt.sizeDelta = new System.Numerics.Vector2(size.X, fullHeight * _fill);
    }

    protected override void Awake() => Apply();
}
