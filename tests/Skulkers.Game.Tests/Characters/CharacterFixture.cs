using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Characters;

/// <summary>A hunter level whose rules a test sets, holding the characters the test made (it spawns nothing itself).</summary>
public sealed class TestHunterLevel : LevelManager
{
    public override void SetUpLevelEnvironment() { }

    public void SetCharacters(Character? thePlayer, params Character[] all)
    {
        characters = all;
        player = thePlayer;
    }
}

/// <summary>Ticks the level's characters as play does: the player every frame, the others every physics step.</summary>
public sealed class TickDriver : Behaviour
{
    public TestHunterLevel? level;
    public bool ticking = true;

    protected override void Update()
    {
        if (ticking && level?.Player is { } p && p.Exists()) p.DoRoleAction();
    }

    protected override void FixedUpdate()
    {
        if (ticking) level?.TickNonPlayers(livingOnly: false);
    }
}

/// <summary>A collector whose resources the test sets.</summary>
public sealed class TestCollector : ICharacterCollector
{
    public float SpeedResource { get; set; }
    public float InvisibleResource { get; set; }
    public float ReduceDetectRange { get; set; }
    public int Collects { get; private set; }
    public int Resets { get; private set; }

    public void Collect() => Collects++;

    public void ResetCollector() => Resets++;
}

/// <summary>
/// A headless world with a floor, a test level and characters built from the shape model. Role data is set in code
/// so the numbers in the tests are the numbers the characters use.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly List<Character> characters = new();

    /// <param name="navMesh">Bake an open 120 x 120 floor.</param>
    /// <param name="navRows">
    /// Bake this map instead ('#' wall, anything else floor; 2-unit cells, the first row at the lowest Z, cell (0, 0)
    /// from the origin to (2, 2)). Walls are only cut out of the mesh: the characters here walk by their agents.
    /// </param>
    public CharacterFixture(bool navMesh = false, string[]? navRows = null)
    {
        Test = new GameTestWorld();
        var world = Test.World;
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        if (navRows != null)
        {
            var walkable = new bool[navRows[0].Length, navRows.Length];
            for (int z = 0; z < navRows.Length; z++)
                for (int x = 0; x < navRows[z].Length; x++) walkable[x, z] = navRows[z][x] != '#';
            var data = NavMeshBuilder.FromGrid(walkable, 2f, Vector3.Zero, 0.5f);
            world.CreateObject("NavMesh").AddComponent<NavMeshSurface>().Data = data;
        }
        else if (navMesh)
        {
            var walkable = new bool[60, 60];
            for (int x = 0; x < 60; x++)
                for (int z = 0; z < 60; z++) walkable[x, z] = true;
            var data = NavMeshBuilder.FromGrid(walkable, 2f, new Vector3(-60f, 0f, -60f), 0.5f);
            world.CreateObject("NavMesh").AddComponent<NavMeshSurface>().Data = data;
        }
        Level = world.CreateObject("Level").AddComponent<TestHunterLevel>();
        HunterLevelRules.UseStandaloneLevel(Level);
        Driver = Level.SceneObject.AddComponent<TickDriver>();
        Driver.level = Level;
        Input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        Roles = RoleDataCatalog.For(world);
        Roles.Set(Role.Assassin, Cone(75f, 7f, 50, speed: 10f));
        Roles.Set(Role.Sword, Cone(120f, 5f, 40, speed: 9f));
        Roles.Set(Role.Gunner, new RectangleFOVData(new Vector2(2f, 8f), Vector2.One) { speed = 8f, hearingRadius = 5f });
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public TestHunterLevel Level { get; }
    public RoleDataCatalog Roles { get; }
    public TickDriver Driver { get; }
    public ScriptedInput Input { get; }

    public static ConeFOVData Cone(float fov, float distance, int rays, float speed = 10f) =>
        new(fov, distance, rays) { speed = speed, hearingRadius = 5f };

    /// <summary>A character on the floor facing +Z (or the given yaw), with a role, able to kill, and listed in the level.</summary>
    public Character Add(string name, Vector3 at, Role role = Role.Assassin, bool isPlayer = false, float yaw = 0f)
    {
        var c = CharacterTemplate.Create(World, name);
        c.IsPlayer = isPlayer;
        c.Collector = new TestCollector();
        c.Transform.Position = at;
        c.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
        c.Renew(true);
        c.SetRole(role);
        c.CanKill = true;
        characters.Add(c);
        Level.SetCharacters(isPlayer ? c : PlayerOrNull(), characters.ToArray());
        return c;
    }

    Character? PlayerOrNull()
    {
        foreach (var c in characters)
            if (c.IsPlayer) return c;
        return null;
    }

    public void Step(int frames = 1) => Test.Step(frames, Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), $"not met within {maxFrames} frames");
    }

    public void Dispose() => Test.Dispose();
}
