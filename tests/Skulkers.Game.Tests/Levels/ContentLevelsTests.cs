using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

/// <summary>Every shipped level builds from its file, and every start and pick-up is on one connected floor.</summary>
public class ContentLevelsTests
{
    /// <summary>Longer than any role's strike reach at the start.</summary>
    const float StartClearance = 11f;

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void The_game_ships_a_tutorial_and_at_least_twelve_hunter_levels_with_one_time_level()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json").Select(p => Path.GetFileName(p)).ToList();
        Assert.Contains("tutorial.json", files);
        Assert.True(files.Count(f => f.StartsWith("level_", StringComparison.Ordinal)) >= 12);
        var root = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        Assert.Contains(files, f => File.ReadAllText(Path.Combine(root, f)).Contains("\"isTimeLevel\": true"));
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
        else Assert.InRange(starts, file == "tutorial.json" ? 2 : 4, 13);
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
    }

    /// <summary>
    /// Patrol points and random starts are the floor nearest to a random spot: a patch of floor cut off from the
    /// rest (a pocket reached only across a corner) would take an AI where nobody can follow.
    /// </summary>
    static void AssertEveryFloorCellIsReachable(string file, NavMeshData mesh, System.Numerics.Vector3 from)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", file));
        var data = Skulkers.Engine.Assets.JsonAssetReader.Read<HunterLevelData>(json, file);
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
