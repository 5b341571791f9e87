using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>A text label laid out in its rect: font, size in canvas points, alignment, wrapping, outline or shadow.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public FontAsset? font;
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Shrinks the size (down to the minimum, up to the maximum) until the text fits its rect.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    public TextEffect effect = TextEffect.None;
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
}
