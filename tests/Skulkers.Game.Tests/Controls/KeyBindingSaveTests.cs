/*
 * Covers the way of key bindings into the key-value store and back. The first test goes all the
 * way: keys are saved, a level is opened on the same store, and scripted key presses are read as
 * movement axes. The others call Load directly on damaged, partly bad, matching and empty stores,
 * and use the world's warnings to tell a reported fallback from a quiet one.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Controls;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Controls;

public class KeyBindingSaveTests
{
    /// <summary>
    /// The test reads input axes and not positions, so the room only has to make a playable level.
    /// </summary>
    static readonly string[] Room =
    [
        "##########",
        "#C......C#",
        "#........#",
        "#........#",
        "#C......C#",
        "##########",
    ];

    [Fact]
    public void Keys_stored_by_one_game_are_read_back_by_the_next_and_move_the_player_in_play()
    {
        var store = Stores.AtHunterLevel(1);
        var bindings = new KeyBindings();
        Assert.Equal(BindResult.Bound, bindings.Bind(InputAction.MoveUp, 0, Key.I, out _));
        Assert.Equal(BindResult.Bound, bindings.Bind(InputAction.MoveLeft, 1, Key.J, out _));
        // Must be saved before the fixture is created, because the game takes up the stored keys
        // while it is being set up.
        KeyBindingSave.Save(store, bindings);

        using var f = new LevelFixture(LevelFixture.Map(LevelObjects.HazardFixture.CalmRoles, Room), store);
        var state = f.World.RequireSystem<InputSystem>().State;
        Assert.Equal(Key.I, state.Bindings.Get(InputAction.MoveUp, 0));
        Assert.Equal(Key.J, state.Bindings.Get(InputAction.MoveLeft, 1));
        Assert.Empty(f.Test.Warnings);
        f.Play();
        var input = ScriptedInput.Attach(f.World.RequireSystem<InputSystem>());

        // What the player's movement reads in play: the old key gives nothing, the new keys steer.
        Vector2 Steer(Key key)
        {
            // The key is held for three frames so that the axes can follow, and they are read
            // before the release. The three frames afterwards bring them back to rest, so one call
            // does not leak into the next.
            input.SetKey(key, true);
            f.Step(3);
            var axes = PlayerControls.Axes;
            input.SetKey(key, false);
            f.Step(3);
            return axes;
        }
        Assert.Equal(Vector2.Zero, Steer(Key.W));
        Assert.Equal(new Vector2(0f, 1f), Steer(Key.I));
        Assert.Equal(new Vector2(0f, 1f), Steer(Key.Up));
        Assert.Equal(new Vector2(-1f, 0f), Steer(Key.J));
        Assert.Equal(new Vector2(0f, -1f), Steer(Key.S));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "{not json", "damaged" },
        { """{"keys":{"MoveUp":["I","Up"]}}""", "no version" },
        { """{"version":9,"keys":{"MoveUp":["I","Up"]}}""", "version 9" },
        { """{"version":1,"keys":{"MoveUp":["I","Up"],"MoveDown":["I","Down"]}}""", "bound twice" },
        { """{"version":1,"keys":[]}""", "no keys" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_stored_keys_fall_back_to_the_defaults_with_a_warning(string stored, string said)
    {
        using var t = new GameTestWorld();
        var store = new InMemoryKeyValueStore();
        store.SetString(KeyBindingSave.StoreKey, stored);
        var bindings = new KeyBindings();
        // Moves the bindings away from the defaults first; without this, a Load that did nothing
        // would pass as well.
        bindings.Bind(InputAction.Attack, 1, Key.F, out _);
        KeyBindingSave.Load(store, bindings);
        Assert.True(bindings.IsDefault);
        Assert.Contains(t.Warnings, w => w.Contains(said, StringComparison.Ordinal) && w.Contains("default keys", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_entry_loses_only_its_own_slot_and_a_default_taken_elsewhere_is_left_empty()
    {
        using var t = new GameTestWorld();
        var store = new InMemoryKeyValueStore();
        // S moved to move up; move down's own key is unreadable and its default (S) is taken, so it is left empty.
        store.SetString(KeyBindingSave.StoreKey, """{"version":1,"keys":{"MoveUp":["S","Up"],"MoveDown":["Banana","Down"],"Jump":["J","None"],"Attack":[7]}}""");
        var bindings = new KeyBindings();
        KeyBindingSave.Load(store, bindings);
        // The stored S wins over MoveDown's default S, so one key never ends up on two actions
        // here.
        Assert.Equal(Key.S, bindings.Get(InputAction.MoveUp, 0));
        Assert.Equal(Key.None, bindings.Get(InputAction.MoveDown, 0));
        // The unreadable entry costs only slot 0; Down in slot 1 of the same action is kept.
        Assert.Equal(Key.Down, bindings.Get(InputAction.MoveDown, 1));
        // The stored 7 is a number and not a key name, so the slot takes its default. Confirm is
        // not in the stored text at all and gets its default too.
        Assert.Equal(Key.Space, bindings.Get(InputAction.Attack, 0));
        Assert.Equal(Key.Enter, bindings.Get(InputAction.Confirm, 0));
        Assert.Equal(3, t.Warnings.Count);
        Assert.Contains(t.Warnings, w => w.Contains("Banana", StringComparison.Ordinal));
        Assert.Contains(t.Warnings, w => w.Contains("'Jump'", StringComparison.Ordinal));
    }

    [Fact]
    public void What_is_written_reads_back_the_same_and_an_old_save_gets_the_defaults_quietly()
    {
        using var t = new GameTestWorld();
        var store = new InMemoryKeyValueStore();
        var bindings = new KeyBindings();
        bindings.Bind(InputAction.Fullscreen, 0, Key.Digit9, out _);
        bindings.Bind(InputAction.Back, 1, Key.Backspace, out _);
        KeyBindingSave.Save(store, bindings);
        var again = new KeyBindings();
        KeyBindingSave.Load(store, again);
        Assert.Equal(bindings.ToTable(), again.ToTable());

        // An empty store must also undo the F binding, but unlike damaged keys it gives no
        // warning.
        var fresh = new KeyBindings();
        fresh.Bind(InputAction.Attack, 1, Key.F, out _);
        KeyBindingSave.Load(new InMemoryKeyValueStore(), fresh);
        Assert.True(fresh.IsDefault);
        Assert.Empty(t.Warnings);
    }
}
