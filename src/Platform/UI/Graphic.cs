using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.UI;

/// <summary>Something drawn in a canvas: a tint colour and whether it catches pointer presses.</summary>
public abstract class Graphic : Component, IColorTarget
{
    [SerializeField] private Color _color = Color.white;

    public Color color { get => _color; set => _color = value; }

    /// <summary>Catches presses (and hides what is under it from them) even when fully transparent.</summary>
    public bool raycastTarget = true;

    /// <summary>Widget feedback (a pressed button's tint, a toggle's hidden mark), kept apart from <see cref="color"/> so colour tweens and feedback do not fight.</summary>
    internal Color feedbackTint = Color.white;
    internal float feedbackAlpha = 1f;

    public Color feedbackColor => new(feedbackTint.r, feedbackTint.g, feedbackTint.b, feedbackTint.a * feedbackAlpha);

    public RectTransform? rectTransform => node.GetComponent<RectTransform>();
}
