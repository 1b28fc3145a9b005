/*
 * Boots the game in a headless world over a small scene list, so that flow tests can drive it
 * frame by frame. The constructor registers the services and scene builders first and installs the
 * game last. A test then steps frames, waits on conditions and reports a level result through
 * Decide, which reaches whichever scripted manager is loaded. State and Level read the live game
 * on each access, so a condition passed to StepUntil sees changes between frames.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames;

namespace Skulkers.Game.Tests.Flow;

/// <summary>A hunter level whose result the test decides.</summary>
public sealed class ScriptedLevelManager : LevelManager
{
    public void Decide(LevelResult result) => EndGame(result);
}

public sealed class ScriptedMiniGameManager : OrdealLevelManager
{
    public override bool IsRevivable() => true;

    public void Decide(LevelResult result) => EndGame(result);
}

/// <summary>The game in a headless world over test scenes: boot, one mini-game, the tutorial, three hunter levels.</summary>
public sealed class FlowFixture : IDisposable
{
    public const string BuildJson = """
        { "scenes": [
          { "name": "Boot", "kind": "builder" },
          { "name": "MiniGame01", "kind": "builder", "builder": "TestMiniGame" },
          { "name": "Tutorial", "kind": "builder", "builder": "TestLevel" },
          { "name": "Level01", "kind": "builder", "builder": "TestLevel" },
          { "name": "Level02", "kind": "builder", "builder": "TestLevel" },
          { "name": "Level03", "kind": "builder", "builder": "TestLevel" }
        ] }
        """;

    /// <param name="prepare">Runs on the world before the game is installed (e.g. to preload data assets).</param>
    public FlowFixture(IKeyValueStore? store = null, bool online = true, Action<World>? prepare = null)
    {
        Test = new GameTestWorld();
        Store = store ?? new InMemoryKeyValueStore();
        Network = new FakeNetworkReachability(online);
        var world = Test.World;
        world.Services.Register(Store);
        world.Services.Register<INetworkReachability>(Network);
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        world.Scenes.Builders.Register("TestMiniGame", ctx => ctx.Create("MiniGame").AddComponent<ScriptedMiniGameManager>());
        prepare?.Invoke(world);
        // Install comes after the services, the scene list, the builders and prepare, so that it
        // runs on a complete world. A refused install fails here and not later as a wait that
        // times out.
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
    }

    public GameTestWorld Test { get; }
    public IKeyValueStore Store { get; }
    public FakeNetworkReachability Network { get; }
    public World World => Test.World;
    /// <summary>
    /// Reads the static instance, not a manager held by this fixture's world.
    /// </summary>
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public LevelManager? Level => Game.RegisteredLevelManager;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The check comes before the step, so a condition that already holds returns 0 and the
        // result is the number of frames stepped. With 600 frames it is tested after 0 to 599
        // steps, not after the last one.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Test.Step();
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames (state {State}).");
    }

    public void WaitForLobby() => StepUntil(() => State == GameState.LOBBY && !Game.IsLevelLoading);

    public void Decide(LevelResult result)
    {
        // Level is null until a scene has registered its manager, and null ends in the default
        // branch.
        switch (Level)
        {
            case ScriptedLevelManager hunter: hunter.Decide(result); break;
            case ScriptedMiniGameManager mini: mini.Decide(result); break;
            default: throw new InvalidOperationException("no scripted level is loaded");
        }
    }

    public void Dispose() => Test.Dispose();
}
