/*
 * Lays children out in equal cells, row by row. Shape turns the child count, and for a flexible
 * grid the width, into columns and rows; Sizes reports the space they need and Arrange places
 * children from the same numbers. UiLayout runs the horizontal pass before the vertical one, so
 * row counts rest on a width already settled.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public UiGridConstraint Constraint { get; set; } = UiGridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    internal override (float Min, float Preferred, float Flexible) Sizes(UiAxis axis)
    {
        var count = LayoutChildren().Count;
        // Across, no width is settled yet, so a flexible grid asks for all its children in one
        // row.
        var (columns, rows) = Shape(count, axis == UiAxis.Horizontal ? null : RectTransform.Rect.Width);
        var cells = axis == UiAxis.Horizontal ? columns : rows;
        var cell = axis == UiAxis.Horizontal ? CellSize.X : CellSize.Y;
        var gap = axis == UiAxis.Horizontal ? Spacing.X : Spacing.Y;
        var size = Padding.Along(axis) + (cells * cell) + (Math.Max(0, cells - 1) * gap);
        return (size, size, 0);
    }

    internal override void Arrange(UiAxis axis)
    {
        var children = LayoutChildren();
        var (columns, rows) = Shape(children.Count, RectTransform.Rect.Width);
        var cells = axis == UiAxis.Horizontal ? columns : rows;
        var cell = axis == UiAxis.Horizontal ? CellSize.X : CellSize.Y;
        var gap = axis == UiAxis.Horizontal ? Spacing.X : Spacing.Y;
        var used = (cells * cell) + (Math.Max(0, cells - 1) * gap);
        var start = Padding.Start(axis) + ((SizeOf(RectTransform, axis) - Padding.Along(axis) - used) * AlignmentAlong(axis));
        for (var i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1.
            var index = axis == UiAxis.Horizontal ? i % columns : i / columns;
            Place(children[i], axis, start + (index * (cell + gap)), cell);
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> children; a flexible grid fits its columns to <paramref name="width"/>.</summary>
    private (int Columns, int Rows) Shape(int count, float? width)
    {
        var limit = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case UiGridConstraint.FixedColumnCount:
                columns = limit;
                break;
            case UiGridConstraint.FixedRowCount:
                // Rounds up, so 7 children in at most 3 rows take 3 columns; 4 children take 2
                // columns and fill only 2 rows.
                columns = Math.Max(1, (count + limit - 1) / limit);
                break;
            default:
                // One gap is added because n cells have only n - 1 gaps: 320 wide with cells of
                // 100 and gaps of 10 gives 330 / 110 = 3.
                var inner = (width ?? float.PositiveInfinity) - Padding.Along(UiAxis.Horizontal) + Spacing.X;
                columns = float.IsPositiveInfinity(inner) ? Math.Max(1, count) : Math.Max(1, (int)MathF.Floor(inner / (CellSize.X + Spacing.X)));
                break;
        }

        // Columns never exceed the children, so alignment works on occupied cells; an empty grid
        // still counts as one cell.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, count)));
        return (columns, Math.Max(1, (count + columns - 1) / columns));
    }
}
