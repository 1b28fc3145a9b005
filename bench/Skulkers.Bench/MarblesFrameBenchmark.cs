/*
 * Brings a headless world into the middle of a marble game, then measures single steps of it. The
 * set-up only works in order: services and data go in before the bootstrap, the tap waits for the
 * lobby, and the throws wait for IN_GAME. Frame steps the one shared world, so each measured frame
 * carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Marbles;

namespace Skulkers.Bench;

/// <summary>
/// One frame of the marble game in play: the clock running, the hits display counting, two thrown marbles resting
/// in the yard and the rest of the set waiting. The clock is long so the game stays in play.
/// </summary>
[MemoryDiagnoser]
public class MarblesFrameBenchmark
{
    const float Dt = 1f / 60f;
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1, ContentRoot = LevelBenchWorld.ContentRoot() });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Services.Register<IKeyValueStore>(new InMemoryKeyValueStore());
        DataAssetStore.For(world).Preload(MarbleData.Path, new MarbleData { GameCountDownTime = 3000f });
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true, StartScene: "MiniGame05_Marbles"))) throw new InvalidOperationException("boot failed");
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        // Waits at most 900 steps, 15 s of game time, for both the lobby and the level's manager.
        // Running out isn't reported here: the checks after the tap throw if the manager is
        // missing or the game never started.
        for (int i = 0; i < 900 && (gm.GameStateController.Current != GameState.LOBBY || LevelMarbleManager.Instance == null); i++) world.Step(Dt);
        var pointer = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        pointer.Tap(new Vector2(270f, 600f));
        for (int i = 0; i < 60 && gm.GameStateController.Current != GameState.IN_GAME; i++) world.Step(Dt);
        var manager = LevelMarbleManager.Instance ?? throw new InvalidOperationException("the marble game did not load");
        if (gm.GameStateController.Current != GameState.IN_GAME) throw new InvalidOperationException("the marble game did not start");
        manager.Throw(new Vector3(0f, 0f, 1.8f));
        // Four seconds pass before the second throw and ten more after it, so the measured frames
        // don't include a fresh throw.
        for (int i = 0; i < 240; i++) world.Step(Dt);
        manager.Throw(new Vector3(0.3f, 0f, 1.5f));
        for (int i = 0; i < 600; i++) world.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(Dt);
}
