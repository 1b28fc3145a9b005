/*
 * Plays the marble mini game twice in a real window: once won by the bot player, once lost by
 * scripted flicks that go wide. Open prepares the stored progress, installs the game at the marble
 * scene and returns once the lobby and the marble manager are ready. The won game lets Play drive
 * the bot inside each wait condition, while the lost one sends pointer input through Flick until
 * no marbles are left. Pictures are taken between the waits, and each test ends by checking the
 * result.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Marbles;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays the marble game in a real window and keeps a picture of each moment worth looking at: the lobby, a swipe
/// being aimed, a marble rolling, the circle reached, the winner's pose and the win screen; and in a lost game the
/// guard's shot and the lose screen. The pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's
/// skulkers-marbles).
/// </summary>
[Collection("Window")]
public class MarblesWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("marbles");

    [SkippableFact]
    public void Lobby_a_rolling_marble_the_circle_reached_and_the_win_are_drawn()
    {
        using var session = Open(firstGame: true, target: 1);

        var gm = GameManager.Instance!;
        session.Run(30);
        session.SaveShot(ShotFolder, "lobby");

        var bot = new MarblesBotPlayer();
        var manager = LevelMarbleManager.Instance!;
        // Play returns true whatever happens, so putting it first makes the bot act each time the
        // condition is polled, before the right-hand side is read.
        session.RunUntil(() => Play(bot, gm) && manager.aimArrow!.SceneObject.ActiveSelf, 600);
        Play(bot, gm);
        session.Run(1);
        session.SaveShot(ShotFolder, "aim");
        // The first marble has been thrown once the list holds one; 22 more frames let it roll
        // before the picture.
        session.RunUntil(() => Play(bot, gm) && manager.listMarbleThrow.Count == 1, 600);
        session.Run(22);
        session.SaveShot(ShotFolder, "play");
        // The limit is 60 * 30 = 1800 frames, or half a minute at 60 frames a second.
        session.RunUntil(() => Play(bot, gm) && manager.NumberMarblePassUi >= manager.marblesTarget, 60 * 30);
        session.Run(4);
        session.SaveShot(ShotFolder, "circle-reached");
        session.RunUntil(() => Play(bot, gm) && manager.Result == Game.Flow.LevelResult.Win, 60 * 30);
        session.Run(30);
        session.SaveShot(ShotFolder, "win-pose");
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 30);
        session.Run(90);
        session.SaveShot(ShotFolder, "win");
        bot.Release();
        Assert.Equal(Game.Flow.LevelResult.Win, manager.Result);
    }

    [SkippableFact]
    public void A_missed_set_brings_the_guards_shot_and_the_lose_screen()
    {
        using var session = Open(firstGame: false, target: 2);

        var gm = GameManager.Instance!;
        var manager = LevelMarbleManager.Instance!;
        var pointer = ScriptedInput.Attach(session.World.RequireSystem<InputSystem>());
        session.Run(20);
        pointer.Tap(new Vector2(270f, 600f));
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 120);
        session.Run(5);
        // Sideways parts of the swipes, taken in turn. The index wraps, so a sixth throw would use
        // -1.2 again.
        float[] sideways = [-1.2f, 0.9f, -0.6f, 1.1f, 0.4f];
        // The marble count ends the loop, not the index, so the number of throws follows what the
        // game hands out.
        for (int i = 0; manager.currentNumberMarble > 0; i++)
        {
            // Wide of the circle, left and right.
            Flick(session, pointer, manager, new Vector3(sideways[i % sideways.Length], 0f, 0.9f));
            session.Run(50);
        }
        // A bullet on the guard marks the shot; four frames later it is caught in the picture.
        session.RunUntil(() => manager.soldier!.LastBullet != null, 60 * 10);
        session.Run(4);
        session.SaveShot(ShotFolder, "guard-shot");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 60 * 10);
        session.Run(90);
        session.SaveShot(ShotFolder, "lose");
        Assert.Equal(Game.Flow.LevelResult.Lose, manager.Result);
        Assert.True(manager.player!.IsDead);
    }

    /// <summary>
    /// Stores the level record and the target before the game is installed, so both are there when
    /// it reads them. FirstPlayMarble is written only for a later game; its absence stands for a
    /// first one. The caller owns the returned session and disposes it.
    /// </summary>
    static WindowSession Open(bool firstGame, int target)
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        if (!firstGame) store.SetInt("FirstPlayMarble", 1);
        store.SetInt("TargetGameMarble", target);
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false, StartScene: "MiniGame05_Marbles")));
        Directory.CreateDirectory(ShotFolder);
        var gm = GameManager.Instance!;
        // The manager's instance is part of the wait because both tests use it straight after this
        // returns.
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading && LevelMarbleManager.Instance != null, 600);
        return session;
    }

    /// <summary>
    /// Turns a swipe given in world units into pointer movement. The throwing spot is dropped to
    /// height zero, and that point and the swipe's end are projected through the main camera to get
    /// the two screen positions.
    /// </summary>
    static void Flick(WindowSession session, ScriptedInput pointer, LevelMarbleManager manager, Vector3 swipe)
    {
        var camera = Camera.Main!;
        var spot = manager.transPosStart!.Position;
        var ground = new Vector3(spot.X, 0f, spot.Z);
        var a = camera.WorldToScreenPoint(ground);
        var b = camera.WorldToScreenPoint(ground + swipe);
        pointer.Press(new Vector2(a.X, a.Y));
        session.Run(1);
        // Five moves, each a fifth of the way and each with its own frame, so the game sees a drag
        // and not a jump. The press and the release get frames of their own too.
        for (int i = 1; i <= 5; i++)
        {
            pointer.MoveTo(Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), i / 5f));
            session.Run(1);
        }
        pointer.Release();
        session.Run(1);
    }

    static bool Play(MarblesBotPlayer bot, GameManager gm)
    {
        // With no current state the bot is left out for that frame, and the result is still true
        // so that the rest of the condition is read.
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }
}
