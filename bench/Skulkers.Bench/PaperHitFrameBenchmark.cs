using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Bench;

/// <summary>
/// One frame of paper hit in play, headless: the aim (the point on its trips, the clock) and the power step (the
/// marker and a wandering zone, as from the second game on). The clock is long enough never to run out.
/// </summary>
[MemoryDiagnoser]
public class PaperHitFrameBenchmark
{
    World aim = null!, power = null!;

    [GlobalSetup]
    public void Setup()
    {
        aim = Create(IngameState.TAP_REGION_SAFE);
        power = Create(IngameState.TAP_POWER);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        aim.Dispose();
        power.Dispose();
    }

    [Benchmark]
    public void AimFrame() => aim.Step(LevelBenchWorld.Dt);

    [Benchmark]
    public void PowerFrame() => power.Step(LevelBenchWorld.Dt);

    static World Create(IngameState phase)
    {
        var world = new World(new WorldOptions { Seed = 1, ContentRoot = ContentFolder() });
        var store = new InMemoryKeyValueStore();
        // A won game before: the zone wanders, the point is a step quicker.
        store.SetFloat("TimeMovePointPaperHit", 0.45f);
        store.SetFloat("RatioDiffGamePaperHit", 0.9f);
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        DataAssetStore.For(world).Preload(PaperHitData.Path, new PaperHitData { GameCountDownTime = 1e7f });
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true, StartScene: "MiniGame06_PaperHit"))) throw new InvalidOperationException("boot failed");
        var taps = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        Until(world, () => GameManager.Instance?.GameStateController.Current == GameState.LOBBY && LevelPaperHitController.Instance != null);
        taps.Tap(new(270f, 480f));
        Until(world, () => GameManager.Instance!.GameStateController.Current == GameState.IN_GAME);
        if (phase == IngameState.TAP_POWER)
        {
            taps.Tap(new(270f, 480f));
            Until(world, () => LevelPaperHitController.Instance!.CurrentIngameState == IngameState.TAP_POWER);
        }
        for (int i = 0; i < 600; i++) world.Step(LevelBenchWorld.Dt);
        return world;
    }

    static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    static void Until(World world, Func<bool> condition)
    {
        for (int i = 0; i < 1200 && !condition(); i++) world.Step(LevelBenchWorld.Dt);
        if (!condition()) throw new InvalidOperationException("paper hit did not get there");
    }
}
