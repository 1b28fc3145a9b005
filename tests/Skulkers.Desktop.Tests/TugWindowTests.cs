/*
 * Open starts the mini game with a chosen difficulty and in-memory services, so no saved progress
 * or real network affects the run. The tests then advance the session until a game state or a
 * rope, clock or team value is reached, with a TugBotPlayer doing the tapping through Play. Two
 * tests take pictures along a won and a lost game. The third uses AssertClear to compare the
 * player's box on screen with those of the prompts, in both window shapes and at both places on
 * the rope.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Ui;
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
    static readonly string ShotFolder = WindowSession.ShotFolder("tug");

    [SkippableFact]
    public void The_offer_play_an_opponent_falling_and_the_win_are_drawn()
    {
        using var session = Open(difficulty: 0);
        var gm = GameManager.Instance!;
        // The pattern fails while the manager or its offer is still null, so the wait also covers
        // the time before the level exists.
        session.RunUntil(() => LevelModeTugManager.Instance?.UiChoosePosition is { IsShow: true } && !gm.IsLevelLoading, 600);
        session.Run(30);
        session.SaveShot(ShotFolder, "tug-offer");

        // With TakeOffers at 0 the bot turns the position offer down and plays from the usual
        // place.
        var bot = new TugBotPlayer { TakeOffers = 0 };
        var manager = LevelModeTugManager.Instance!;
        // Play returns true, so it can stand in the condition: the bot acts each time the
        // condition is checked, and the state test after it decides when to stop.
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        session.Run(1);
        session.RunUntil(() => Play(bot, gm) && manager.GameCountDownTime < 27.5f, 600);
        session.SaveShot(ShotFolder, "tug-play");

        // The count starts at 10, so below 10 means the first opponent has gone over.
        session.RunUntil(() => Play(bot, gm) && manager.countCompetitor < 10, 60 * 30);
        // Caught as it tips over the edge, before the near lip hides the drop.
        Play(bot, gm, frames: 6, session);
        session.SaveShot(ShotFolder, "tug-opponent-falls");

        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 40);
        session.Run(90);
        session.SaveShot(ShotFolder, "tug-win");
        // Lets go of whatever input the bot still holds before the session is closed.
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    [SkippableFact]
    public void The_players_fall_and_the_lose_screen_are_drawn()
    {
        using var session = Open(difficulty: 2);
        var gm = GameManager.Instance!;
        session.RunUntil(() => LevelModeTugManager.Instance?.UiChoosePosition is { IsShow: true } && !gm.IsLevelLoading, 600);
        var manager = LevelModeTugManager.Instance!;
        session.Run(20);
        manager.UiChoosePosition!.OnClickBtnNoThanks();
        session.Run(20);
        session.SaveShot(ShotFolder, "tug-tap-to-start");
        // One tap starts the game; then nobody pulls and the other team drags ours over.
        var bot = new TugBotPlayer { TakeOffers = 0 };
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        // The bot was needed just for the starting tap. Releasing it and leaving Play out of the
        // waits below means nobody pulls for the player's team.
        bot.Release();
        session.RunUntil(() => manager.Result == LevelResult.Lose, 60 * 30);
        // The rope's place at the moment of defeat is the reference for the next wait: RopeZ falls
        // as the other team pulls, so a value 6 lower means the rope has been dragged on well past
        // that point.
        float lostAt = manager.RopeZ;
        session.Run(15);
        session.SaveShot(ShotFolder, "tug-player-falls");
        // The other team runs off with the rope: the rest of ours go over the edge.
        session.RunUntil(() => manager.RopeZ < lostAt - 6f, 60 * 5);
        session.SaveShot(ShotFolder, "tug-team-dragged");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 60 * 10);
        session.Run(60);
        session.SaveShot(ShotFolder, "tug-lose");
        Assert.False(manager.IsRevivable());
    }

    /// <summary>
    /// Covers a portrait and a landscape window, each with the player at the ordinary place and at
    /// the rear. The view is checked twice, at the start prompt and during play, because different
    /// widgets are up then.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, false)]
    [InlineData(540, 960, true)]
    [InlineData(960, 540, true)]
    public void The_player_stands_whole_in_view_clear_of_the_prompts_at_every_place(int width, int height, bool rear)
    {
        using var session = Open(difficulty: 0);
        var gm = GameManager.Instance!;
        session.RunUntil(() => LevelModeTugManager.Instance?.UiChoosePosition is { IsShow: true } && !gm.IsLevelLoading, 600);
        // Resized after the level is up, so the layout and camera must follow the change; the
        // frames run next give them time to.
        Raylib_cs.Raylib.SetWindowSize(width, height);
        var manager = LevelModeTugManager.Instance!;
        session.Run(10);
        manager.UiChoosePosition!.OnClickBtnNoThanks();
        // The video's reward, without the video: the rear end of the rope.
        if (rear) manager.SetupPlayer(true);
        session.Run(30);
        // The place and window size go into the name, so the four cases don't overwrite each
        // other's pictures.
        string name = $"tug-place-{manager.PlayerPlace}-{width}x{height}";
        session.SaveShot(ShotFolder, name + "-start");
        AssertClear(manager, width, height, manager.objTapToTug!, manager.txtTapToTug!);

        var bot = new TugBotPlayer { TakeOffers = 0 };
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        session.RunUntil(() => Play(bot, gm) && manager.GameCountDownTime < 28f, 600);
        bot.Release();
        session.SaveShot(ShotFolder, name + "-play");
        AssertClear(manager, width, height, manager.objTapToTug!, manager.uiforceBar!.SceneObject);
    }

    /// <summary>
    /// Fails if the player's meshes reach outside the window or if a drawn part of the given
    /// widgets overlaps them. Both are boxes in window pixels, so it is strict: an empty corner of
    /// the player's box counts as the player. Boxes that merely touch do not overlap.
    /// </summary>
    static void AssertClear(LevelModeTugManager manager, int width, int height, params SceneObject[] widgets)
    {
        var player = ScreenBox.Of(manager.Player!.SceneObject, Skulkers.Engine.Rendering.Camera.Main!);
        Assert.True(player.Inside(width, height), $"the player at {player} is not wholly in the {width}x{height} view");
        var rects = new List<RectTransform>();
        foreach (var widget in widgets)
        {
            // A hidden widget covers nothing, and its last layout may be out of date.
            if (!widget.ActiveInHierarchy) continue;
            rects.Clear();
            widget.GetComponentsInChildren(rects);
            foreach (var rect in rects)
            {
                // Rects without a Graphic are bare containers that draw nothing, and may be far
                // larger than what they hold.
                if (rect.SceneObject.GetComponent<Graphic>() == null) continue;
                var box = ScreenBox.Of(rect);
                Assert.False(box.Overlaps(player), $"{rect.SceneObject.Name} at {box} covers the player at {player}");
            }
        }
    }

    /// <summary>
    /// The store, with its difficulty, and the network service are registered before the install,
    /// so the game finds them as it starts. The caller owns the session returned and disposes of
    /// it.
    /// </summary>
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

    /// <summary>
    /// Hands the current state to the bot, or does nothing while there is no state yet. It runs no
    /// frame itself; that is left to RunUntil or to the overload below.
    /// </summary>
    static bool Play(TugBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }

    /// <summary>
    /// Keeps the bot playing for a set number of frames, acting before each one, where a plain Run
    /// would leave the rope unpulled.
    /// </summary>
    static void Play(TugBotPlayer bot, GameManager gm, int frames, WindowSession session)
    {
        for (int i = 0; i < frames; i++)
        {
            Play(bot, gm);
            session.Run(1);
        }
    }
}
