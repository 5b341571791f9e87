/*
 * Arranges children by adding up their heights and gaps for the vertical alignment, then stepping
 * y past each one.
 */
using DribbleCup.Platform.Core;
namespace DribbleCup.Platform.UI;

/// <summary>Children stacked from the top, each at its own size.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    protected override void Arrange(in Rect rect, List<RectTransform> children)
    {
        var width = rect.width - padding.horizontal;
        var height = rect.height - padding.vertical;
        // Gaps lie only between children: heights 40 and 60 with spacing 10 use 110.
        var used = spacing * (children.Count - 1);
        foreach (var c in children) used += c.size.Y;
        var y = padding.top + AlignY(height, used);
        foreach (var c in children)
        {
            var s = c.size;
            Place(c, padding.left + AlignX(width, s.X), y, s);
            y += s.Y + spacing;
        }
    }
}
