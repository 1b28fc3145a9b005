/*
 * Tests loaded candy settings and reports each fault to the AssetCheck under its JSON key. The
 * number tests do not stop at a failure, so one bad value does not hide the next; only an empty
 * shape list ends the check early. Each range is written as what must hold, so NaN fails too.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>The ranges candy.json must keep, so a broken file stops the game at start-up with every fault named.</summary>
public static class CandyDataRules
{
    public static void Check(CandyData d, AssetCheck check)
    {
        check.Require(d.TotalGameTime > 0f && d.TotalGameTime <= 600f, "totalGameTime", "seconds in (0, 600]", d.TotalGameTime);
        // The upper bound moves with the clock: with 60 seconds in total, 59.9 passes and 60
        // fails.
        check.Require(d.ReviveMinSeconds >= 0f && d.ReviveMinSeconds < d.TotalGameTime, "reviveMinSeconds", $"0 to below totalGameTime ({d.TotalGameTime})", d.ReviveMinSeconds);
        check.Require(d.Boxes >= 1 && d.Boxes <= 4, "boxes", "1 to 4 boxes", d.Boxes);
        check.Require(d.CandyRadius > 0.2f && d.CandyRadius <= 1.1f, "candyRadius", "a radius in (0.2, 1.1] (the candy fits its box)", d.CandyRadius);
        check.Require(d.CandyThickness > 0.03f && d.CandyThickness <= 0.3f, "candyThickness", "a thickness in (0.03, 0.3]", d.CandyThickness);
        check.Require(d.CandyRiseHeight >= 0f && d.CandyRiseHeight <= 2f, "candyRiseHeight", "0 to 2", d.CandyRiseHeight);
        check.Require(d.KnifeKeySpeed > 0f && d.KnifeKeySpeed <= 5000f, "knifeKeySpeed", "pixels a second in (0, 5000]", d.KnifeKeySpeed);
        if (!check.Require(d.Shapes.Count > 0, "shapes", "at least one candy shape", "an empty list")) return;
        for (int i = 0; i < d.Shapes.Count; i++)
        {
            try
            {
                // The parsed template is dropped; only a FormatException matters here, and it
                // becomes a fault under the shape's index.
                CandyTemplate.Parse(d.Shapes[i], d.MergeFarPieces);
            }
            catch (FormatException e)
            {
                check.Require(false, $"shapes[{i}]", "a grid of '.', 'o' and '#' rows of one length with both kinds of piece", e.Message);
            }
        }
    }
}
