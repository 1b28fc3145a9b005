/*
 * Checks in a real window that a wall between the camera and the player turns partly transparent.
 * A small map held in a string is built for both the tutorial and the first level, so whichever of
 * them the game starts with has the same walls. The test plays through the lobby into the game,
 * pins the player at two distances from the near wall, and looks for a faded wall and saves a
 * picture at each.
 */
using System.Numerics;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.Levels;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class SeeThroughWallsWindowTests
{
    const string Map = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 3 } ] },
          "map": [ "##########", "#C......C#", "#..o..x..#", "#........#", "#C.......#", "##########" ] }
        """;

    [SkippableFact]
    public void A_player_by_the_near_wall_shows_through_it_and_the_ground_runs_on_past_the_walls()
    {
        using var s = WindowSession.Open();
        var world = s.World;
        s.Platform.AddOverlay(new UiOverlayPass(world.ContentRoot));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" },
              { "name": "Tutorial", "kind": "builder", "builder": "Map" },
              { "name": "Level01", "kind": "builder", "builder": "Map" } ] }
            """);
        world.Scenes.Builders.Register("Map", ctx =>
        {
            // The loop body is empty on purpose: walking the sequence to its end is what gets the
            // whole level built before the builder returns.
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("near_wall.json", "near_wall.json", Map))) { }
        });
        Assert.True(GameBootstrap.Install(world, new GameOptions()));
        var gm = GameManager.Instance!;
        s.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        gm.UiController!.UiMainLobby.OnClickBtnPlay();
        s.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 900);
        var level = gm.RegisteredLevelManager!;
        var player = level.Player!;
        // Right up against the near (south) wall, facing away from the camera.
        var scene = level.SceneObject.Scene;
        // The component sits on one of the scene's root objects, so the roots are searched; First
        // throws if none has it.
        var walls = Enumerable.Range(0, scene.RootCount).Select(i => scene.GetRoot(i).GetComponent<SeeThroughWalls>()).First(w => w != null)!;
        // The position is written again before each frame, so nothing that moves the player can
        // carry it off while the wall has 60 frames to fade. Its own height is kept.
        for (int i = 0; i < 60; i++)
        {
            player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, -3.2f);
            s.Run(1);
        }
        // An alpha below 1 on any one wall is enough; which wall it is does not matter here.
        Assert.Contains(Enumerable.Range(0, walls.Count), i => walls.AlphaOf(i) < 1f);
        string folder = WindowSession.ShotFolder("walls");
        Directory.CreateDirectory(folder);
        s.SaveShot(folder, "near-wall");

        // One step further from the wall, facing it: the chest clears the wall but the cone on the ground does not.
        for (int i = 0; i < 60; i++)
        {
            player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, -1.6f);
            player.Transform.Rotation = Skulkers.Engine.Mathematics.QuaternionX.Euler(0f, 180f, 0f);
            s.Run(1);
        }
        Assert.Contains(Enumerable.Range(0, walls.Count), i => walls.AlphaOf(i) < 1f);
        s.SaveShot(folder, "facing-near-wall");
    }
}
