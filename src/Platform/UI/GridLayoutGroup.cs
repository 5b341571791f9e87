/*
 * Lays out children in a grid by settling a column count first, deriving the row count from it,
 * then aligning the whole block in the padded rect. The base class calls this with at least one
 * child, which the divisions rely on.
 */
using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>Cells of one size in rows, left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    private protected override void Arrange(in Rect rect, List<RectTransform> children)
    {
        var n = children.Count;
        var width = rect.width - padding.horizontal;
        var height = rect.height - padding.vertical;
        int columns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: columns = Math.Max(1, constraintCount); break;
            // Rounds up so no child is left over: 7 children in 3 rows give (7 + 2) / 3 = 3
            // columns.
            case GridConstraint.FixedRowCount: columns = Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)); break;
            default:
                // A row has one gap fewer than cells, hence the added spacing: width 320 with
                // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from
                // losing an exact fit.
                columns = cellSize.X + spacing.X <= 0 ? n : Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        columns = Math.Min(columns, n);
        var rows = (n + columns - 1) / columns;
        var usedW = columns * cellSize.X + (columns - 1) * spacing.X;
        var usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = padding.left + AlignX(width, usedW);
        var y0 = padding.top + AlignY(height, usedH);
        for (var i = 0; i < n; i++)
        {
            var c = i % columns;
            var r = i / columns;
            Place(children[i], x0 + c * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
