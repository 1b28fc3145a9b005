/*
 * Boots the game in a window on a small hunter level and steers one continuous match to three
 * moments, saving a screenshot of each. The order matters, because the player is moved from the
 * ambusher to the teaser to the rainbow within the same running game. RunUntil steps frames until
 * a condition holds, and the conditions used during play also call HoldAway, which keeps the other
 * contestants pinned at the sides and out of the scene. Stand does the placing for both the test
 * and HoldAway.
 */
using System.Numerics;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Ambush;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Levels;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays a map with an ambusher, a teaser and the runaway rainbow in a real window and keeps a picture of each: the
/// ambusher mid-leap at someone who came too near its vent, the teaser out taunting, and the rainbow on the run. The
/// pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-ambush).
/// </summary>
[Collection("Window")]
public class AmbushWindowTests
{
    const string Map = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 4 } ] },
          "props": { "E": { "kind": "teaser", "chanceToShowUp": 1, "stayTime": 4 } },
          "map": [
            "##############",
            "#C..........C#",
            "#............#",
            "#...a....E...#",
            "#............#",
            "#.......q....#",
            "#............#",
            "#C..........C#",
            "##############" ] }
        """;

    static readonly string ShotFolder = WindowSession.ShotFolder("ambush");

    [SkippableFact]
    public void An_ambusher_leaping_out_a_teaser_taunting_and_the_rainbow_on_the_run_are_drawn()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        // The save and the services are registered before GameBootstrap.Install, so the game
        // starts from this prepared level rather than from an empty store.
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.NormalLevel, displayLevel = 2, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        // Tutorial, Level01 and Level02 share one builder, so the test map is built whichever of
        // them the game opens.
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [
              { "name": "Boot", "kind": "builder" },
              { "name": "Tutorial", "kind": "builder", "builder": "AmbushMap" },
              { "name": "Level01", "kind": "builder", "builder": "AmbushMap" },
              { "name": "Level02", "kind": "builder", "builder": "AmbushMap" }
            ] }
            """);
        world.Scenes.Builders.Register("AmbushMap", ctx =>
        {
            // Build hands out its work as a sequence. The loop walks it to the end so that the
            // whole map gets built; the items themselves are not needed.
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("ambush.json", "ambush.json", Map))) { }
        });
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);

        var gm = GameManager.Instance!;
        RunUntil(session, () => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        gm.StartCurrentLevel();
        RunUntil(session, () => gm.GameStateController.Current == GameState.IN_GAME, 900);
        var level = gm.RegisteredLevelManager!;
        var player = level.Player!;
        var ambusher = world.Scenes.FindFirst<Ambusher>()!;
        var teaser = world.Scenes.FindFirst<Teaser>()!;
        var vent = ambusher.Transform.Position;
        // The list is taken once because HoldAway picks a place by index: if the order changed
        // between frames, characters would swap places.
        var others = level.Characters.Where(c => !c.IsPlayer && !c.IsOutsider).ToList();

        // The player wanders up: the ambusher sees it, drops in, and leaps out when it comes within reach.
        Stand(player, vent + new Vector3(0f, 0f, -8f));
        // Both the state and the depth must hold, so that the leap starts from below the floor and
        // the height check after it proves a real rise.
        RunUntil(session, () =>
        {
            HoldAway(others);
            return ambusher.Action!.Current == AmbusherAction.State.Ambushing && ambusher.Character!.Transform.Position.Y < -2f;
        }, 600);
        // Brings the player from 8 units away to about 3.8 (the root of 1.5² + 3.5² = 14.5), close
        // enough to set off the attack.
        Stand(player, vent + new Vector3(1.5f, 0f, -3.5f));
        RunUntil(session, () =>
        {
            HoldAway(others);
            return ambusher.Action!.Current == AmbusherAction.State.Attacking;
        }, 300);
        session.Run(12);
        Assert.True(ambusher.Character!.Transform.Position.Y > 0.5f, "mid-leap");
        session.SaveShot(ShotFolder, "ambusher-leap");

        RunUntil(session, () =>
        {
            HoldAway(others);
            // A teaser without a body counts as moving (the ?? true), so the wait lasts until
            // there is a body and it stands still.
            return teaser.Action!.Current == TeaserAction.State.Taunt && teaser.Character!.CanDie && !(teaser.Body?.IsMoving ?? true);
        }, 900);
        Stand(player, teaser.Transform.Position + new Vector3(-3f, 0f, -3f));
        session.Run(20);
        session.SaveShot(ShotFolder, "teaser-taunt");

        // Single makes the test fail unless the level holds exactly one such collectible.
        var rainbow = level.Collectibles.OfType<PanicCollectible>().Single();
        Stand(player, rainbow.Transform.Position + new Vector3(-2.5f, 0f, 0f));
        RunUntil(session, () =>
        {
            HoldAway(others);
            return rainbow.IsPanicking;
        }, 300);
        session.Run(15);
        Assert.True(rainbow.IsAlive);
        session.SaveShot(ShotFolder, "rainbow-running");
    }

    /// <summary>
    /// Runs again before each frame of a wait, so nobody drifts back into the picture. Even indexes
    /// go to x -11 and odd ones to 11; the first two stand at z 6, later ones at -6, so index 2
    /// lands at (-11, 0, -6). The dead are left where they are.
    /// </summary>
    static void HoldAway(List<Character> others)
    {
        for (int i = 0; i < others.Count; i++)
            if (others[i].IsAlive) Stand(others[i], new Vector3(i % 2 == 0 ? -11f : 11f, 0f, i < 2 ? 6f : -6f));
    }

    /// <summary>
    /// Leaves the player able to move, while anyone else put down here is frozen on the spot.
    /// </summary>
    static void Stand(Character c, Vector3 at)
    {
        c.SetPosition(at);
        c.CanMove = c.IsPlayer;
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame and side
    /// effects inside it run once per frame. Running out of frames throws, which fails the test.
    /// </summary>
    static void RunUntil(WindowSession session, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            session.Run(1);
        }
        throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames");
    }
}
