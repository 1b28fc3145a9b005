/*
 * Lets a bot play a round of red light, green light to the end for pictures, and checks the screen
 * layout at two window sizes. Play hands the bot one step and returns true, so it can stand at the
 * head of a RunUntil condition and drive the game while the rest of that condition is tested. The
 * first test also picks a contestant during a red light and makes it move, so that a shot can be
 * photographed. The second releases the bot once the game has begun and runs AssertLayout at the
 * start and again near the end of the clock.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.RedLight;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays red light, green light in a real window and keeps a picture of each moment worth looking at: the lobby,
/// a green light, a red light with a contestant just shot, and the win screen. The pictures go to the folder in
/// SKULKERS_SHOTS (default: the temp folder's skulkers-redlight).
/// </summary>
[Collection("Window")]
public class RedLightWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("redlight");

    [SkippableFact]
    public void Lobby_green_red_with_a_shot_and_the_win_are_drawn()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        // The stored record fixes the level the game starts with, and must be in place before the
        // game is installed.
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);

        var gm = GameManager.Instance!;
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        session.Run(30);
        session.SaveShot(ShotFolder, "lobby");
        var bot = new RedLightBotPlayer();
        var manager = RLGLManager.Instance!;
        // Play comes first in the chain because && stops at the first false: placed later, the bot
        // would stand idle until the game began, which its own play has to bring about.
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME && manager.Action!.StateCountDownTime < 1.2f, 600);
        session.SaveShot(ShotFolder, "green");

        // Lives outside the lambda so that the choice lasts from frame to frame.
        RLGLBot? victim = null;
        session.RunUntil(() =>
        {
            // Called ahead of the early returns, so the bot keeps playing in every frame of this
            // wait.
            Play(bot, gm);
            if (!manager.IsRedLight)
            {
                // A victim who outlived the red light is dropped, and the next red light picks
                // anew. Returning false here also makes sure the wait ends under a red light, as
                // the picture needs.
                if (victim is { IsDead: false }) victim = null; // hidden or missed: someone else next time
                return false;
            }
            if (victim == null)
            {
                // Somebody just ahead of the player loses their nerve in front of the doll.
                float best = float.MaxValue;
                var at = manager.RlglPlayer!.Transform.Position;
                foreach (var c in manager.OrdealCharacters)
                {
                    // Passes over the player and other non-bots, and bots already dead or marked
                    // IsSafe, as they cannot serve as the victim.
                    if (c is not RLGLBot b || b.IsDead || b.IsSafe) continue;
                    var p = b.Transform.Position;
                    var eye = manager.Doll!.Head!.Position;
                    // Casts a ray from the doll's head to the bot. The shift turns the layer
                    // number into a mask, so just obstacles count, and a hit means the doll cannot
                    // see this bot.
                    if (Skulkers.Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(p - eye), Vector3.Distance(p, eye), 1 << Doll.ObstacleLayer)) continue;
                    // Ground distance, summed by axis, to a spot 3 units ahead of the player. With
                    // the player at X 0, Z 0, a bot at (1, 5) scores 1 + 2 = 3 and loses to one at
                    // (2, 3), which scores 2.
                    float score = MathF.Abs(p.X - at.X) + MathF.Abs(p.Z - (at.Z + 3f));
                    if (score < best)
                    {
                        best = score;
                        victim = b;
                    }
                }
                // Set once, when the victim is chosen; later frames just wait for the shot. If no
                // bot qualified, the search runs again next frame.
                if (victim != null) victim.movingTime = 5f;
            }
            return victim != null && victim.IsDead;
        }, 60 * 40);
        // The wait above may take up to 2400 frames, enough for several tries; two more let the
        // shot show.
        session.Run(2);
        session.SaveShot(ShotFolder, "red-shot");

        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 60);
        session.Run(90);
        session.SaveShot(ShotFolder, "win");
        // The bot lets go of its controls before the result is checked.
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void One_clock_panels_apart_and_the_player_whole_from_the_start_to_the_last_seconds(int width, int height)
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);
        var gm = GameManager.Instance!;
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        // Resized in the lobby, so that the whole round is laid out for the new size.
        Raylib_cs.Raylib.SetWindowSize(width, height);
        var bot = new RedLightBotPlayer();
        var manager = RLGLManager.Instance!;
        // The bot is needed just to get from the lobby into the game.
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME, 600);
        // The player stands still from here: nobody is shot for that, and the clock runs down.
        bot.Release();
        session.Run(30);
        session.SaveShot(ShotFolder, $"start-{width}x{height}");
        AssertLayout(manager, gm, width, height);
        // Runs the clock down to its last 3.5 seconds, with 4200 frames as the limit.
        session.RunUntil(() => manager.Action!.GameCountDownTime < 3.5f, 60 * 70);
        session.SaveShot(ShotFolder, $"last-seconds-{width}x{height}");
        AssertLayout(manager, gm, width, height);
    }

    /// <summary>
    /// Checks one frame's layout: panels inside the window, no two boxes overlapping, and the
    /// player wholly in view with nothing over it. The boxes are measured at the moment of the
    /// call, so it is repeated for each moment of interest.
    /// </summary>
    static void AssertLayout(RLGLManager manager, GameManager gm, int width, int height)
    {
        Assert.False(manager.hud.txtTime!.SceneObject.ActiveInHierarchy, "a second clock shows over the field");
        var boxes = new List<(string Name, ScreenBox Box)>();
        foreach (var panel in manager.hud.Panels())
        {
            var box = ScreenBox.Of(panel.GetComponent<Skulkers.Engine.Ui.RectTransform>()!);
            Assert.True(box.Inside(width, height), $"{panel.Name} at {box} runs off the {width}x{height} window");
            boxes.Add((panel.Name, box));
        }
        // The coin bar belongs to the top bar and not to the level's panels, so it is added by
        // hand. It joins the overlap checks, but not the check against the window's edge.
        boxes.Add(("CoinBar", ScreenBox.Of(gm.UiController!.UiTop.transCoin.Parent!.SceneObject.GetComponent<Skulkers.Engine.Ui.RectTransform>()!)));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{boxes[i].Name} at {boxes[i].Box} overlaps {boxes[j].Name} at {boxes[j].Box}");
        var player = ScreenBox.Of(manager.RlglPlayer!.SceneObject, Skulkers.Engine.Rendering.Camera.Main!);
        Assert.True(player.Inside(width, height), $"the player at {player} is not wholly in the {width}x{height} view");
        foreach (var box in boxes)
            Assert.False(box.Box.Overlaps(player), $"{box.Name} at {box.Box} covers the player at {player}");
    }

    /// <summary>
    /// Gives the bot one step in the current state, or none while there is no state. The result is
    /// true in either case, so that the call can be chained in a condition.
    /// </summary>
    static bool Play(RedLightBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }
}
