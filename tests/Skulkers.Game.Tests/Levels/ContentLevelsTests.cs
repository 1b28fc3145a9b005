using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

/// <summary>
/// Every level of the build list builds from its file, with what a designer could get wrong checked: starts and
/// pick-ups on one connected floor, props standing where they can be reached, someone to hunt, enough roles.
/// </summary>
public class ContentLevelsTests
{
    /// <summary>Longer than any role's strike reach at the start.</summary>
    const float StartClearance = 11f;

    static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The data scenes of the shipped build list, by file under content/levels (the tutorial among them).</summary>
    static List<(string Name, string File)> ListedLevels()
    {
        var list = BuildList.Parse(File.ReadAllText(Path.Combine(ContentRoot, "build.json")));
        var levels = new List<(string, string)>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == SceneKind.Data && list[i].Path!.StartsWith("levels/", StringComparison.Ordinal))
                levels.Add((list[i].Name, list[i].Path!["levels/".Length..]));
        return levels;
    }

    static HunterLevelData Read(string file) =>
        Skulkers.Engine.Assets.JsonAssetReader.Read<HunterLevelData>(File.ReadAllText(Path.Combine(ContentRoot, "levels", file)), file);

    static bool IsHunterLevel(string name) => !name.StartsWith(BuildListLayout.TutorialPrefix, StringComparison.Ordinal);

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var (_, file) in ListedLevels()) data.Add(file);
        return data;
    }

    [Fact]
    public void The_pack_holds_thirty_distinct_titled_hunter_maps_with_time_levels_and_a_loop_over_the_later_ones()
    {
        var hunters = ListedLevels().Where(l => IsHunterLevel(l.Name)).Select(l => (l.Name, Data: Read(l.File))).ToList();
        Assert.Contains(ListedLevels(), l => !IsHunterLevel(l.Name));
        Assert.True(hunters.Count >= 30, $"{hunters.Count} hunter levels");
        Assert.True(hunters.Count(h => h.Data.Level?.IsTimeLevel == true) >= 2, "time levels");
        Assert.Contains(hunters, h => h.Data.Level?.IsSpawnRandomly == true);
        foreach (var (name, data) in hunters) Assert.False(string.IsNullOrWhiteSpace(data.Title), $"{name} has no title");
        var layouts = new Dictionary<string, string>();
        foreach (var (name, data) in hunters)
        {
            string layout = string.Join("\n", data.Map);
            Assert.False(layouts.TryGetValue(layout, out var twin), $"{name} has the layout of {twin}");
            layouts[layout] = name;
        }
        var schedule = Skulkers.Engine.Assets.JsonAssetReader.Read<LevelScheduleData>(
            File.ReadAllText(Path.Combine(ContentRoot, "data", LevelScheduleData.Path)), LevelScheduleData.Path);
        Assert.InRange(schedule.LoopLevelMin, hunters.Count / 2 + 1, hunters.Count - 4);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_shipped_level_builds_with_reachable_starts_and_pickups_and_enough_roles(string file)
    {
        using var test = new GameTestWorld();
        var world = test.World;
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Map", "kind": "data", "path": "levels/
            """.TrimEnd() + file + "\" } ] }");
        world.Scenes.Builders.Register("Boot", _ => { });
        HunterLevelFormat.Register(world);
        Assert.True(world.Scenes.BuildBootScene());
        var op = world.Scenes.LoadSceneAsync("Map");
        for (int i = 0; i < 10 && !op.IsDone; i++) test.Step();
        Assert.False(op.Failed, op.Error);

        var level = world.Scenes.FindFirst<LevelManager>()!;
        var mesh = NavMesh.Active!;
        int starts = level.characterPositions.Length;
        // The fire-fighting level starts only the player; its trapper has a start of its own.
        if (level is LevelFireFighterManager fire)
        {
            Assert.Equal(1, starts);
            Assert.True(fire.trapperPosition is { } t && mesh.SamplePosition(t, 0.5f, out _), "the trapper's start is off the floor");
        }
        else
        {
            Assert.InRange(starts, file == "tutorial.json" ? 2 : 4, 13);
            // Someone to hunt: a second start, or ambushers and teasers hiding in vents ('a', 't').
            Assert.True(starts > 1 || Read(file).Map.Any(row => row.Contains('a') || row.Contains('t')), "a level needs at least one AI character to hunt");
        }
        Assert.True(level.characterProperty.Sum(r => r.Amount) >= starts, "the role pool must cover every character");
        var path = new NavMeshPath();
        var first = level.characterPositions[0].Position;
        foreach (var p in level.characterPositions)
        {
            Assert.True(mesh.SamplePosition(p.Position, 0.5f, out _), $"start {p.Position} is off the floor");
            Assert.True(mesh.CalculatePath(first, p.Position, path) && path.Status == NavMeshPathStatus.Complete, $"start {p.Position} cannot be reached");
        }
        // Everyone starts facing the camera (-Z): nobody may start right in front of another, where the first
        // blow of play would land before the player can move.
        if (!level.isSpawnRandomly)
            foreach (var a in level.characterPositions)
            foreach (var b in level.characterPositions)
            {
                var d = b.Position - a.Position;
                float ahead = -d.Z;
                bool inFront = ahead > 0f && d.Length() < StartClearance && MathF.Atan2(MathF.Abs(d.X), ahead) * 180f / MathF.PI < 65f;
                Assert.False(inFront, $"the start {b.Position} is right in front of the start {a.Position}");
            }
        foreach (var spawner in level.collectibleSpawnerManager!.Spawners)
        {
            var at = ((Behaviour)spawner).Transform.Position;
            Assert.True(mesh.CalculatePath(first, at, path) && path.Status == NavMeshPathStatus.Complete, $"pick-up at {at} cannot be reached");
        }
        AssertEveryFloorCellIsReachable(file, mesh, first);
        AssertPropsStandOnTheFloor(file, mesh, first);
    }

    /// <summary>
    /// A prop on the floor (puddle, vent, trap, teleport hole) must stand on reachable mesh; a breakable, which stands
    /// solid in its cell, needs reachable mesh beside it to be struck from. Only cannons may sit in a wall niche.
    /// </summary>
    static void AssertPropsStandOnTheFloor(string file, NavMeshData mesh, System.Numerics.Vector3 from)
    {
        var data = Read(file);
        var grid = LevelGrid.Parse(data.Map, data.CellSize, data.Pickups, data.Props);
        var path = new NavMeshPath();
        foreach (var prop in grid.Props)
        {
            if (prop.Kind == Skulkers.Game.Levels.Props.LevelPropKind.Cannon) continue;
            var centre = grid.CellCenter(prop.X, prop.Z);
            // Half a cell plus the agent's radius reaches the floor beside a solid prop, never across a wall cell.
            float reach = Skulkers.Game.Levels.Props.LevelPropLetters.IsSolid(prop.Kind) ? grid.CellSize : 0.5f;
            Assert.True(mesh.SamplePosition(centre, reach, out var hit), $"{prop.Kind} at column {prop.X + 1} stands off the floor");
            Assert.True(mesh.CalculatePath(from, hit.Position, path) && path.Status == NavMeshPathStatus.Complete,
                $"{prop.Kind} at column {prop.X + 1} cannot be reached");
        }
    }

    /// <summary>
    /// Patrol points and random starts are the floor nearest to a random spot: a patch of floor cut off from the
    /// rest (a pocket reached only across a corner) would take an AI where nobody can follow.
    /// </summary>
    static void AssertEveryFloorCellIsReachable(string file, NavMeshData mesh, System.Numerics.Vector3 from)
    {
        var data = Read(file);
        var grid = LevelGrid.Parse(data.Map, data.CellSize, data.Pickups, data.Props);
        var path = new NavMeshPath();
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            if (!grid.IsWalkable(x, z)) continue;
            var centre = grid.CellCenter(x, z);
            Assert.True(mesh.SamplePosition(centre, grid.CellSize, out var hit), $"floor cell {x},{z} has no mesh");
            Assert.True(mesh.CalculatePath(from, hit.Position, path) && path.Status == NavMeshPathStatus.Complete,
                $"floor cell {x},{z} (near {hit.Position}) cannot be reached from the first start");
        }
    }
}
