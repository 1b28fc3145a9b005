/*
 * Runs GlassBridgeDataRules.Check over variants of GlassBridgeData and reads what it found from a
 * ContentReport. Each row of Files pairs the data with the JSON path its one problem must mention,
 * or with null where the unchanged defaults must pass.
 */
using Skulkers.Engine.Assets.Validation;
using Skulkers.Game.MiniGames.GlassBridge;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgeDataRulesTests
{
    public static TheoryData<GlassBridgeData, string?> Files => new()
    {
        { new GlassBridgeData(), null },
        { new GlassBridgeData { MinGlass = 6, MaxGlass = 6 }, "$.maxGlass" },
        { new GlassBridgeData { GameDuration = 5f }, "$.gameDuration" },
        { new GlassBridgeData { HorizontalGapLength = 0.5f }, "$.horizontalGapLength" },
        { new GlassBridgeData { JumpDuration = 0.5f }, "$.jumpDuration" },
        { new GlassBridgeData { MinDecisionTime = 2f, MaxDecisionTime = 1f }, "$.maxDecisionTime" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_out_of_range_is_named_where_it_breaks(GlassBridgeData data, string? fault)
    {
        var report = new ContentReport();
        GlassBridgeDataRules.Check(data, report.At(GlassBridgeData.Path));
        if (fault == null)
        {
            Assert.True(report.IsClean);
            return;
        }
        // Exactly one problem is allowed, so a new row must break a single rule and leave its
        // other values acceptable to the rest.
        var problem = Assert.Single(report.Problems);
        Assert.Contains(fault, problem.ToString());
    }
}
