using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;

namespace Skulkers.Bench;

/// <summary>
/// One frame of the tug of war in play: twenty members pulling, the zone sliding, a tap every few frames. The
/// clock is long and the rope's pull is off, so nobody falls and the frame stays in steady state.
/// </summary>
[MemoryDiagnoser]
public class TugFrameBenchmark
{
    World world = null!;
    ScriptedInput input = null!;
    int frame;

    [GlobalSetup]
    public void Setup() => world = Create(out input);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        // About eight taps a second, as a quick finger.
        if (++frame % 7 == 0) input.Tap(new Vector2(100f, 300f));
        world.Step(LevelBenchWorld.Dt);
    }

    static World Create(out ScriptedInput input)
    {
        var content = LevelBenchWorld.ContentRoot();
        var world = new World(new WorldOptions { Seed = 1, ContentRoot = content });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Scenes.BuildList = BuildList.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        DataAssetStore.For(world).Preload(TugData.Path, new TugData { GameCountDownTime = 1e6f, ForceTug = 0f });
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true, StartScene: "MiniGame04_Tug"))) throw new InvalidOperationException("boot failed");
        input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        for (int i = 0; i < 600 && LevelModeTugManager.Instance?.UiChoosePosition is not { IsShow: true }; i++) world.Step(LevelBenchWorld.Dt);
        var manager = LevelModeTugManager.Instance ?? throw new InvalidOperationException("the tug did not load");
        manager.UiChoosePosition!.OnClickBtnNoThanks();
        world.Step(LevelBenchWorld.Dt);
        input.Tap(new Vector2(100f, 300f));
        for (int i = 0; i < 60 && GameManager.Instance!.GameStateController.Current != GameState.IN_GAME; i++) world.Step(LevelBenchWorld.Dt);
        if (GameManager.Instance!.GameStateController.Current != GameState.IN_GAME) throw new InvalidOperationException("the tug did not start");
        for (int i = 0; i < 600; i++) world.Step(LevelBenchWorld.Dt);
        return world;
    }
}
