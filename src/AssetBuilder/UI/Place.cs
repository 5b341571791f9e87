using System.Numerics;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// Where a widget sits in its parent: anchors (fractions of the parent), pivot, the pivot's offset
/// from the anchor point and the size beyond the anchors; canvas points, y up.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Centred on the parent's centre, moved by (x, y).</summary>
    public static Place Center(float x, float y, float w, float h) => new(Half, Half, Half, new(x, y), new(w, h));

    /// <summary>Fills the parent, inset on every side.</summary>
    public static Place Fill(float inset = 0) => new(Vector2.Zero, Vector2.One, Half, Vector2.Zero, new(-2 * inset, -2 * inset));

    /// <summary>Fills the parent with separate insets (left, bottom, right, top).</summary>
    public static Place Fill(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, Half, new((left - right) / 2, (bottom - top) / 2), new(-(left + right), -(bottom + top)));

    /// <summary>Hangs from the parent's top edge: x from the centre, y downwards from the top.</summary>
    public static Place Top(float x, float y, float w, float h) => new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(x, -y), new(w, h));

    /// <summary>Stands on the parent's bottom edge: x from the centre, y upwards from the bottom.</summary>
    public static Place Bottom(float x, float y, float w, float h) => new(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(x, y), new(w, h));

    public static Place TopLeft(float x, float y, float w, float h) => new(new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(w, h));

    public static Place TopRight(float x, float y, float w, float h) => new(Vector2.One, Vector2.One, Vector2.One, new(-x, -y), new(w, h));

    /// <summary>A band across the parent's full width hanging from the top.</summary>
    public static Place TopBand(float y, float h) => new(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -y), new(0, h));

    /// <summary>A band across the parent's full width standing on the bottom.</summary>
    public static Place BottomBand(float y, float h) => new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, y), new(0, h));
}
