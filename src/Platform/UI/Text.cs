using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>A text label laid out in its rect: font, size in canvas points, alignment, wrapping, outline or shadow.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    public FontAsset? font { get; set; }
    public int fontSize { get; set; } = 14;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Shrinks the size (down to the minimum, up to the maximum) until the text fits its rect.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    public TextEffect effect { get; set; } = TextEffect.None;
    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance { get; set; } = new(1, -1);
}
