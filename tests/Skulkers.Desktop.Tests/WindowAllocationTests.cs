using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Flow;
using Skulkers.Game.Levels;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// The window's own work (drawing the world, its shadows and particles, and the UI) allocates nothing once the
/// game has settled, in the lobby and in play; the lobby allocates nothing at all.
/// </summary>
[Collection("Window")]
public class WindowAllocationTests
{
    const int Frames = 600;

    [SkippableFact]
    public void The_lobby_allocates_nothing_per_frame()
    {
        using var session = Boot();
        var (step, draw, frames) = Count(session);
        Assert.True(step + draw == 0, $"the lobby allocated {step} B stepping and {draw} B drawing, in {Frames} frames:{frames}");
    }

    [SkippableFact]
    public void Drawing_a_level_in_play_allocates_nothing_per_frame()
    {
        using var session = Boot();
        var gm = GameManager.Instance!;
        gm.StartCurrentLevel();
        RunUntil(session, () => gm.GameStateController.Current == GameState.IN_GAME, 1200);
        var (_, draw, frames) = Count(session);
        Assert.Equal(GameState.IN_GAME, gm.GameStateController.Current);
        Assert.True(draw == 0, $"drawing allocated {draw} B in {Frames} frames:{frames}");
    }

    // The real game on a content level whose AI does not strike, so nobody dies and play stays steady.
    static WindowSession Boot()
    {
        var session = WindowSession.Open();
        var world = session.World;
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        string json = File.ReadAllText(Path.Combine(world.ContentRoot, "levels", "level_02.json"))
            .Replace("\"level\": {", "\"level\": { \"canAIAttack\": false,", StringComparison.Ordinal);
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Level01", "kind": "builder", "builder": "Calm" } ] }
            """);
        world.Scenes.Builders.Register("Calm", ctx =>
        {
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("calm.json", "calm.json", json))) { }
        });
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        Assert.True(GameBootstrap.Install(world, new GameOptions()));
        RunUntil(session, () => GameManager.Instance?.GameStateController.Current == GameState.LOBBY && !GameManager.Instance.IsLevelLoading, 1200);
        // The first mesh freed in a process builds the interop call once (a few bytes): do it here, not in the count.
        var meshes = session.Platform.Renderer.Meshes;
        meshes.Get(Skulkers.Engine.Rendering.MeshBuilder.Box(1f, 1f, 1f), 0, 0);
        meshes.Trim(int.MaxValue / 2);
        return session;
    }

    static void RunUntil(WindowSession session, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++) session.Run(1);
        Assert.True(done(), "the game did not get there");
    }

    // Settles for a few seconds (entrances, first uploads), then counts what each part of a frame allocates.
    static (long Step, long Draw, string Frames) Count(WindowSession session)
    {
        session.Run(300);
        var world = session.World;
        var platform = session.Platform;
        long step = 0, draw = 0;
        var allocating = new System.Text.StringBuilder(256);
        for (int f = 0; f < Frames; f++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            platform.BeginFrame(world);
            world.Step(platform.FrameDeltaSeconds);
            long b = GC.GetAllocatedBytesForCurrentThread();
            platform.Present(world);
            long c = GC.GetAllocatedBytesForCurrentThread();
            step += b - a;
            draw += c - b;
            if (c != a) allocating.Append($" [frame {f}: step {b - a} B, draw {c - b} B]");
        }
        return (step, draw, allocating.ToString());
    }
}
