/*
 * Breaks one field at a time in a copy of the content and checks that the validator names the
 * file, the place and the expected range.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.ContentChecks;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.ContentChecks;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

public class PaperHitDataTests
{
    const string File = "data/minigames/paperhit.json";

    /// <summary>
    /// The values sit on or past a limit: 0 and 0.5 are excluded by their open ranges. The place
    /// named can differ from the field edited, as a baseAreSafe of 300 is reported at zoneRange.
    /// </summary>
    [Theory]
    [InlineData("gameCountDownTime", 0, "$.gameCountDownTime", "seconds in (0, 600]")]
    [InlineData("hitSquareHalfSize", 500, "$.hitSquareHalfSize", "point leaves the square")]
    [InlineData("baseAreSafe", 300, "$.zoneRange", "within bound")]
    [InlineData("minTimeMove", 0.5, "$.minTimeMove", "(0, 0.5)")]
    public void A_broken_paper_hit_file_is_named_with_where_and_what_was_expected(string field, double value, string where, string expected)
    {
        using var content = new ContentCopy();
        content.Edit(File, j => j[field] = value);
        using var world = new World(new WorldOptions { ContentRoot = content.Root });
        GameBootstrap.Prepare(world, new GameOptions(Headless: true));
        var report = GameContentValidator.Validate(world);
        // This check also passes on an empty list; the next one demands that the expected problem
        // is there.
        Assert.All(report.Problems, p => Assert.Equal(File, p.File));
        Assert.Contains(report.Problems, p => p.Where == where && p.ToString().Contains(expected, StringComparison.Ordinal));
    }
}
