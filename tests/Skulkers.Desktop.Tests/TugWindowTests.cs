using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays the tug of war in a real window and keeps a picture of each moment worth looking at: the position offer,
/// play, an opponent going over the line, the win; and, in a second game where nobody taps, the player's own fall
/// and the lose screen. The pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-tug).
/// </summary>
[Collection("Window")]
public class TugWindowTests
{
    static string ShotFolder => Environment.GetEnvironmentVariable("SKULKERS_SHOTS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(Path.GetTempPath(), "skulkers-tug");

    [SkippableFact]
    public void The_offer_play_an_opponent_falling_and_the_win_are_drawn()
    {
        using var session = Open(difficulty: 0);
        var gm = GameManager.Instance!;
        RunUntil(session, () => LevelModeTugManager.Instance?.UiChoosePosition is { IsShow: true } && !gm.IsLevelLoading, 600);
        session.Run(30);
        Save(session, "tug-offer");

        var bot = new TugBotPlayer { TakeOffers = 0 };
        var manager = LevelModeTugManager.Instance!;
        RunUntil(session, () => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        session.Run(1);
        RunUntil(session, () => Play(bot, gm) && manager.GameCountDownTime < 27.5f, 600);
        Save(session, "tug-play");

        RunUntil(session, () => Play(bot, gm) && manager.countCompetitor < 10, 60 * 30);
        // Caught as it tips over the edge, before the near lip hides the drop.
        Play(bot, gm, frames: 6, session);
        Save(session, "tug-opponent-falls");

        RunUntil(session, () => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 40);
        session.Run(90);
        Save(session, "tug-win");
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    [SkippableFact]
    public void The_players_fall_and_the_lose_screen_are_drawn()
    {
        using var session = Open(difficulty: 2);
        var gm = GameManager.Instance!;
        RunUntil(session, () => LevelModeTugManager.Instance?.UiChoosePosition is { IsShow: true } && !gm.IsLevelLoading, 600);
        var manager = LevelModeTugManager.Instance!;
        session.Run(20);
        manager.UiChoosePosition!.OnClickBtnNoThanks();
        session.Run(20);
        Save(session, "tug-tap-to-start");
        // One tap starts the game; then nobody pulls and the other team drags ours over.
        var bot = new TugBotPlayer { TakeOffers = 0 };
        RunUntil(session, () => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        bot.Release();
        RunUntil(session, () => manager.Result == LevelResult.Lose, 60 * 30);
        float lostAt = manager.RopeZ;
        session.Run(15);
        Save(session, "tug-player-falls");
        // The other team runs off with the rope: the rest of ours go over the edge.
        RunUntil(session, () => manager.RopeZ < lostAt - 6f, 60 * 5);
        Save(session, "tug-team-dragged");
        RunUntil(session, () => gm.GameStateController.Current == GameState.END_GAME, 60 * 10);
        session.Run(60);
        Save(session, "tug-lose");
        Assert.False(manager.IsRevivable());
    }

    static WindowSession Open(int difficulty)
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetInt("DiffGameTug", difficulty);
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false, StartScene: "MiniGame04_Tug")));
        Directory.CreateDirectory(ShotFolder);
        return session;
    }

    static bool Play(TugBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }

    static void Play(TugBotPlayer bot, GameManager gm, int frames, WindowSession session)
    {
        for (int i = 0; i < frames; i++)
        {
            Play(bot, gm);
            session.Run(1);
        }
    }

    static void RunUntil(WindowSession session, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            session.Run(1);
        }
        throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames");
    }

    static void Save(WindowSession session, string name)
    {
        using var shot = session.Capture();
        File.Copy(shot.Path, Path.Combine(ShotFolder, name + ".png"), true);
    }
}
