/*
 * Builds levels from JSON text and checks both the world that comes out and the errors that bad
 * data gives. The good case goes through LevelFixture and inspects the level, its wall colliders,
 * the navigation mesh and the pick-up. The bad cases load a scene whose builder runs the same kind
 * of map and read the failure from the load operation. The comparer at the end lets positions be
 * compared with a tolerance, here and in other tests of this project.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Weapons;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

public class HunterLevelFormatTests
{
    /// <summary>
    /// Nine columns by five rows of cells two units wide, centred on the origin with the first row
    /// at +Z. A cell's centre is x = 2 * column - 8 and z = 4 - 2 * row, counting from 0, so the
    /// 'C' in column 1 of row 1 stands at (-6, 0, 2). The gap in the partition is in the middle
    /// row, where the gold lies.
    /// </summary>
    const string TwoRooms = """
        { "format": "hunter-level", "cellSize": 2,
          "level": { "bonusAISpeed": -1, "roles": [ { "role": "Sword", "amount": 3 } ] },
          "map": [
            "#########",
            "#C..#..C#",
            "#...g...#",
            "#..C#...#",
            "#########" ] }
        """;

    [Fact]
    public void A_level_file_builds_merged_walls_a_mesh_over_the_floor_its_starts_and_its_pickups()
    {
        using var f = new LevelFixture(TwoRooms);
        var level = f.Level;
        Assert.Equal(3, level.characterPositions.Length);
        Assert.Equal(-1f, level.bonusAISpeed);
        Assert.Equal(0.2f, level.aiDelayAttackTime); // left out: the controller's default
        // Nine columns of two units each.
        Assert.Equal(18f, level.mapSize);
        Assert.Equal(new CharacterProperty(Role.Sword, 3), Assert.Single(level.characterProperty));

        var walls = new List<BoxCollider>();
        f.World.Scenes.FindAll(walls);
        int wallBoxes = walls.Count(w => w.SceneObject.Name.StartsWith("Wall", StringComparison.Ordinal));
        Assert.Equal(7, wallBoxes); // 26 wall cells: the sides, the top row split by the partition, and the partition split by its door

        var mesh = NavMesh.Active!;
        Assert.NotNull(mesh);
        Assert.True(mesh.IsOnMesh(new Vector3(-6f, 0f, 2f)));   // a floor cell
        Assert.False(mesh.IsOnMesh(new Vector3(0f, 0f, 2f)));   // the partition wall
        var path = new NavMeshPath();
        // A path may also end short of its goal, so the status is checked as well as the return
        // value.
        Assert.True(mesh.CalculatePath(level.characterPositions[0].Position, level.characterPositions[1].Position, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);

        var gold = Assert.Single(level.Collectibles);
        Assert.True(gold.IsAlive);
        Assert.Equal(LevelFixture.Gold, gold.Parameters);
        // The 'g' is in column 4 of 9 and row 2 of 5, the exact middle of the map, hence the
        // origin.
        Assert.Equal(new Vector3(0f, 0f, 0f), gold.Transform.Position, new Vector3Comparer(0.01f));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "format": "hunter-level", "map": [ "#C#", "#Q#" ] }""", "'Q' at row 2" },
        { """{ "format": "hunter-level", "map": [ "#.#" ] }""", "start position" },
        { """{ "format": "hunter-level", "pickups": { "Q": "rainbow" }, "map": [ "#CQ#" ] }""", "rainbow" },
        { """{ "format": "hunter-level", "level": { "isTimeLevel": true }, "map": [ "#C#" ] }""", "levelTime" },
        { """{ "format": "hunter-level", "controller": "boss", "map": [ "#C#" ] }""", "controller" },
        { """{ "format": "hunter-level", "level": { "roles": [ { "role": "Wizard", "amount": 1 } ] }, "map": [ "#C#" ] }""", "Wizard" },
        { """{ "format": "hunter-level", "map": [ "#C..3#", "#....#" ] }""", "'3' at row 1, column 5, line 1 needs exactly one partner" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "trampoline" } }, "map": [ "#CZ#" ] }""", "trampoline" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "hammer", "interval": 2 } }, "map": [ "#CZ#" ] }""", "only settings a hammer takes" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "pot", "drops": [ "diamonds" ] } }, "map": [ "#CZ#" ] }""", "diamonds" },
        { """{ "format": "hunter-level", "map": [ "#####", "#C#1#", "#####", "#1..#" ] }""", "free floor cell beside it" },
        { "{ \"format\": \"hunter-level\",\n  \"map\": [\n    \"#C#\",\n    \"#%#\" ] }", "row 2, column 2, line 4" },
        { """{ "format": "hunter-level", "map": [ "#C.T#" ] }""", "only the fire-fighting level has a designated trapper" },
        { """{ "format": "hunter-level", "controller": "fireFighting", "map": [ "#C..#" ] }""", "exactly one designated trapper start 'T'" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "burnable", "fires": 9 } }, "map": [ "#CZ#" ] }""", "1 to 4 fire spots" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "pot", "resistance": 5 } }, "map": [ "#CZ#" ] }""", "only settings a pot takes" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "pot", "checkRadius": 4 } }, "map": [ "#CZ#" ] }""", "only settings a pot takes" },
        { """{ "format": "hunter-level", "props": { "Z": { "kind": "teaser", "chanceToShowUp": 2 } }, "map": [ "#CZ#" ] }""", "chanceToShowUp" },
        { """{ "format": "hunter-level", "controller": "counterStrike", "counterStrike": { "gold": "gold", "rainbow": "confetti" }, "map": [ "#C#" ] }""", "confetti" },
        { """{ "format": "hunter-level", "counterStrike": { "gold": "gold" }, "map": [ "#C#" ] }""", "only in a level whose controller" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_level_data_fails_naming_the_file_and_what_is_wrong(string json, string mentioned)
    {
        // The failed load is the outcome wanted here, so the test world is told to expect errors.
        using var test = new GameTestWorld { ExpectErrors = true };
        var world = test.World;
        // Gold is the only pick-up in this catalog, so a name such as "rainbow" or "confetti"
        // cannot be found in it.
        world.Services.Register(new CollectibleCatalog([LevelFixture.Gold]));
        // Boot is an empty scene that must succeed, which leaves the failure to the second load,
        // whose operation can be inspected.
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Bad", "kind": "builder" } ] }
            """);
        world.Scenes.Builders.Register("Boot", _ => { });
        // The map is built only when the scene loads, so bad data surfaces in the load operation
        // and not at this registration.
        world.Scenes.Builders.Register("Bad", ctx => LevelFixture.BuildMap(ctx, json));
        Assert.True(world.Scenes.BuildBootScene());
        var op = world.Scenes.LoadSceneAsync("Bad");
        test.Step(3);
        Assert.True(op.Failed);
        // The error names the scene's source (the file for a data scene) and what is wrong.
        Assert.True(op.Error!.Contains("Bad") || op.Error.Contains("test_map.json"), op.Error);
        Assert.Contains(mentioned, op.Error);
    }
}

/// <summary>
/// Treats two points as equal when they are no further apart than the tolerance, the limit
/// included. This equality does not carry over: with a tolerance of 0.05, points at 0 and 0.04
/// match, and so do 0.04 and 0.08, but 0 and 0.08 do not. It suits comparing pairs, not keys in a
/// set.
/// </summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Points that compare equal must share a hash code, and nearby points have different
    /// coordinates, so a constant is the simple value that keeps this rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
