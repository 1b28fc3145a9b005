/*
 * Drives the paper-hit level through scripted taps, in one winning round, one losing round and a
 * layout check at two window sizes. Open prepares the stored level record and services, installs
 * the game with the paper-hit scene as its start, and returns once the lobby and the level
 * controller are ready. The rounds then alternate between RunUntil, which steps frames up to a
 * limit, and Tap or TapWhen, reading the controller's state to choose the moment. The layout test
 * compares screen boxes of the texts, the aim square and the two contestants. The caller owns the
 * session that Open returns and disposes it.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays paper hit in a real window and keeps a picture of each moment worth looking at: the lobby, the aim, the
/// power bar, the flip and the slap, the win screen; then a missed aim, the guard's shot and the lose screen. The
/// pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-paperhit).
/// </summary>
[Collection("Window")]
public class PaperHitWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("paperhit");

    [SkippableFact]
    public void Lobby_aim_power_flip_and_the_win_are_drawn()
    {
        using var session = Open(out var gm, out var taps);
        session.SaveShot(ShotFolder, "lobby");
        // Open has waited for this instance, so it is set by now.
        var controller = LevelPaperHitController.Instance!;
        Tap(session, taps);
        // Waits until the aim point is more than 250 units from the origin of its coordinates,
        // comparing squares to spare a root, so that the picture shows it well off centre.
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME && controller.PointPosition.LengthSquared() > 250f * 250f, 600);
        session.SaveShot(ShotFolder, "aim");
        // The square is taken 90 units smaller on its half size, because the point keeps moving in
        // the frame before the tap lands; a point just inside the true edge could have left by
        // then.
        TapWhen(session, taps, () => LevelPaperHitController.IsInsideSquare(controller.PointPosition, controller.hitSquareHalfSize - 90f));
        var bar = controller.uiForebarPlayer!;
        session.RunUntil(() => bar.Fill > 0.35f, 600);
        session.SaveShot(ShotFolder, "power");
        // Early in the zone on the way up: the tap lands a frame later, still inside.
        TapWhen(session, taps, () => bar.isUp && bar.MarkerX > bar.ZoneX + bar.baseAreSafe * 0.1f && bar.MarkerX < bar.ZoneX + bar.baseAreSafe * 0.45f);
        // The tap fell between 10% and 45% of the zone's width, which for a zone 100 wide is 10 to
        // 45 past its start. The win is already settled here, before the flip and the slap are
        // played out.
        Assert.True(controller.IsWin);
        var red = controller.paperCharacter!.objPaperRed!.GetComponent<PaperRed>()!;
        session.RunUntil(() => red.isCollision, 600);
        session.Run(20);
        session.SaveShot(ShotFolder, "flip");
        // The guard's death marks the slap, so a single frame more catches it; the later picture,
        // 30 frames on, shows him down.
        session.RunUntil(() => controller.soldier!.IsDead, 600);
        session.Run(1);
        session.SaveShot(ShotFolder, "slap");
        session.Run(30);
        session.SaveShot(ShotFolder, "guard-down");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 600);
        // Lets the end screen come in fully before its picture is taken.
        session.Run(90);
        session.SaveShot(ShotFolder, "win");
        Assert.Equal(LevelResult.Win, controller.Result);
    }

    [SkippableFact]
    public void A_missed_aim_the_shot_and_the_lose_screen_are_drawn()
    {
        using var session = Open(out var gm, out var taps);
        var controller = LevelPaperHitController.Instance!;
        Tap(session, taps);
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 600);
        // The margin is turned round here: the point must be outside a square 90 units larger, so
        // that it is still a miss when the tap lands.
        TapWhen(session, taps, () => !LevelPaperHitController.IsInsideSquare(controller.PointPosition, controller.hitSquareHalfSize + 90f));
        // A missed aim goes on to the power bar as well, so the round needs a second tap.
        session.RunUntil(() => controller.CurrentIngameState == IngameState.TAP_POWER, 60);
        session.Run(20);
        // This tap is not timed to the bar's zone, as the missed aim is meant to lose the round
        // wherever the marker stands.
        Tap(session, taps);
        var red = controller.paperCharacter!.objPaperRed!.GetComponent<PaperRed>()!;
        session.RunUntil(() => red.isCollision, 600);
        session.Run(6);
        session.SaveShot(ShotFolder, "bounce");
        // Now it is the player's character that dies, where the winning round waits for the
        // soldier.
        session.RunUntil(() => controller.paperCharacter!.IsDead, 600);
        session.Run(12);
        session.SaveShot(ShotFolder, "shot");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 600);
        session.Run(90);
        session.SaveShot(ShotFolder, "lose");
        Assert.Equal(LevelResult.Lose, controller.Result);
    }

    /// <summary>
    /// Taps the middle of the screen, whose size is read at each call and so follows a resized
    /// window. The two frames let the game take the tap before the caller looks at its state.
    /// </summary>
    static void Tap(WindowSession session, ScriptedInput taps)
    {
        taps.Tap(session.World.RequireSystem<InputSystem>().State.ScreenSize / 2f);
        session.Run(2);
    }

    /// <summary>
    /// The moment is tested between frames and the tap takes effect after it, so a condition on
    /// something moving needs a margin for that delay.
    /// </summary>
    static void TapWhen(WindowSession session, ScriptedInput taps, Func<bool> moment)
    {
        session.RunUntil(moment, 900);
        Tap(session, taps);
    }

    /// <summary>A window in the paper-hit lobby (the test is skipped without a display), with taps the test makes.</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_prompts_stand_clear_of_the_contestants_and_the_aim_square(int width, int height)
    {
        using var session = Open(out var gm, out var taps);
        // The window changes size with the lobby already up; the 30 frames let the layout and
        // camera adjust before anything is measured.
        Raylib_cs.Raylib.SetWindowSize(width, height);
        session.Run(30);
        var controller = LevelPaperHitController.Instance!;
        var camera = Skulkers.Engine.Rendering.Camera.Main!;
        session.SaveShot(ShotFolder, $"tap-to-play-{width}x{height}");
        // Contestants are world objects and need the camera to get a screen box, while the texts
        // below are measured from their own rectangles.
        var player = ScreenBox.Of(controller.Player!.SceneObject, camera);
        var guard = ScreenBox.Of(controller.soldier!.SceneObject, camera);
        foreach (var text in Texts(controller.ObjTextTapToPlay!))
        {
            var box = ScreenBox.Of(text.Rect);
            Assert.True(box.Inside(width, height), $"{text.SceneObject.Name} at {box} runs off the {width}x{height} window");
            Assert.False(box.Overlaps(player), $"{text.SceneObject.Name} at {box} covers the player at {player}");
            Assert.False(box.Overlaps(guard), $"{text.SceneObject.Name} at {box} covers the guard at {guard}");
        }

        Tap(session, taps);
        // Being in the game is not enough: the guide must also be active before its parts are
        // measured.
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME && controller.aimGuide!.ActiveInHierarchy, 600);
        session.Run(10);
        session.SaveShot(ShotFolder, $"aim-{width}x{height}");
        // Both start as null, so a guide without a part called Square, or without a text, fails
        // below instead of passing unmeasured.
        ScreenBox? square = null;
        ScreenBox? hint = null;
        foreach (var image in Components<Skulkers.Engine.Ui.Image>(controller.aimGuide!))
            if (image.SceneObject.Name == "Square") square = ScreenBox.Of(image.Rect);
        foreach (var text in Texts(controller.aimGuide!)) hint = ScreenBox.Of(text.Rect);
        Assert.True(hint!.Value.Inside(width, height), $"the aim hint at {hint} runs off the {width}x{height} window");
        Assert.False(hint.Value.Overlaps(square!.Value), $"the aim hint at {hint} covers the square at {square}");
    }

    static List<Skulkers.Engine.Ui.Text> Texts(SceneObject root) => Components<Skulkers.Engine.Ui.Text>(root);

    /// <summary>
    /// Gathers the components of one type at or under root into a new list.
    /// </summary>
    static List<T> Components<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Starts the game in the paper-hit scene and returns when the lobby is ready for a first tap.
    /// The services and the stored level go in before the game is installed.
    /// </summary>
    static WindowSession Open(out GameManager gm, out ScriptedInput taps)
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        // A fresh in-memory store with a fixed record gives the tests the same starting level
        // whatever was played before.
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false, StartScene: "MiniGame06_PaperHit")));
        Directory.CreateDirectory(ShotFolder);
        var manager = GameManager.Instance!;
        // C# does not let a lambda capture an out parameter, so the wait below uses the local
        // variable.
        gm = manager;
        taps = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        // Three conditions are needed: the lobby state, a finished load and an existing
        // controller, which the tests then use without a null check.
        session.RunUntil(() => manager.GameStateController.Current == GameState.LOBBY && !manager.IsLevelLoading && LevelPaperHitController.Instance != null, 600);
        session.Run(30);
        return session;
    }
}
