/*
 * Tests the decisions of the automatic player while it hunts. Most tests place the characters by
 * hand, step once and call HunterPilot.Decide directly, which returns the stick and says whether
 * to strike. The others add an AutoplayBot to the world and let the level run until something
 * happens. Positions depend on the text maps, whose cells are two units wide and centred on the
 * origin, and prey is planted so that only the tested condition varies.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Autoplay;

public class HunterPilotTests
{
    /// <summary>
    /// AI attacks are switched off, so the player cannot be killed before the bot has shown what it
    /// does.
    /// </summary>
    const string Assassins = """
        { "roles": [ { "role": "Assassin", "amount": 3 } ], "isForcePlayerRole": true, "playerRole": "Assassin", "canAIAttack": false }
        """;

    /// <summary>
    /// Returns the other characters in level order. skip only goes down when the character is not
    /// the player, so skip 1 gives the second other wherever the player is in the list.
    /// </summary>
    static Character OtherThan(LevelManager level, Character player, int skip = 0)
    {
        foreach (var c in level.Characters)
            if (c != player && skip-- == 0) return c;
        throw new InvalidOperationException("no other character");
    }

    /// <summary>
    /// Yaw is in degrees: 90 faces along positive X and -90 along negative X.
    /// </summary>
    static void Put(Character c, Vector3 at, float yaw)
    {
        c.SetPosition(at);
        c.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
    }

    /// <summary>Stands an AI still where it is put (the bot's prey here must not wander).</summary>
    static void Plant(Character c, Vector3 at, float yaw)
    {
        Put(c, at, yaw);
        c.CanMove = false;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bot_strikes_an_ai_in_its_reach_only_when_no_wall_stands_between(bool wall, bool strikes)
    {
        // The wall cell spans x from -1 to 1; the two stand either side of it, well inside the assassin's reach.
        using var f = new LevelFixture(LevelFixture.Map(Assassins, "#######", wall ? "#C.#.C#" : "#C...C#", "#######"));
        f.Play();
        var player = f.Level.Player!;
        var ai = OtherThan(f.Level, player);
        // The two are 3.2 units apart and both face positive X, so the AI has its back to the
        // player. Only the wall differs between the cases.
        Put(player, new Vector3(-1.6f, 0, 0), 90f);
        Plant(ai, new Vector3(1.6f, 0, 0), 90f);
        f.Step();

        new HunterPilot().Decide(f.Level, player, 1f / 60f, out bool strike);
        Assert.Equal(strikes, strike);
    }

    [Theory]
    [InlineData(5f, 0f, true)] // in the strip the fan flies along
    [InlineData(8.5f, 0.5f, true)] // by the far mines
    [InlineData(11f, 0f, false)] // beyond the fan
    [InlineData(5f, 3f, false)] // off to the side
    [InlineData(-3f, 0f, false)] // behind
    public void The_bot_playing_the_trapper_throws_when_a_prey_is_where_the_mines_fly(float ahead, float aside, bool throws)
    {
        const string trapper = """
            { "roles": [ { "role": "Sword", "amount": 3 } ], "isForcePlayerRole": true, "playerRole": "Trapper", "canAIAttack": false }
            """;
        using var f = new LevelFixture(LevelFixture.Map(trapper, "###########", "#C.......C#", "#.........#", "#.........#", "#C........#", "###########"));
        f.Play();
        var player = f.Level.Player!;
        // Facing positive X makes ahead an offset in X and aside one in Z. The case 8.5 and 0.5
        // puts the prey at (4.5, -0.5).
        Put(player, new Vector3(-4f, 0f, -1f), 90f);
        Plant(OtherThan(f.Level, player), new Vector3(-4f + ahead, 0f, -1f + aside), 0f);
        // The remaining character stands four units behind the player and four to the side, out of
        // the way of the throw.
        Plant(OtherThan(f.Level, player, 1), new Vector3(-8f, 0f, 3f), 0f);
        f.Step();

        new HunterPilot().Decide(f.Level, player, 1f / 60f, out bool strike);
        Assert.Equal(throws, strike);
    }

    /// <summary>
    /// Unlike the other level settings here, these leave AI attacks on, so the bot can really be
    /// beaten to the blow.
    /// </summary>
    const string Swords = """
        { "roles": [ { "role": "Sword", "amount": 3 } ], "isForcePlayerRole": true, "playerRole": "Sword", "aiDelayAttackTime": 0.55 }
        """;

    const string Room = "#####################";
    const string Floor = "#...................#";

    [Fact]
    public void A_bot_caught_in_an_ais_fan_turns_on_it_and_strikes_first()
    {
        using var f = new LevelFixture(LevelFixture.Map(Swords, Room, "#C.................C#", Floor, Floor, "#C..................#", Room));
        f.Play();
        var player = f.Level.Player!;
        var watcher = OtherThan(f.Level, player);
        // The watcher stands three units east looking west at the player, who looks away from it.
        Put(player, new Vector3(0f, 0f, 0f), -90f);
        Plant(watcher, new Vector3(3f, 0f, 0f), -90f);
        Plant(OtherThan(f.Level, player, 1), new Vector3(-17f, 0f, 3f), 90f);
        f.Step();

        // The player has its back to the watcher, so the first decision must be to turn: the stick
        // points along positive X, where the watcher stands, and no strike is made yet.
        var stick = new HunterPilot().Decide(f.Level, player, 1f / 60f, out bool strike);
        Assert.False(strike);
        Assert.True(stick.X > 0.9f, $"the bot should turn towards the watcher, not run: stick {stick}");

        // The bot is added only after the single decision has been checked, so it cannot move the
        // player before that. From here the whole exchange is played out.
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        f.StepUntil(() => !watcher.IsAlive || !player.IsAlive, 120);
        Assert.False(watcher.IsAlive);
        Assert.True(player.IsAlive);
    }

    [Theory]
    [InlineData(0f, 0f, true)] // standing still in the fan
    [InlineData(-9f, 0f, true)] // walking at the player
    [InlineData(0f, 9f, false)] // walking out of the fan's side before the blow lands
    public void The_bot_strikes_only_at_an_ai_still_in_reach_when_the_blow_lands(float vx, float vz, bool strikes)
    {
        const string calm = """
            { "roles": [ { "role": "Sword", "amount": 3 } ], "isForcePlayerRole": true, "playerRole": "Sword", "canAIAttack": false }
            """;
        using var f = new LevelFixture(LevelFixture.Map(calm, Room, "#C.................C#", Floor, Floor, "#C..................#", Room));
        f.Play();
        var player = f.Level.Player!;
        var ai = OtherThan(f.Level, player);
        Put(player, new Vector3(0f, 0f, 0f), 90f);
        Plant(ai, new Vector3(3.5f, 0f, 1f), 0f);
        Plant(OtherThan(f.Level, player, 1), new Vector3(-17f, 0f, 3f), 90f);
        f.Step();
        // The velocity is set after the step and no other step follows, so the prey stands at the
        // same place in all three cases. Only the pilot's estimate of where it will be when the
        // blow lands can change the answer.
        ai.NavMeshAgent.Velocity = new Vector3(vx, 0f, vz);

        new HunterPilot().Decide(f.Level, player, 1f / 60f, out bool strike);
        Assert.Equal(strikes, strike);
    }

    [Fact]
    public void A_prey_set_down_exactly_where_the_player_stands_gets_a_stick_that_is_a_number()
    {
        // Two characters thrown out of one teleport hole land on the same point, the player in the middle of a blow.
        using var f = new LevelFixture(LevelFixture.Map(Assassins, "###########", "#C.......C#", "#.........#", "#C........#", "###########"));
        f.Play();
        var player = f.Level.Player!;
        Put(player, new Vector3(0f, 0f, 0f), 90f);
        var prey = OtherThan(f.Level, player);
        Plant(OtherThan(f.Level, player, 1), new Vector3(-4f, 0f, 1f), 0f);
        f.Step();
        // The position is read after the step, so the prey is put exactly where the player has
        // settled. The offset between them is then zero, and normalizing a zero vector gives NaN.
        var at = player.Transform.Position;
        Plant(prey, new Vector3(at.X, 0f, at.Z), 0f);
        player.IsAttacking = true;
        var pilot = new HunterPilot();

        // One pilot decides thirty times without a step in between, so the two stay on the same
        // point while anything the pilot remembers carries over.
        for (int i = 0; i < 30; i++)
        {
            var stick = pilot.Decide(f.Level, player, 1f / 60f, out _);
            Assert.True(float.IsFinite(stick.X) && float.IsFinite(stick.Y), $"stick {stick} on decision {i}");
        }
    }

    [Fact]
    public void The_bot_gives_up_a_prey_it_cannot_get_to_and_takes_another()
    {
        using var f = new LevelFixture(LevelFixture.Map(Assassins, "#################", "#.C.....C.....C.#", "#################"));
        f.Play();
        var player = f.Level.Player!;
        var nearer = OtherThan(f.Level, player, 0);
        var further = OtherThan(f.Level, player, 1);
        Put(player, new Vector3(0, 0, 0), 90f);
        // At 8 units against 10 this one is the closer prey, and it stays alive at the end only if
        // the bot turns away from it.
        Plant(nearer, new Vector3(8, 0, 0), 90f);
        Plant(further, new Vector3(-10, 0, 0), 90f);
        // Something the floor plan does not know about shuts the way to the nearer one: a body cannot pass it.
        var blocker = f.World.CreateObject("Fallen shelf");
        blocker.Transform.Position = new Vector3(4, 1, 0);
        // At 2.4 units deep the box is wider than the two-unit corridor, so there is no gap at its
        // sides.
        blocker.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 2.4f);
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();

        // Allows 2400 frames, or 40 seconds, for trying the blocked way, giving up and walking to
        // the other end.
        f.StepUntil(() => !further.IsAlive, 60 * 40);
        Assert.True(nearer.IsAlive);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_message_that_comes_up_during_the_hunt_is_closed_before_the_bot_hunts_on()
    {
        using var f = new LevelFixture(LevelFixture.Map(Assassins, "#################", "#.C.....C.....C.#", "#################"));
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        f.Play();
        // Half a second of hunting comes first, so the message interrupts a bot that is already
        // under way.
        f.Step(30);
        var message = f.Game.UiController!.PopupDialogCanvas;
        message.Show(Skulkers.Game.Ui.PopupDialogCanvas.NoInternet);

        f.StepUntil(() => !message.IsShow, 60 * 5);
        // The message could also vanish because the level ended, so the state is checked to tell
        // that apart from the bot closing it.
        Assert.True(f.State == GameState.IN_GAME, "the message stayed up until the level was over");
    }
}
