using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Levels;

namespace Skulkers.Bench;

/// <summary>
/// Loading each level of the shipped build list, from its file to the frame its controller has set it up: parsing,
/// walls and props, the navigation mesh bake, pick-ups and the start positions. Target: under 100 ms for any map.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
public class LevelLoadBenchmark
{
    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    /// <summary>The data scenes of the build list (the hunter levels and the tutorial).</summary>
    public static IEnumerable<string> Levels()
    {
        var list = BuildList.Parse(File.ReadAllText(Path.Combine(LevelBenchWorld.ContentRoot(), "build.json")));
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == SceneKind.Data) yield return list[i].Name;
    }

    World world = null!;
    SceneLoadOperation? loaded;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1, ContentRoot = LevelBenchWorld.ContentRoot() });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Scenes.BuildList = BuildList.Parse(File.ReadAllText(Path.Combine(world.ContentRoot, "build.json")));
        world.Scenes.Builders.Register("Boot", _ => { });
        HunterLevelFormat.Register(world);
        if (!world.Scenes.BuildBootScene()) throw new InvalidOperationException("boot failed");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Load()
    {
        loaded = world.Scenes.LoadSceneAsync(Level);
        for (int i = 0; i < 60 && !loaded.IsDone; i++) world.Step(LevelBenchWorld.Dt);
        if (!loaded.IsDone || loaded.Failed) throw new InvalidOperationException($"{Level} did not load: {loaded.Error}");
        // The frame after loading runs the controller's set-up.
        world.Step(LevelBenchWorld.Dt);
    }

    [IterationCleanup]
    public void Unload()
    {
        if (loaded?.Scene is not { IsLoaded: true } scene) return;
        world.Scenes.UnloadSceneAsync(scene);
        for (int i = 0; i < 10 && scene.IsLoaded; i++) world.Step(LevelBenchWorld.Dt);
    }
}
