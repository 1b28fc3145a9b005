/*
 * Photographs two weapons at work in a window, the trapper's mines and the fire extinguisher, and
 * checks their effect on the game. Both tests go through Start, which builds the given map, walks
 * the game through its opening states and returns once play has begun. The characters are then
 * placed by hand with Stand, which also freezes them, so that distances and directions are known
 * when the weapon works. Save copies each captured frame into the picture folder.
 */
using System.Numerics;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Burnables;
using Skulkers.Game.Levels;
using Skulkers.Game.Player;
using Skulkers.Game.Weapons;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// The trapper and the fire fight in a real window: the role chooser offering the trapper, a fan of mines landing ahead of the player, a mine going off
/// under an AI, the fire-fighting level's role screen and the player spraying a burning stack of bales. The pictures go to the folder in SKULKERS_SHOTS
/// (default: the temp folder's skulkers-fire).
/// </summary>
[Collection("Window")]
public class FireWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("fire");

    /// <summary>
    /// Forces the trapper role on the player, and canAIAttack is off so that the AIs do not disturb
    /// the scene.
    /// </summary>
    const string MineMap = """
        { "format": "hunter-level", "level": { "canAIAttack": false, "isForcePlayerRole": true, "playerRole": "Trapper",
            "roles": [ { "role": "Sword", "amount": 4 } ] },
          "map": [
            "############",
            "#C........C#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#C........C#",
            "############" ] }
        """;

    /// <summary>
    /// The controller entry selects the fire-fighting manager, which the test confirms by checking
    /// the type of the registered manager.
    /// </summary>
    const string FireMap = """
        { "format": "hunter-level", "controller": "fireFighting",
          "level": { "isTimeLevel": true, "levelTime": 60, "canAIAttack": false, "roles": [ { "role": "Gunner", "amount": 1 } ] },
          "map": [
            "############",
            "#....T.....#",
            "#..f.......#",
            "#..........#",
            "#......f...#",
            "#..........#",
            "#..........#",
            "#..........#",
            "#....C.....#",
            "############" ] }
        """;

    [SkippableFact]
    public void A_mine_fan_lands_and_goes_off()
    {
        using var session = Start(MineMap, chooserShot: "chooser-trapper");
        var gm = GameManager.Instance!;
        var level = gm.RegisteredLevelManager!;
        var player = level.Player!;
        player.SetRole(Role.Trapper); // the chooser was declined, which hands the level's own choice back
        var weapon = Assert.IsType<TrapWeapon>(player.Weapon);
        // The player stands at z -5 with no rotation, which leaves the floor ahead free for the
        // fan.
        Stand(player, new Vector3(0f, 0f, -5f));
        player.Transform.Rotation = Engine.Mathematics.QuaternionX.Euler(0f, 0f, 0f);
        // Moves the others out to x 7 or -7 on the side they are already on, keeping their z, so
        // that nobody steps on a mine before the picture. Someone at exactly x 0 goes to -7.
        foreach (var c in level.Characters)
            if (c != player) Stand(c, new Vector3(c.Transform.Position.X > 0f ? 7f : -7f, 0f, c.Transform.Position.Z));
        session.Run(20);
        player.Attack();
        // Waits for all four mines to be counted, then gives them 30 frames to settle before the
        // shot.
        session.RunUntil(() => weapon.PlannedTraps.Count == 4, 120);
        session.Run(30);
        Save(session, "mine-fan");

        var victim = level.Characters.First(c => c != player && c.IsAlive);
        var mine = weapon.PlannedTraps[0];
        // Puts the victim 0.6 beside the first mine, so that this one is the mine that goes off.
        Stand(victim, mine.Transform.Position + new Vector3(0.6f, 0f, 0f));
        session.RunUntil(() => !victim.IsAlive, 30);
        session.Run(4);
        Save(session, "mine-blast");
        // Four mines less the one that went off leaves three: the blast must not set off or remove
        // its neighbours.
        Assert.Equal(3, weapon.PlannedTraps.Count);
    }

    [SkippableFact]
    public void The_fire_fighting_level_is_drawn_in_play()
    {
        using var session = Start(FireMap, "fire-role");
        var gm = GameManager.Instance!;
        var level = Assert.IsType<LevelFireFighterManager>(gm.RegisteredLevelManager);
        var player = level.Player!;
        var props = new List<BurnableObject>();
        session.World.Scenes.FindAll(props);
        // Takes the burning prop with the smallest z, the one the player will face; First throws
        // if the map produced none.
        var near = props.OrderBy(p => p.Transform.Position.Z).First();
        foreach (var p in props)
            foreach (var f in p.internalFires)
            {
                // A chance of 1 takes the luck out of lighting the fires, so the picture does not
                // vary from run to run.
                f.chanceToBurstIntoFlames = 1f;
                f.TryBurstIntoFlames();
            }
        // Raises the resistance time of the sprayed prop alone; the others keep theirs.
        near.fireResistanceTime = 1000f;
        // The offset puts the player 6.5 units from the prop (2.5² + 6² = 42.25).
        Stand(player, near.Transform.Position + new Vector3(-2.5f, 0f, -6f));
        // Turns the player towards the prop, here along about (0.38, 0, 0.92). Setting Y to 0
        // drops any height difference, so the player turns without tilting.
        player.Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(Vector3.Normalize(near.Transform.Position - player.Transform.Position) with { Y = 0f });
        session.Run(40);
        Save(session, "fire-fighting");
        // The test makes no call to Attack, so this shows that the extinguisher started by itself
        // with the player facing the fire.
        Assert.True(Assert.IsType<FireExtinguisherWeapon>(player.Weapon).IsUsing);
        // One fire with its time below 1 is enough, since the spray need not reach all of the
        // prop's fires.
        Assert.Contains(near.internalFires, f => f.timeToExtinguish < 1f);
    }

    /// <summary>
    /// The two optional names choose which opening screens are photographed; a null name skips that
    /// stop. The chooser's name also changes the save, because the chooser appears only at a later
    /// level.
    /// </summary>
    static WindowSession Start(string map, string? roleShot = null, string? chooserShot = null)
    {
        var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        // From the fourth level on the role chooser comes first; the other roles had their turn last time.
        int display = chooserShot != null ? 5 : 2;
        if (chooserShot != null) store.SetString("LastLevelRoles", "0,1,2,3");
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.NormalLevel, displayLevel = display, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [
              { "name": "Boot", "kind": "builder" },
              { "name": "Tutorial", "kind": "builder", "builder": "Map" },
              { "name": "Level01", "kind": "builder", "builder": "Map" },
              { "name": "Level02", "kind": "builder", "builder": "Map" }
            ] }
            """);
        world.Scenes.Builders.Register("Map", ctx =>
        {
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("map.json", "map.json", map))) { }
        });
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);
        var gm = GameManager.Instance!;
        // The waits below compare against the current state, so they must follow the order in
        // which the game passes through them: lobby, role chooser, role screen, play. A state
        // already left would be missed and the wait would run out.
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        gm.StartCurrentLevel();
        if (chooserShot != null)
        {
            session.RunUntil(() => gm.GameStateController.Current == GameState.CHOOSE_ROLE, 120);
            session.Run(120);
            Save(session, chooserShot);
            // The chooser is answered after its picture is taken, so that the game can go on to
            // the next state.
            gm.PopupChooseRole!.Decline();
        }
        if (roleShot != null)
        {
            session.RunUntil(() => gm.GameStateController.Current == GameState.SHOW_ROLE, 120);
            session.Run(40);
            Save(session, roleShot);
        }
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 900);
        return session;
    }

    /// <summary>
    /// Freezes the player as well, so a position set here holds until the test changes it.
    /// </summary>
    static void Stand(Character c, Vector3 at)
    {
        c.SetPosition(at);
        c.CanMove = false;
    }

    /// <summary>
    /// Copies while the capture is still open and overwrites a picture of the same name from an
    /// earlier run.
    /// </summary>
    static void Save(WindowSession session, string name)
    {
        using var shot = session.Capture();
        File.Copy(shot.Path, Path.Combine(ShotFolder, name + ".png"), true);
    }
}
