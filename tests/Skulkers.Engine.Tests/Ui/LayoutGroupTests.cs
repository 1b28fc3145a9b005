/*
 * Checks where horizontal, vertical and grid layout groups put their children. Each test adds a
 * group component to a rect, creates children with sizes of their own and calls Corners, which
 * steps the fixture and returns the top-left corners of the active children relative to the group.
 * The window is 1080 x 1920, so the numbers are plain canvas units.
 */
using System.Numerics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Layout;

namespace Skulkers.Engine.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>Top-left corners of the children in the group's space measured right and down from its top-left.</summary>
    static List<Vector2> Corners(UiFixture f, RectTransform group)
    {
        f.Step();
        var list = new List<Vector2>();
        // A rect's local origin is its pivot, so the top-left corner is found from it: a 500 x 100
        // group with a centred pivot has it at (-250, 50).
        var groupTopLeft = Vector2.Transform(new Vector2(-group.Pivot.X * group.LaidOutSize.X, (1f - group.Pivot.Y) * group.LaidOutSize.Y), group.CanvasMatrix);
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            var c = group.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>()!;
            // Skipped children take no place in the list, so its indices count active children
            // only.
            if (!c.SceneObject.ActiveSelf) continue;
            var tl = Vector2.Transform(new Vector2(-c.Pivot.X * c.LaidOutSize.X, (1f - c.Pivot.Y) * c.LaidOutSize.Y), c.CanvasMatrix);
            // Canvas y points up, so y is subtracted the other way round to measure downwards.
            list.Add(new Vector2(tl.X - groupTopLeft.X, groupTopLeft.Y - tl.Y));
        }
        return list;
    }

    [Fact]
    public void Rows_and_columns_place_active_children_with_padding_spacing_and_alignment()
    {
        using var f = new UiFixture(1080f, 1920f);
        var row = f.Rect("Row", Vector2.Zero, new Vector2(500f, 100f));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new UiPadding(10f, 10f, 5f, 5f);
        h.Spacing = 20f;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        f.Rect("A", Vector2.Zero, new Vector2(100f, 50f), row.Transform);
        // An inactive child must add neither width nor spacing: the content is 100 + 20 + 60 =
        // 180, and B starts at 160 + 100 + 20 = 280.
        f.Rect("Gone", Vector2.Zero, new Vector2(100f, 50f), row.Transform).SceneObject.SetActive(false);
        var b = f.Rect("B", Vector2.Zero, new Vector2(60f, 90f), row.Transform);
        b.Pivot = Vector2.Zero; // pivots do not change where a child lands
        // Content 180 wide in 480: starts 150 in from the padding; heights centre in 90.
        Assert.Equal(new[] { new Vector2(160f, 25f), new Vector2(280f, 5f) }, Corners(f, row));

        var column = f.Rect("Column", Vector2.Zero, new Vector2(300f, 400f));
        var v = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10f;
        v.ControlChildWidth = true;
        f.Rect("1", Vector2.Zero, new Vector2(50f, 100f), column.Transform);
        var two = f.Rect("2", Vector2.Zero, new Vector2(50f, 100f), column.Transform);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0f, 110f) }, Corners(f, column));
        // The group's width of 300 replaces the child's own 50.
        Assert.Equal(300f, two.LaidOutSize.X);
    }

    [Theory]
    // column setting (0: as many as fit), corners of the third and fourth cell
    [InlineData(0, 0f, 110f, 110f, 110f)] // 215 wide fits two cells of 100 with spacing 10
    [InlineData(2, 0f, 110f, 110f, 110f)]
    public void Grids_fill_rows_from_the_top_left(int columns, float x3, float y3, float x4, float y4)
    {
        using var f = new UiFixture(1080f, 1920f);
        // Two cells need 210, and a third would need 320, so 215 fits two. The fixed-count case is
        // 600 wide, room for five cells, so only the column setting can limit it to two.
        var grid = f.Rect("Grid", Vector2.Zero, new Vector2(columns == 0 ? 215f : 600f, 600f));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 100f);
        g.Spacing = new Vector2(10f, 10f);
        g.ColumnCount = columns;
        // The children's own 7 x 7 size must not matter; the cell size decides.
        for (int i = 0; i < 5; i++) f.Rect("Cell" + i, Vector2.Zero, new Vector2(7f, 7f), grid.Transform);
        var corners = Corners(f, grid);
        Assert.Equal(2, g.ColumnsUsed);
        Assert.Equal(new Vector2(x3, y3), corners[2]);
        Assert.Equal(new Vector2(x4, y4), corners[3]);
        // The fifth cell opens the third row: two steps of 100 + 10 down.
        Assert.Equal(new Vector2(0f, 220f), corners[4]);
    }
}
