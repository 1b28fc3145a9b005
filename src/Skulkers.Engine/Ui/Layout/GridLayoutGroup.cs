using System.Numerics;

namespace Skulkers.Engine.Ui.Layout;

/// <summary>Children in equal cells, row by row from the top-left; the block of cells is aligned inside the group.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    /// <summary>Columns the last pass used.</summary>
    public int ColumnsUsed { get; private set; }

    protected override void Arrange(Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int n = Children.Count;
        int columns = ColumnCount > 0
            ? ColumnCount
            : Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X) / (CellSize.X + Spacing.X)));
        ColumnsUsed = columns;
        int usedColumns = Math.Min(columns, n);
        int rows = (n + columns - 1) / columns;
        var block = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        float startX = Padding.Left + (inner.X - block.X) * ChildAlignment.Horizontal();
        float startY = Padding.Top + (inner.Y - block.Y) * ChildAlignment.VerticalDown();
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            Place(Children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
