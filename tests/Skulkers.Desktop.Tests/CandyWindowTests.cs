/*
 * Runs the candy mini game in a window, with a bot playing it, to photograph its stages and to
 * check that the prompts do not cover the things the player must see. Each test starts with Open,
 * which prepares a save, installs the game and waits for the lobby and the candy manager. Play
 * gives the bot one turn and is chained into the wait conditions, so the bot acts once each time a
 * condition is tested. The losing test lets the bot go halfway and takes over with scripted input,
 * while the layout test compares screen rectangles made by PromptBox and BoxOnTable.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays the candy game in a real window and keeps a picture of each moment worth looking at: the boxes, the
/// cutting, the shape cracked, the guard's shot, and the win and lose screens. The pictures go to the folder in
/// SKULKERS_SHOTS (default: the temp folder's skulkers-candy).
/// </summary>
[Collection("Window")]
public class CandyWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("candy");

    [SkippableFact]
    public void Boxes_cutting_and_the_win_are_drawn()
    {
        using var session = Open();
        var gm = GameManager.Instance!;
        session.SaveShot(ShotFolder, "candy-lobby");
        var bot = new CandyBotPlayer();
        var manager = CandyLevelManager.Instance!;
        // Play comes first in the condition because && stops at the first false operand: placed
        // last, the bot would get no turn until the rest already held. The limit of 60 * 40 allows
        // 2400 frames.
        session.RunUntil(() => Play(bot, gm) && manager.PickedCandy is { } c && Cracked(c) > 40, 60 * 40);
        session.SaveShot(ShotFolder, "candy-cutting");
        // The result alone is not enough for this picture: the player's object must be active too,
        // or the shot would lack the player.
        session.RunUntil(() => Play(bot, gm) && manager.Result == LevelResult.Win && manager.player!.SceneObject.ActiveSelf, 60 * 60);
        session.Run(25);
        session.SaveShot(ShotFolder, "candy-held-up");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 60 * 5);
        session.Run(90);
        session.SaveShot(ShotFolder, "candy-win");
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    [SkippableFact]
    public void A_cracked_shape_the_shot_and_the_lose_screen_are_drawn()
    {
        using var session = Open();
        var gm = GameManager.Instance!;
        var bot = new CandyBotPlayer();
        var manager = CandyLevelManager.Instance!;
        session.RunUntil(() => Play(bot, gm) && manager.PickedCandy is { } c && Cracked(c) > 25, 60 * 40);
        // Play is not called after this, so the scripted hand alone decides what is pressed from
        // here on.
        bot.Release();
        // The hand slips onto the shape.
        var input = session.World.RequireSystem<InputSystem>();
        var hand = ScriptedInput.Attach(input);
        // Finds the inside piece nearest the candy's middle, well away from the outline, so the
        // press counts as a slip. On equal distances the earlier piece stays, since the comparison
        // is strict.
        CandyPiece? slip = null;
        var middle = manager.PickedCandy!.Transform.Position;
        foreach (var p in manager.PickedCandy.candyPieces)
            if (p.IsInside && (slip == null || Vector3.Distance(p.Transform.Position, middle) < Vector3.Distance(slip.Transform.Position, middle))) slip = p;
        // Aims at the centre of the collider's bounds, projected to the screen, because the press
        // is given in screen coordinates.
        var at = Camera.Main!.WorldToScreenPoint(slip!.meshCollider!.Bounds.Center);
        hand.Press(new Vector2(at.X, at.Y));
        session.RunUntil(() => manager.Result == LevelResult.Lose, 30);
        // Two more frames let the crack show up in the picture before the hand lets go.
        session.Run(2);
        session.SaveShot(ShotFolder, "candy-cracked");
        hand.Release();
        session.RunUntil(() => manager.player!.IsDead, 60 * 4);
        session.Run(10);
        session.SaveShot(ShotFolder, "candy-shot");
        session.RunUntil(() => gm.GameStateController.Current == GameState.END_GAME, 60 * 10);
        session.Run(90);
        session.SaveShot(ShotFolder, "candy-lose");
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_prompts_stand_clear_of_the_boxes_the_guard_and_the_candy_being_cut(int width, int height)
    {
        // The game is opened first and resized afterwards; the 30 frames give the camera and the
        // layout time to follow the new size before anything is measured.
        using var session = Open();
        Raylib_cs.Raylib.SetWindowSize(width, height);
        session.Run(30);
        var gm = GameManager.Instance!;
        var manager = CandyLevelManager.Instance!;
        var camera = Camera.Main!;
        session.SaveShot(ShotFolder, $"candy-pick-{width}x{height}");
        var pick = PromptBox(manager.hud.txtChooseBox!, width, height);
        foreach (var box in manager.candyTransforms)
            Assert.False(pick.Overlaps(BoxOnTable(box.Position, camera)), $"the box prompt at {pick} covers a box");
        var guard = ScreenBox.Of(manager.soldier!.SceneObject, camera);
        Assert.False(pick.Overlaps(guard), $"the box prompt at {pick} covers the guard at {guard}");

        var bot = new CandyBotPlayer();
        // Lets the bot pick a box and stops as soon as the cutting prompt appears, so the prompt
        // is measured while it is still on screen.
        session.RunUntil(() => Play(bot, gm) && manager.hud.txtTapToBreak!.SceneObject.ActiveInHierarchy, 60 * 20);
        bot.Release();
        // The camera's half-second flight down to the open box.
        session.Run(45);
        session.SaveShot(ShotFolder, $"candy-cut-prompt-{width}x{height}");
        var cut = PromptBox(manager.hud.txtTapToBreak!, width, height);
        var tray = BoxOnTable(manager.PickedCandy!.Transform.Position, camera);
        // The tray must be in view before the overlap check means anything: a tray outside the
        // window would overlap no prompt and pass unseen.
        Assert.True(tray.Inside(width, height), $"the open box at {tray} is not wholly in the {width}x{height} view");
        Assert.False(cut.Overlaps(tray), $"the cutting prompt at {cut} covers the open box at {tray}");
    }

    /// <summary>
    /// Checks that the prompt is shown and lies wholly in the window before handing back its
    /// rectangle, so a hidden or cut-off prompt cannot pass the overlap checks by accident.
    /// </summary>
    static ScreenBox PromptBox(Skulkers.Engine.Ui.Text prompt, int width, int height)
    {
        Assert.True(prompt.SceneObject.ActiveInHierarchy, $"{prompt.SceneObject.Name} is not shown");
        var box = ScreenBox.Of(prompt.Rect);
        Assert.True(box.Inside(width, height), $"{prompt.SceneObject.Name} at {box} runs off the {width}x{height} window");
        return box;
    }

    // A closed or open box on the table, from its middle.
    static ScreenBox BoxOnTable(Vector3 middle, Camera camera)
    {
        // The middle gives just x and z; the height runs from the table top up by one box height,
        // whatever the middle's own y is. The sides reach half a box size each way.
        float half = CandyModels.BoxSize / 2f;
        var min = new Vector3(middle.X - half, CandyModels.TableHeight, middle.Z - half);
        var max = new Vector3(middle.X + half, CandyModels.TableHeight + CandyModels.BoxHeight, middle.Z + half);
        return ScreenBox.Of(Skulkers.Engine.Mathematics.Bounds.FromMinMax(min, max), camera);
    }

    /// <summary>
    /// Returns a session the caller must dispose, already in the lobby.
    /// </summary>
    static WindowSession Open()
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        // The start scene leads straight to the candy game, and the save matches it with a bonus
        // level.
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false, StartScene: "MiniGame03_Candy")));
        Directory.CreateDirectory(ShotFolder);
        var gm = GameManager.Instance!;
        // Waiting for the manager's instance as well lets the tests use CandyLevelManager.Instance
        // without a null check.
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading && CandyLevelManager.Instance != null, 600);
        session.Run(30);
        return session;
    }

    /// <summary>
    /// Counts afresh on each call, so the waits see pieces cracked in the latest frame.
    /// </summary>
    static int Cracked(Candy candy)
    {
        int n = 0;
        foreach (var p in candy.candyPieces)
            if (p.IsCracked) n++;
        return n;
    }

    /// <summary>
    /// The result is always true, so it can stand in front of a condition without changing its
    /// outcome. When the game has no current state, the bot skips its turn.
    /// </summary>
    static bool Play(CandyBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }
}
