using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays the glass bridge in a real window and keeps a picture of each moment worth looking at: the lobby, the
/// path being shown, play, a contestant falling through a pane, the win; and in a second game the guard at the end
/// of the clock, the shattering bridge and the lose screen. The pictures go to the folder in SKULKERS_SHOTS
/// (default: the temp folder's skulkers-glassbridge).
/// </summary>
[Collection("Window")]
public class GlassBridgeWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("glassbridge");

    [SkippableFact]
    public void Lobby_path_play_a_fall_and_the_win_are_drawn()
    {
        using var session = Open(out var gm);
        session.Run(20);
        session.SaveShot(ShotFolder, "lobby");
        var bot = new GlassBridgeBotPlayer();
        var manager = GlassSteppingManager.Instance!;
        session.RunUntil(() => Play(bot, gm) && manager.GlassBridge.IsGlowing, 600);
        for (int i = 0; i < 45; i++)
        {
            Play(bot, gm);
            session.Run(1);
        }
        session.SaveShot(ShotFolder, "path");

        // The bot watches the whole path; then the player waits at the start until a bot ahead has gone through a pane.
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        bot.Release();
        GSBot? fallen = null;
        session.RunUntil(() =>
        {
            foreach (var c in manager.OrdealCharacters)
                if (c is GSBot { IsDead: true } b) fallen = b;
            return fallen != null;
        }, 60 * 40);
        session.Run(5);
        session.SaveShot(ShotFolder, "fall");

        session.RunUntil(() => Play(bot, gm) && manager.GsPlayer!.NextGlassIndex >= 2, 60 * 20);
        session.SaveShot(ShotFolder, "play");
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 40);
        session.Run(90);
        session.SaveShot(ShotFolder, "win");
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    [SkippableFact]
    public void The_guard_the_shattered_bridge_at_time_up_and_the_lose_are_drawn()
    {
        using var session = Open(out var gm);
        var bot = new GlassBridgeBotPlayer();
        var manager = GlassSteppingManager.Instance!;
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 900);
        bot.Release();
        // Nobody presses a button: the clock runs down with the player at the start.
        session.RunUntil(() => manager.GameTimeCountDown < 1.2f, 60 * 80);
        session.SaveShot(ShotFolder, "guard");
        session.RunUntil(() => manager.GameTimeCountDown <= 0f, 60 * 5);
        session.Run(8);
        session.SaveShot(ShotFolder, "timeup");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 60 * 5);
        session.Run(60);
        session.SaveShot(ShotFolder, "lose");
        Assert.Equal(LevelResult.Lose, manager.Result);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_finish_arch_never_hides_the_dancing_winner(int width, int height)
    {
        using var session = Open(out var gm);
        Raylib_cs.Raylib.SetWindowSize(width, height);
        var bot = new GlassBridgeBotPlayer();
        var manager = GlassSteppingManager.Instance!;
        session.RunUntil(() => Play(bot, gm) && manager.GsPlayer!.IsDancing, 60 * 60);
        bot.Release();
        var arch = FindByName(manager.GlassBridge.finishPlatform!, "FinishArch")!;
        var camera = Skulkers.Engine.Rendering.Camera.Main!;
        // From the dance's first frame until the camera has settled on the winner.
        for (int frame = 0; frame <= 120; frame += 10)
        {
            var player = ScreenBox.Of(manager.GsPlayer!.SceneObject, camera);
            var bar = ArchBar(arch, camera);
            if (frame == 0 || frame == 120) session.SaveShot(ShotFolder, $"dance-{frame}-{width}x{height}");
            Assert.True(player.Inside(width, height), $"the winner at {player} is not wholly in the {width}x{height} view");
            Assert.False(bar.Overlaps(player), $"{frame} frames into the dance the arch's bar at {bar} covers the winner at {player}");
            session.Run(10);
        }
    }

    // The bar across the arch's top, where the word hangs: the posts at its sides are thin and may pass the winner.
    static ScreenBox ArchBar(Skulkers.Engine.Core.SceneObject arch, Skulkers.Engine.Rendering.Camera camera)
    {
        var b = arch.GetComponent<Skulkers.Engine.Rendering.MeshRenderer>()!.Bounds;
        var bar = Skulkers.Engine.Mathematics.Bounds.FromMinMax(new System.Numerics.Vector3(b.Min.X, b.Max.Y - GlassBridgeModels.ArchBarThickness, b.Min.Z), b.Max);
        return ScreenBox.Of(bar, camera);
    }

    static Skulkers.Engine.Core.SceneObject? FindByName(Skulkers.Engine.Core.Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (FindByName(child, name) is { } found) return found;
        }
        return null;
    }

    static WindowSession Open(out GameManager gm)
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        // Straight into the bridge, the first one of a player's run (four rows).
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false, StartScene: "MiniGame02_GlassBridge")));
        Directory.CreateDirectory(ShotFolder);
        gm = GameManager.Instance!;
        var g = gm;
        session.RunUntil(() => g.GameStateController.Current == GameState.LOBBY && !g.IsLevelLoading && GlassSteppingManager.Instance != null, 600);
        return session;
    }

    static bool Play(GlassBridgeBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }
}
