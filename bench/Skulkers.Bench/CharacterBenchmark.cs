using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Weapons;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a walled grid level full of characters built from the real template: AI characters patrol with their
/// movement machines, every fan is redrawn each physics step (rays stopping at walls) and every weapon scans the level
/// for targets. Everyone is protected, so nobody dies and the frame stays in its steady state.
/// </summary>
[MemoryDiagnoser]
public class CharacterBenchmark
{
    World world = null!;

    [Params(12, 200)]
    public int Characters { get; set; }

    /// <summary>With a camera the fans are also cut at the walls, as in a window.</summary>
    [Params(false, true)]
    public bool Watched { get; set; }

    sealed class BenchLevel : LevelManager
    {
        public void Set(Character[] all) => characters = all;

        public override void SetUpLevelEnvironment() { }
    }

    sealed class Driver : Behaviour
    {
        public BenchLevel Level = null!;

        protected internal override void FixedUpdate() => Level.TickNonPlayers(livingOnly: true);
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1, ContentRoot = LevelBenchWorld.ContentRoot() });
        int size = Characters > 50 ? 60 : 30;
        var cells = NavigationBenchLevel.Cells(size, 7);
        var mesh = NavMeshBuilder.FromGrid(cells, NavigationBenchLevel.CellSize, Vector3.Zero, 0.5f);
        world.CreateObject("NavMesh").AddComponent<NavMeshSurface>().Data = mesh;
        BuildWalls(cells, size);
        if (Watched) world.CreateObject("Camera").AddComponent<Camera>();

        var level = world.CreateObject("Level").AddComponent<BenchLevel>();
        HunterLevelRules.UseStandaloneLevel(level);
        var roles = new[] { Role.CatMan, Role.Sword, Role.Assassin, Role.Gunner, Role.Hunter, Role.Captain };
        var starts = NavigationBenchLevel.Points(mesh, size, Characters, 3);
        var all = new Character[Characters];
        for (int i = 0; i < Characters; i++)
        {
            var c = CharacterTemplate.Create(world, "Character " + i, null, i % 9);
            c.Transform.Position = starts[i];
            c.Transform.Rotation = QuaternionX.Euler(0f, i * 37f, 0f);
            c.Renew(true);
            c.SetRole(roles[i % roles.Length]);
            c.CanKill = true;
            c.CanDie = false;
            all[i] = c;
        }
        level.Set(all);
        level.SceneObject.AddComponent<Driver>().Level = level;

        // Warm up: paths, pools and buffers reach their working sizes.
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
    }

    // The benchmark's binaries do not carry the content folder: the repository's own role files are used.

    void BuildWalls(bool[,] cells, int size)
    {
        float cell = NavigationBenchLevel.CellSize;
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(size * cell / 2f, -0.5f, size * cell / 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size * cell, 1f, size * cell);
        // Runs of wall cells along x become one box each.
        for (int z = 0; z < size; z++)
        {
            int x = 0;
            while (x < size)
            {
                if (cells[x, z]) { x++; continue; }
                int start = x;
                while (x < size && !cells[x, z]) x++;
                var wall = world.CreateObject("Wall");
                wall.Transform.Position = new Vector3((start + x) * cell / 2f, 1f, (z + 0.5f) * cell);
                wall.AddComponent<BoxCollider>().Size = new Vector3((x - start) * cell, 2f, cell);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
