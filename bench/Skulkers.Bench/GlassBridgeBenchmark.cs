using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;
using Skulkers.Game.Player;

namespace Skulkers.Bench;

/// <summary>
/// Frames of the glass bridge in play, headless: an eight-row bridge with eleven bots let on one after another,
/// jumping, pushing, falling and finishing, and the player waiting at the start. <see cref="Play"/> measures the
/// first ten seconds of each attempt (every iteration starts a fresh game); <see cref="Settled"/> a frame once
/// everyone has fallen or finished and only the clock, the guard and the camera still run.
/// </summary>
[MemoryDiagnoser]
public class GlassBridgeBenchmark
{
    const int FramesPerAttempt = 600;

    World play = null!;
    World settled = null!;

    [IterationSetup(Target = nameof(Play))]
    public void SetupPlay() => play = CreateInPlay();

    [IterationCleanup(Target = nameof(Play))]
    public void CleanupPlay() => play.Dispose();

    [Benchmark]
    [InvocationCount(FramesPerAttempt)]
    public void Play() => play.Step(LevelBenchWorld.Dt);

    [GlobalSetup(Target = nameof(Settled))]
    public void SetupSettled()
    {
        settled = CreateInPlay();
        for (int i = 0; i < 60 * 60; i++) settled.Step(LevelBenchWorld.Dt);
    }

    [GlobalCleanup(Target = nameof(Settled))]
    public void CleanupSettled() => settled.Dispose();

    [Benchmark]
    public void Settled() => settled.Step(LevelBenchWorld.Dt);

    /// <summary>The whole game loaded straight into an eight-row bridge, the path shown and play just begun.</summary>
    public static World CreateInPlay(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        store.SetInt(GlassSteppingManager.GlassCountKey, 8);
        world.Services.Register<IKeyValueStore>(store);
        // A clock long enough that no attempt runs out of time while measured.
        DataAssetStore.For(world).Preload(GlassBridgeData.Path, new GlassBridgeData { GameDuration = 100000f, BotDelayRunTime = 0.5f });
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "MiniGame02_GlassBridge", "kind": "builder", "builder": "GlassBridge" },
              { "name": "Level01", "kind": "builder", "builder": "GlassBridge" } ] }
            """);
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true))) throw new InvalidOperationException("boot failed");
        var input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        for (int i = 0; i < 600 && GlassSteppingManager.Instance?.LobbyAction == null; i++) world.Step(LevelBenchWorld.Dt);
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        for (int i = 0; i < 60 && gm.GameStateController.Current != GameState.LOBBY; i++) world.Step(LevelBenchWorld.Dt);
        input.Tap(new System.Numerics.Vector2(270f, 400f));
        for (int i = 0; i < 900 && gm.GameStateController.Current != GameState.IN_GAME; i++) world.Step(LevelBenchWorld.Dt);
        if (gm.GameStateController.Current != GameState.IN_GAME) throw new InvalidOperationException("the bridge did not start");
        return world;
    }
}
