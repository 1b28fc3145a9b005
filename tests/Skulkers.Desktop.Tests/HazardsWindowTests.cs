/*
 * Takes a single game session through a fixed list of hazard scenes, each ending in a captured
 * frame. The level record, services and scene builders go in before the game is installed, and the
 * test then waits for the lobby and for play to start. From there Stand places characters beside
 * or on a hazard, a counted number of frames lets the effect develop, and Save copies the frame
 * out. RunUntil puts a frame limit on each wait, so a state that does not come fails the test
 * instead of hanging it. The steps share one level and one player, so each starts from what the
 * one before left behind.
 */
using System.Numerics;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.LevelObjects.Puddles;
using Skulkers.Game.LevelObjects.Teleports;
using Skulkers.Game.LevelObjects.Traps;
using Skulkers.Game.Levels;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays a map holding every kind of hazard in a real window and keeps a picture of each in action: a hammer
/// slamming and a ball mid-swing, a pot bursting, wet footprints, a teleport under way and the stealth box with its
/// bar. The pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-hazards).
/// </summary>
[Collection("Window")]
public class HazardsWindowTests
{
    /// <summary>
    /// Ten rows of fourteen characters, closed in by # on all sides. The test looks up a hammer, a
    /// pot, a puddle and a teleport hole in the built level, so an edit must keep at least one of
    /// each.
    /// </summary>
    const string Map = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 4 } ] },
          "map": [
            "##############",
            "#C..........C#",
            "#...P....Y...#",
            "#.w..........#",
            "#.....H......#",
            "#..O......=..#",
            "#.1.......1..#",
            "#...A........#",
            "#C...P......C#",
            "##############" ] }
        """;

    /// <summary>
    /// An unset or empty variable falls through to the temp folder, because the pattern asks for a
    /// length above zero.
    /// </summary>
    static string ShotFolder => Environment.GetEnvironmentVariable("SKULKERS_SHOTS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(Path.GetTempPath(), "skulkers-hazards");

    [SkippableFact]
    public void Each_kind_of_hazard_is_drawn_in_action()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.NormalLevel, displayLevel = 2, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        // The tutorial and both level names lead to the same builder, so whichever of them the
        // game loads, this map is what gets built.
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [
              { "name": "Boot", "kind": "builder" },
              { "name": "Tutorial", "kind": "builder", "builder": "HazardMap" },
              { "name": "Level01", "kind": "builder", "builder": "HazardMap" },
              { "name": "Level02", "kind": "builder", "builder": "HazardMap" }
            ] }
            """);
        world.Scenes.Builders.Register("HazardMap", ctx =>
        {
            // Build hands back a sequence. Walking it to the end completes the build within this
            // call, and the items themselves are not needed.
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("hazards.json", "hazards.json", Map))) { }
        });
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);

        var gm = GameManager.Instance!;
        // Both conditions count: the lobby state alone does not show that the level behind it has
        // finished loading.
        RunUntil(session, () => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        gm.StartCurrentLevel();
        RunUntil(session, () => gm.GameStateController.Current == GameState.IN_GAME, 900);
        var level = gm.RegisteredLevelManager!;
        var player = level.Player!;

        var hammer = world.Scenes.FindFirst<TrapHammer>()!;
        Stand(player, hammer.Transform.Position + new Vector3(-2.6f, 0f, -1.5f));
        RunUntil(session, () => hammer.IsStriking, 400);
        // The wait above ends as the strike begins; eight more frames move the picture on into the
        // swing.
        session.Run(8);
        Save(session, "trap-mid-swing");

        var pot = level.BreakableObjects.First(b => b.breakSound == Game.Services.SoundManager.BreakableObjectSound.Pots);
        Stand(player, pot.Transform.Position + new Vector3(-1.6f, 0f, -1.6f));
        session.Run(20);
        // The pot is broken by a direct call, so the picture does not hang on an attack landing.
        // The player's position is passed as the argument.
        pot.Break(player.Transform.Position);
        session.Run(10);
        Save(session, "breakable-bursting");

        var puddle = world.Scenes.FindFirst<Puddle>()!;
        Stand(player, puddle.Transform.Position);
        session.Run(10);
        player.Transform.Rotation = Engine.Mathematics.QuaternionX.Euler(0f, 90f, 0f);
        // Walks the player away from the puddle in 75 steps of 0.07, one frame each, from 1.5 to
        // 1.5 + 74 * 0.07 = 6.68 units along X. A single jump would leave no path between the two
        // ends.
        for (int i = 0; i < 75; i++)
        {
            Stand(player, puddle.Transform.Position + new Vector3(1.5f + i * 0.07f, 0f, 0f));
            session.Run(1);
        }
        Save(session, "footprints");

        var hole = world.Scenes.FindFirst<TeleportationHole>()!;
        Stand(player, hole.Transform.Position + new Vector3(1.6f, 0f, 0f));
        session.Run(20);
        // A living character other than the player goes into the hole, while the player stays 1.6
        // units beside it.
        var ai = level.Characters.First(c => !c.IsPlayer && c.IsAlive);
        Stand(ai, hole.Transform.Position);
        session.Run(22);
        Save(session, "teleport");

        Stand(player, new Vector3(2f, 0f, 4f));
        var stealth = new CollectibleResource(CollectibleType.Stealth, 4f, 30f, 1);
        Collector.Of(player).AddResource(stealth);
        session.Run(40);
        Save(session, "stealth-box");
        Assert.True(((StealthResourceProcessor)Collector.Of(player).GetProcessors(stealth).Peek()).IsInStealthMode);
    }

    /// <summary>
    /// Only the player keeps the ability to move; any other character is held where it is put, so
    /// it cannot wander out of the picture.
    /// </summary>
    static void Stand(Character c, Vector3 at)
    {
        c.SetPosition(at);
        c.CanMove = c.IsPlayer;
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame at all.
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

    static void Save(WindowSession session, string name)
    {
        // The capture is disposed when this method ends, so its file is copied out first.
        // Overwriting lets a repeated run replace its older pictures.
        using var shot = session.Capture();
        File.Copy(shot.Path, Path.Combine(ShotFolder, name + ".png"), true);
    }
}
