using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames;

/// <summary>What every mini-game fixture starts from: a build list with the game and test levels, and a save that is due a bonus level.</summary>
public static class MiniGameTestBoot
{
    /// <summary>The boot scene, the game's scene, then a tutorial and two hunter levels of the test level builder.</summary>
    public static string BuildJson(string scene, string builder) => $$"""
        { "scenes": [
          { "name": "Boot", "kind": "builder" },
          { "name": "{{scene}}", "kind": "builder", "builder": "{{builder}}" },
          { "name": "Tutorial", "kind": "builder", "builder": "TestLevel" },
          { "name": "Level01", "kind": "builder", "builder": "TestLevel" },
          { "name": "Level02", "kind": "builder", "builder": "TestLevel" }
        ] }
        """;

    /// <summary>Stores a level record that points at the first bonus scene, at display level 6.</summary>
    public static void PutBonusRecord(IKeyValueStore store) =>
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
}
