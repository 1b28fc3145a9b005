/*
 * Starts the real game headless in a test world, with the same small map behind the tutorial and
 * each hunter level, so a test can drive the flow frame by frame. The constructor registers the
 * services and scene list, installs the game and steps until the lobby is ready; Play then goes on
 * into the level. Nothing advances unless Step or StepUntil is called. The game manager is reached
 * through a static instance, so a test disposes its fixture before making the next. Stores
 * supplies the saved progress that decides which level comes up.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

/// <summary>
/// The real game over small test maps written in the level file format: the tutorial slot and three hunter levels
/// are all the given map. Pick-up kinds are the fixture's own, so tests do not depend on the shipped data.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public static readonly CollectibleParameter Gold = new()
    {
        Name = "gold",
        ContainedResources = [new CollectibleResource(CollectibleType.Gold, 5f)],
    };

    public static readonly CollectibleParameter Key = new()
    {
        Name = "key",
        ContainedResources = [new CollectibleResource(CollectibleType.Key, 1f)],
        IsOnlyPlayer = true,
    };

    public static readonly CollectibleParameter Speed = new()
    {
        Name = "speed",
        ContainedResources = [new CollectibleResource(CollectibleType.Speed, 2f, 5f)],
    };

    public static readonly CollectibleParameter Rainbow = new()
    {
        Name = "rainbow",
        ContainedResources = [new CollectibleResource(CollectibleType.Gold, 20f)],
        Flees = true,
    };

    public LevelFixture(string levelJson, IKeyValueStore? store = null, int seed = 1, bool expectErrors = false, bool shippedPickups = false)
    {
        Test = new GameTestWorld(seed) { ExpectErrors = expectErrors };
        var world = Test.World;
        // The services and the scene list are put in place before Install, because the game starts
        // up and loads its first level inside this constructor. Without a store of its own a test
        // begins at hunter level 1.
        world.Services.Register(store ?? Stores.AtHunterLevel(1));
        if (!shippedPickups) world.Services.Register(new CollectibleCatalog([Gold, Key, Speed, Rainbow]));
        // Order gives the build index: Boot is 0, Tutorial 1 and Level01 2.
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [
              { "name": "Boot", "kind": "builder" },
              { "name": "Tutorial", "kind": "builder", "builder": "TestMap" },
              { "name": "Level01", "kind": "builder", "builder": "TestMap" },
              { "name": "Level02", "kind": "builder", "builder": "TestMap" },
              { "name": "Level03", "kind": "builder", "builder": "TestMap" }
            ] }
            """);
        world.Scenes.Builders.Register("TestMap", ctx => BuildMap(ctx, levelJson));
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
        // Both conditions count: the lobby state alone could be seen while a level is still
        // loading. A game that does not get there within 600 frames fails the test here, before
        // its body runs.
        StepUntil(() => Game.GameStateController.Current == GameState.LOBBY && !Game.IsLevelLoading);
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public LevelManager Level => Game.RegisteredLevelManager ?? throw new InvalidOperationException("no level");
    public GameState? State => Game.GameStateController.Current;

    public static void BuildMap(SceneBuildContext context, string json)
    {
        // Runs the build sequence to its end in one call, so the whole map stands when the scene
        // builder returns. The yielded values are not needed.
        foreach (var _ in new HunterLevelFormat().Build(context, new SceneSource("test_map.json", "test_map.json", json))) { }
    }

    /// <summary>A level file around <paramref name="rows"/> with the given level values (JSON object text).</summary>
    public static string Map(string settings, params string[] rows) =>
        "{ \"format\": \"hunter-level\", \"level\": " + settings + ", \"map\": [" + string.Join(",", rows.Select(r => "\"" + r + "\"")) + "] }";

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>
    /// Returns how many frames it stepped, 0 if the condition held at once. The condition is tested
    /// before each step, so with 600 frames the last test comes after 599 steps; then it throws
    /// rather than returning.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Test.Step();
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>From the lobby into play.</summary>
    public void Play()
    {
        Game.StartCurrentLevel();
        StepUntil(() => State == GameState.IN_GAME, 600);
    }

    public void Dispose() => Test.Dispose();
}

public static class Stores
{
    /// <summary>
    /// Writes a progress record under the key "DataLevel". Only the displayed level and the key
    /// flag vary; the normal level type and the rest are fixed.
    /// </summary>
    public static InMemoryKeyValueStore AtHunterLevel(int displayLevel, bool keyCollected = false)
    {
        var store = new InMemoryKeyValueStore();
        var record = new DataLevel
        {
            level = 1, levelType = LevelType.NormalLevel, displayLevel = displayLevel, levelCountToBonus = 3,
            bonusStepInterstitialIndex = 0, isKeyCollected = keyCollected,
        };
        store.SetString("DataLevel", JsonRecord.Write(record));
        return store;
    }
}
