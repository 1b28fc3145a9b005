/*
 * Checks the step from map text to level geometry without starting the game. LevelGrid.Parse turns
 * rows of letters into cells, starts and pick-ups, and CellRectangles.Merge joins wall cells into
 * boxes. The tests pin down the flipped z axis, the centring on the origin, the padding of short
 * rows and the place given in errors.
 */
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

public class LevelGridTests
{
    [Fact]
    public void Rows_read_top_down_as_far_to_near_and_letters_become_starts_and_pickups()
    {
        // Of four rows, text row 1 becomes z = 4 - 1 - 1 = 2, so its C is start (1, 2) and the C
        // of the row below is (3, 1).
        var grid = LevelGrid.Parse(["#####", "#C.g#", "#oxC#", "#####"], 2f);
        Assert.Equal((5, 4), (grid.Width, grid.Depth));
        // The first text row is the far edge: row 1 ("#C.g#") is z = 2.
        Assert.Equal([(1, 2), (3, 1)], grid.Starts);
        Assert.Equal([(3, 2, "gold")], grid.Pickups);
        Assert.Equal(LevelCell.Pillar, grid[1, 1]);
        Assert.Equal(LevelCell.Crate, grid[2, 1]);
        Assert.True(grid.IsWalkable(3, 2));
        Assert.False(grid.IsWalkable(2, 1));
        Assert.True(grid.HasFloor(2, 1));
        // Centred on the origin: 10 x 8 units.
        Assert.Equal(new System.Numerics.Vector3(-5f, 0f, -4f), grid.Origin);
        // With 2-unit cells, x = -5 + 1.5 * 2 = -2 and z = -4 + 2.5 * 2 = 1.
        Assert.Equal(new System.Numerics.Vector3(-2f, 0f, 1f), grid.CellCenter(1, 2));
    }

    [Fact]
    public void Short_rows_are_padded_with_void_and_unknown_letters_name_their_place()
    {
        // The short second row is the near one, z = 0, so the padding shows at x = 2 there.
        var grid = LevelGrid.Parse(["###", "#"], 1f);
        Assert.Equal(LevelCell.Void, grid[2, 0]);
        // The message counts rows and columns from 1: the Z has index 1 in its row list and index
        // 2 in its row.
        var e = Assert.Throws<FormatException>(() => LevelGrid.Parse(["#..", "#.Z"], 1f));
        Assert.Contains("'Z' at row 2, column 3", e.Message);
        var extra = LevelGrid.Parse(["#Z#"], 1f, new Dictionary<string, string> { ["Z"] = "speed" });
        Assert.Equal("speed", extra.Pickups[0].Kind);
    }

    public static TheoryData<string[], int> WallShapes => new()
    {
        { ["####", "#..#", "####"], 4 },        // a ring of walls: two long sides and two short ends
        { ["######", "######"], 1 },            // a solid block is one box
        { ["#.#.#", "#.#.#"], 3 },              // three columns
        { ["##.", ".##"], 2 },                  // a step shape
    };

    [Theory]
    [MemberData(nameof(WallShapes))]
    public void Wall_cells_merge_into_few_boxes_that_cover_each_cell_exactly_once(string[] rows, int boxes)
    {
        var grid = LevelGrid.Parse(rows, 1f);
        var rects = CellRectangles.Merge(grid.Width, grid.Depth, (x, z) => grid[x, z] == LevelCell.Wall);
        Assert.Equal(boxes, rects.Count);
        // Counts coverage instead of marking it, so two overlapping boxes show up as 2 and a
        // missed cell as 0.
        var covered = new int[grid.Width, grid.Depth];
        foreach (var r in rects)
            for (int z = r.Z; z < r.Z + r.Depth; z++)
            for (int x = r.X; x < r.X + r.Width; x++)
                covered[x, z]++;
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            Assert.Equal(grid[x, z] == LevelCell.Wall ? 1 : 0, covered[x, z]);
    }
}
