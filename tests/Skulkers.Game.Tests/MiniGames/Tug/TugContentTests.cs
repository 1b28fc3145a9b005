/*
 * Spoils one field of tug.json per case and checks that validation names the file, the JSON path
 * and the reason. The edit is made in a temporary copy of the content, and the game is prepared
 * but not installed before it is validated.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.ContentChecks;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.ContentChecks;

namespace Skulkers.Game.Tests.MiniGames.Tug;

public class TugContentTests
{
    [Theory]
    [InlineData("offsetBaseSize", 5000, "zone width")]
    [InlineData("frontGap", 0.5, "beyond the drop")]
    [InlineData("speedDown", 2, "sinking speed")]
    public void A_tug_file_that_would_make_the_game_unplayable_is_named_with_where_and_what(string field, double value, string expected)
    {
        using var content = new ContentCopy();
        content.Edit("data/minigames/tug.json", j => j[field] = value);
        using var world = new World(new WorldOptions { ContentRoot = content.Root });
        GameBootstrap.Prepare(world, new GameOptions(Headless: true));
        var report = GameContentValidator.Validate(world);
        // Single also demands that one bad value sets off no second report.
        var problem = Assert.Single(report.Problems);
        Assert.Equal("data/minigames/tug.json", problem.File);
        Assert.Equal("$." + field, problem.Where);
        Assert.Contains(expected, problem.ToString(), StringComparison.Ordinal);
    }
}
