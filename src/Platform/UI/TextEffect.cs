namespace DribbleCup.Platform.UI;

public enum TextEffect
{
    None = 0,
    /// <summary>The text drawn offset by the effect distance in the effect colour on all four diagonals, under the text.</summary>
    Outline = 1,
    /// <summary>One copy offset by the effect distance, under the text.</summary>
    Shadow = 2,
}
