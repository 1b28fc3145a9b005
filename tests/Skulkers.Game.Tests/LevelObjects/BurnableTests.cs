/*
 * Checks burnable props from the first flame to being put out or burning down, and the
 * fire-fighting level built around them. FireLevel writes the level's JSON, Light sets a spot on
 * fire for certain, and Stand places the player so that the spray hits or misses. Where stray
 * fires would spoil the counts, a test sets each spot's chance to 0 before play starts. Two
 * burning spots use up the prop's resistance time and end in a blast; a spot sprayed for long
 * enough goes out and drops gold instead.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Burnables;
using Skulkers.Game.Content.Props;
using Skulkers.Game.Services;
using Skulkers.Game.Tests.Levels;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class BurnableTests
{
    // One burnable prop in the middle; the player starts at the bottom, the trapper at the top (it lays no mines here).
    static readonly string[] Barn =
    [
        "##################",
        "#.......T........#",
        "#................#",
        "#................#",
        "#................#",
        "#........f.......#",
        "#................#",
        "#................#",
        "#................#",
        "#........C.......#",
        "##################",
    ];

    // A prop letter of the level's own ('Q') gives the burnable other settings.
    static LevelFixture FireLevel(string props = "") => new(
        "{ \"format\": \"hunter-level\", \"controller\": \"fireFighting\", " + (props.Length > 0 ? "\"props\": { \"Q\": " + props + " }, " : "") +
        "\"level\": { \"isTimeLevel\": true, \"levelTime\": 60, \"canAIAttack\": false, \"roles\": [ { \"role\": \"Gunner\", \"amount\": 1 } ] }, \"map\": [" +
        string.Join(",", Barn.Select(r => "\"" + (props.Length > 0 ? r.Replace('f', 'Q') : r) + "\"")) + "] }");

    /// <summary>
    /// A chance of 1 makes the roll certain, and the assert stops a test from going on with an
    /// unlit spot. The chance stays at 1 afterwards.
    /// </summary>
    static void Light(Fire fire)
    {
        fire.chanceToBurstIntoFlames = 1f;
        fire.TryBurstIntoFlames();
        Assert.True(fire.IsBurning());
    }

    /// <summary>Puts the player <paramref name="distance"/> units straight below the prop's centre, facing it (or away).</summary>
    static void Stand(Character player, BurnableObject prop, float distance, bool facing)
    {
        // Down on the map is -z, so the player stands on that side and faces +z to look at the
        // prop.
        Hold(player, prop.Transform.Position - new Vector3(0f, 0f, distance));
        player.Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(facing ? Vector3.UnitZ : -Vector3.UnitZ);
    }

    [Fact]
    public void The_fire_level_hands_out_the_extinguisher_and_the_trapper_and_starts_the_spray_with_the_second_bonus_track()
    {
        using var f = FireLevel();
        var level = Assert.IsType<LevelFireFighterManager>(f.Level);
        Assert.Equal(SoundManager.GameSound.BGM_BONUS_2, f.Game.MusicForLevel());
        f.Play();
        var player = level.Player!;
        var spray = Assert.IsType<FireExtinguisherWeapon>(player.Weapon);
        Assert.Equal(Role.Gunner, player.Role);
        Assert.True(spray.IsUsing);
        Assert.True(Assert.IsType<FireExtinguisherUser>(player.HeldWeaponModel).IsSpraying);
        Assert.Equal(Role.Trapper, level.character!.Role);
        // The trapper is held in the level's own field and must also be in the general character
        // list.
        Assert.Contains(level.character, level.Characters);
        Assert.Equal(13f, spray.Size.Y, 3); // the gunner's 8 and 5 more
        Assert.Equal("Helmet", player.SkinCharater!.objHat!.Name);
    }

    [Fact]
    public void The_player_wears_a_helmet_in_the_fire_level_and_gets_its_own_hat_back_after()
    {
        using var f = FireLevel();
        // Equipping hat 3 and putting it on first gives the helmet something to replace.
        f.Game.PlayerDataManager.SetIdEquipSkin(Skulkers.Game.Player.TypeEquipment.HAT, 3);
        var skin = f.Level.Player!.SkinCharater!;
        skin.InitHat();
        f.Play();
        Assert.Equal("Helmet", skin.objHat!.Name);
        // The id drops to -1 under the helmet, so finding 3 again later shows that the hat was
        // really put back.
        Assert.Equal(-1, skin.idHat);
        f.Game.LoadLevel();
        // Waits for both conditions, because the lobby state alone doesn't say that the level has
        // finished loading.
        f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading);
        Assert.Equal(3, skin.idHat);
        Assert.NotEqual("Helmet", skin.objHat!.Name);
    }

    [Fact]
    public void Fires_put_out_drop_their_gold_once_each_and_a_spot_left_unsprayed_keeps_the_time_it_had_left()
    {
        using var f = FireLevel("""{ "kind": "burnable", "fires": 2, "gold": 3 }""");
        var prop = Find<BurnableObject>(f);
        // Done before Play, so that no spot can catch fire by itself and only those passed to
        // Light burn.
        foreach (var spot in prop.internalFires) spot.chanceToBurstIntoFlames = 0f;
        f.Play();
        // Two burning spots would otherwise use up the resistance and burn the prop out before the
        // end of the test.
        prop.fireResistanceTime = 1000f;
        var (a, b) = (prop.internalFires[0], prop.internalFires[1]);
        var player = f.Level.Player!;
        int before = f.Level.Collectibles.Count;

        // An unlit spot in the spray stays as it is.
        Stand(player, prop, 6f, facing: true);
        // Two thirds of a second of spray would take most of a lit spot's one second; an unlit one
        // must lose nothing.
        f.Step(40);
        Assert.False(a.IsBurning() || a.IsExtinguished);
        Assert.Equal(1f, a.timeToExtinguish);

        Light(a);
        Light(b);
        f.Step(30); // half a second of spray
        // Half a second of spray leaves about 0.5 of the 1 second; the range allows for a spray
        // that doesn't reach the spot at once.
        Assert.InRange(a.timeToExtinguish, 0.3f, 0.7f);
        Stand(player, prop, 6f, facing: false);
        // A full second would have emptied the count if it still ran. It must neither go on nor
        // start over.
        f.Step(60);
        Assert.InRange(a.timeToExtinguish, 0.3f, 0.7f); // out of the spray: the count waits
        Assert.True(a.IsBurning());

        Stand(player, prop, 6f, facing: true);
        f.StepUntil(() => a.IsExtinguished && b.IsExtinguished, 120);
        // Two more seconds give a second drop from the same spot time to show up in the counts.
        f.Step(120);
        Assert.Equal(3, a.GoldDropped);
        Assert.Equal(3, b.GoldDropped);
        // Two spots with 3 gold each add 6 collectibles.
        Assert.Equal(before + 6, f.Level.Collectibles.Count);
        Assert.False(prop.IsBurnedOut);

        // Put out, a spot never lights again however long it waits.
        a.chanceToBurstIntoFlames = 1f;
        f.Step(60 * 5);
        Assert.False(a.IsBurning());
        Assert.Equal(3, a.GoldDropped);
    }

    /// <summary>
    /// The two distances sit on either side of the blast's edge: 3 units from the prop's centre
    /// still kills, 3.01 doesn't.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void A_burn_out_kills_the_player_only_within_its_blast_on_behalf_of_the_trapper(float distance, bool dies)
    {
        using var f = FireLevel("""{ "kind": "burnable", "resistance": 2 }""");
        var prop = Find<BurnableObject>(f);
        foreach (var spot in prop.internalFires) spot.chanceToBurstIntoFlames = 0f; // only the spots the test lights burn
        f.Play();
        var player = f.Level.Player!;
        Character? killer = null;
        Character.OnDie += c => { if (c == player) killer = (f.Level as LevelFireFighterManager)!.character; };
        Stand(player, prop, distance, facing: false);

        // One burning spot alone never burns the prop out.
        Light(prop.internalFires[0]);
        // Three seconds is longer than the resistance of 2, so a single spot would have burned the
        // prop out by now if one were enough.
        f.Step(60 * 3);
        Assert.False(prop.IsBurnedOut);
        Light(prop.internalFires[1]);
        f.StepUntil(() => prop.IsBurnedOut, 60 * 3);
        Assert.Equal(dies, !player.IsAlive);
        // The prop names the player as its victim only when the blast reached it; out of range the
        // victim must not be the player.
        Assert.Equal(dies, prop.Victim == player);
        // The burn-out also ends the fires on the spots, and the prop changes to the shared
        // charred material.
        Assert.All(prop.internalFires, s => Assert.False(s.IsBurning()));
        Assert.Same(FireModels.Charred, prop.renderer!.SharedMaterial);
        if (dies) Assert.NotNull(killer);
    }

    [Fact]
    public void A_burnable_prop_in_an_ordinary_level_burns_out_too_and_kills_a_player_beside_it()
    {
        using var f = Open(
            "##############",
            "#C.C.C.......#",
            "#............#",
            "#.......f....#",
            "#............#",
            "##############");
        f.Play();
        var prop = Find<BurnableObject>(f);
        // This map has no prop settings of its own, so the time is set on the object. One second
        // fits well within the 120 frames waited below.
        prop.fireResistanceTime = 1f;
        var player = f.Level.Player!;
        // 2 units is inside the blast, which reaches 3.
        Stand(player, prop, 2f, facing: false);
        Light(prop.internalFires[0]);
        Light(prop.internalFires[1]);
        f.StepUntil(() => prop.IsBurnedOut, 120);
        Assert.False(player.IsAlive);
        // Dying to a burning prop loses an ordinary level.
        Assert.Equal(LevelResult.Lose, f.Level.Result);
    }
}
