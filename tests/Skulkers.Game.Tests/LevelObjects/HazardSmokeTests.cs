/*
 * Loads a map crowded with hazards, starts it and runs 600 frames, or 10 s, with AIs that cannot
 * attack; it checks no values, so it fails when something throws.
 */
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.LevelObjects;

public class HazardSmokeTests
{
    [Fact]
    public void A_map_with_every_hazard_plays_without_errors()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 4 } ] }""",
            "##############",
            "#C....P..B...#",
            "#..w.....Y.1.#",
            "#.....H......#",
            "#..O.....=...#",
            "#C...A...m.1C#",
            "#......v.....#",
            "#C...........#",
            "##############"));
        f.Play();
        f.Step(600);
    }
}
