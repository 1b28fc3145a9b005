/*
 * Checks how CandyTemplate turns rows of text into pieces: which grids it refuses, how it merges
 * outside cells far from the shape, and whether the shipped shapes parse. In the grids 'o' is an
 * outside cell and '#' a cell of the shape.
 */
using Skulkers.Engine.Assets;
using Skulkers.Game.MiniGames.Candy;

namespace Skulkers.Game.Tests.MiniGames.Candy;

public class CandyTemplateTests
{
    [Theory]
    [InlineData(new[] { "oo", "o" }, "row 1 has 1 cells")]
    [InlineData(new[] { "o#", "ox" }, "'x'")]
    [InlineData(new[] { "oo", "oo" }, "no piece of the shape")]
    [InlineData(new[] { "##", "#." }, "nothing to cut away")]
    [InlineData(new string[0], "no rows")]
    public void A_bad_grid_is_refused_with_the_shape_named(string[] rows, string expected)
    {
        // The message must carry both the shape's name and the reason. Rows count from zero, so in
        // "oo", "o" the short second row is reported as row 1.
        var e = Assert.Throws<FormatException>(() => CandyTemplate.Parse(new CandyShapeData { Name = "bad", Rows = rows }, mergeFarPieces: true));
        Assert.Contains("'bad'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Far_outside_cells_join_into_chunks_while_every_cell_next_to_the_shape_stays_its_own_piece()
    {
        var t = CandyTemplate.Parse(new CandyShapeData { Name = "t", Rows = ["oooooo", "oooooo", "oooo#o", "oooooo"] }, mergeFarPieces: true);
        Assert.Contains(t.Pieces, p => p is { Width: 2, Height: 2, Column: 0, Row: 0 });
        foreach (var p in t.Pieces)
        {
            // A 2 by 2 chunk at column 2, row 0 would fail: 2 + 2 is not below 4 and 0 + 2 is not
            // below 2, as its corner meets the shape cell.
            if (p.Width == 1) continue;
            // No chunk touches the shape cell at column 4, row 2 (diagonals included).
            Assert.True(p.Column + p.Width < 4 || p.Row + p.Height < 2, $"chunk at {p.Column},{p.Row} touches the shape");
        }
        int cells = 0;
        foreach (var p in t.Pieces) cells += p.Width * p.Height;
        // Four rows of six cells make 24, so merging must keep the total area.
        Assert.Equal(24, cells);
        Assert.Equal(1, t.InsideCount);
    }

    [Fact]
    public void The_shipped_candies_include_the_four_classic_shapes_and_all_parse()
    {
        using var t = new GameTestWorld();
        var data = DataAssetStore.For(t.World).Load<CandyData>(CandyData.Path);
        var names = new HashSet<string>();
        foreach (var shape in data.Shapes)
        {
            var template = CandyTemplate.Parse(shape, data.MergeFarPieces);
            // Each shape needs at least ten inside pieces, and they may make up no more than half
            // of the candy.
            Assert.InRange(template.InsideCount, 10, template.Pieces.Count / 2);
            names.Add(shape.Name);
        }
        // Superset lets the data hold further shapes beyond these four.
        Assert.Superset(new HashSet<string> { "circle", "triangle", "star", "umbrella" }, names);
    }
}
