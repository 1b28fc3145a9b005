using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Flow;
using Skulkers.Game.Levels;

namespace Skulkers.Bench;

/// <summary>
/// The whole game in an uncapped window, with its UI, shadows and particles, brought to the lobby or into play on a
/// content level whose AI does not strike (so nobody dies and the frame stays in steady state).
/// </summary>
internal sealed class WindowBenchGame : IDisposable
{
    WindowBenchGame(World world, RaylibPlatform platform, GameHost host)
    {
        World = world;
        Platform = platform;
        Host = host;
    }

    public World World { get; }
    public RaylibPlatform Platform { get; }
    public GameHost Host { get; }
    public UiOverlayPass Ui { get; private set; } = null!;

    /// <summary>Opens the window; <paramref name="inPlay"/> false stops in the lobby.</summary>
    public static WindowBenchGame Open(bool inPlay, AntialiasMode antialias, string levelFile = "level_02.json")
    {
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        var world = new World(new WorldOptions { Seed = 1, ContentRoot = LevelBenchWorld.ContentRoot() });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        string json = LevelBenchWorld.WithoutAiStrikes(LevelBenchWorld.ContentLevel(levelFile));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Level01", "kind": "builder", "builder": "BenchMap" } ] }
            """);
        world.Scenes.Builders.Register("BenchMap", ctx =>
        {
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource(levelFile, levelFile, json))) { }
        });
        var platform = new RaylibPlatform { VSync = false, TargetFps = 0, Antialias = antialias };
        var host = new GameHost(world, platform);
        var ui = new UiOverlayPass(world.ContentRoot);
        platform.AddOverlay(ui);
        if (!GameBootstrap.Install(world, new GameOptions())) throw new InvalidOperationException("boot failed");
        var game = new WindowBenchGame(world, platform, host) { Ui = ui };
        game.StepUntil(() => GameManager.Instance?.GameStateController.Current == GameState.LOBBY, 1200, "the lobby");
        if (inPlay)
        {
            GameManager.Instance!.StartCurrentLevel();
            game.StepUntil(() => GameManager.Instance!.GameStateController.Current == GameState.IN_GAME, 1200, "play");
        }
        // Past the entrance animations and into steady state.
        game.Steps(300);
        // Probes that draw frames of their own start with the window's last frame swapped.
        platform.FinishFrame();
        return game;
    }

    /// <summary>Whole frames at a fixed 60 Hz step, so that runs (and builds compared) see the same play.</summary>
    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Platform.BeginFrame(World);
            World.Step(1f / 60f);
            Platform.Present(World);
        }
    }

    void StepUntil(Func<bool> done, int limit, string what)
    {
        for (int i = 0; i < limit && !done(); i++) Steps(1);
        if (!done()) throw new InvalidOperationException($"the game did not reach {what}");
    }

    public void Dispose()
    {
        Platform.Dispose();
        World.Dispose();
    }
}
