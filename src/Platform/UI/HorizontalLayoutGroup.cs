/*
 * Sums the children's widths and gaps first, because the aligned start of the row depends on the
 * total, then places them in list order, aligning each vertically by its own height.
 */
using DribbleCup.Platform.Core;
namespace DribbleCup.Platform.UI;

/// <summary>Children side by side from the left, each at its own size.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;

    protected override void Arrange(in Rect rect, List<RectTransform> children)
    {
        var width = rect.width - padding.horizontal;
        var height = rect.height - padding.vertical;
        // Gaps lie only between children.
        var used = spacing * (children.Count - 1);
        foreach (var c in children) used += c.size.X;
        var x = padding.left + AlignX(width, used);
        foreach (var c in children)
        {
            var s = c.size;
            Place(c, x, padding.top + AlignY(height, s.Y), s);
            x += s.X + spacing;
        }
    }
}
