/*
 * Follows role data from file to hand: the shipped files read with the right shape, malformed JSON
 * is refused, weapon picks keep their rules, and the picked model ends up on the character. The
 * pick tests build their data in memory, so they do not depend on the weapons in the shipped
 * files. A RoleData remembers what it has handed out, so the order of calls inside a test matters.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Tests.Characters;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Weapons;

public class RoleDataTests
{
    /// <summary>
    /// The default special index of −1 matches no entry, so all weapons are ordinary unless a test
    /// asks for a rare one.
    /// </summary>
    static RoleData WithWeapons(int count, int special = -1)
    {
        var data = CharacterFixture.Cone(75f, 7f, 50);
        data.weapons = new WeaponEntry[count];
        for (int i = 0; i < count; i++) data.weapons[i] = new WeaponEntry("Weapon/" + i, i == special);
        return data;
    }

    [Fact]
    public void Every_shipped_role_file_reads_with_the_shape_its_weapon_needs()
    {
        using var t = new GameTestWorld();
        var catalog = RoleDataCatalog.For(t.World);
        foreach (var role in new[] { Role.CatMan, Role.Sword, Role.Assassin, Role.Hunter, Role.Captain })
        {
            var cone = Assert.IsType<ConeFOVData>(catalog.Get(role));
            // The role written inside the file must agree with the role it is looked up by.
            Assert.Equal(role, cone.role);
            Assert.True(cone.speed > 0f && cone.rayCount >= 2 && cone.weapons.Length >= 2);
        }
        var gunner = Assert.IsType<RectangleFOVData>(catalog.Get(Role.Gunner));
        Assert.Equal(new Vector2(2, 8), gunner.size);
    }

    [Theory]
    [InlineData("""{ "role": "sword", "skill": ["katana"], "weapons": [], "color": "#ffffff", "speed": 9, "hearingRadius": 5 }""", "cone")]
    [InlineData("""{ "role": "sword", "skill": ["katana"], "weapons": [], "color": "#ffffff", "speed": 9, "hearingRadius": 5, "cone": {}, "rectangle": { "size": [2, 8] } }""", "cone")]
    [InlineData("""{ "role": "sword", "skill": [], "weapons": [], "color": "#ffffff", "speed": 9, "hearingRadius": 5, "cone": {} }""", "skill")]
    [InlineData("""{ "role": "sword", "skill": ["katana"], "weapons": [], "color": "#ffffff", "speed": 9, "hearingRadius": 5, "cone": { "rayCount": 1 } }""", "rayCount")]
    public void A_malformed_role_file_is_refused_naming_the_field(string json, string field)
    {
        // The cases are no shape at all, two shapes at once, an empty skill list and a cone of one
        // ray. The path passed here is only a label for the message, as the JSON comes from the
        // string.
        var e = Assert.Throws<DataAssetException>(() => JsonAssetReader.Read<RoleDataFile>(json, "data/roles/sword.json"));
        Assert.Contains(field, e.Message);
        Assert.Contains("sword.json", e.Message);
    }

    [Fact]
    public void The_normal_bag_hands_out_every_weapon_once_before_repeating()
    {
        using var t = new GameTestWorld();
        var data = WithWeapons(5);
        var first = new List<int>();
        for (int i = 0; i < 5; i++) first.Add(data.GetIdWeaponNormal());
        // Sorted before comparing, because the bag promises each index once and not a particular
        // order.
        Assert.Equal([0, 1, 2, 3, 4], first.Order());
        // The first five picks emptied the bag, so this round shows that it refills with the full
        // set.
        var second = new List<int>();
        for (int i = 0; i < 5; i++) second.Add(data.GetIdWeaponNormal());
        Assert.Equal([0, 1, 2, 3, 4], second.Order());
    }

    [Fact]
    public void The_first_pick_since_start_up_offers_the_rare_weapon_and_later_picks_are_ordinary()
    {
        using var t = new GameTestWorld();
        var data = WithWeapons(3, special: 2);
        Assert.Equal(2, data.GetIndexWeapon());
        var later = new List<int>();
        for (int i = 0; i < 3; i++) later.Add(data.GetIndexWeapon());
        // The rare index 2 turns up here too: being offered first does not take it out of the
        // ordinary round.
        Assert.Equal([0, 1, 2], later.Order());

        // After a reset the next pick counts as the first again and returns the rare weapon.
        data.ResetData();
        Assert.Equal(2, data.GetIndexWeapon());
        // With one weapon and none marked special, the first pick falls back to index 0.
        Assert.Equal(0, WithWeapons(1).GetIndexWeapon());
    }

    [Theory]
    [InlineData(7, 4, 3)]
    [InlineData(1, 4, 1)]
    [InlineData(-5, 4, 0)]
    public void The_players_weapon_index_from_the_level_is_clamped_to_the_roles_weapons(int levelIndex, int weapons, int held)
    {
        using var f = new CharacterFixture();
        f.Level.playerWeaponIndex = levelIndex;
        f.Roles.Set(Role.Hunter, WithWeapons(weapons));
        var player = f.Add("player", Vector3.Zero, Role.Hunter, isPlayer: true);
        // With four weapons the valid indices are 0 to 3, so 7 is held as 3, −5 as 0, and 1 stays
        // as it is.
        Assert.Equal(held, player.HeldWeaponIndex);
    }
}

public class HeldWeaponTests
{
    [Fact]
    public void A_character_holds_its_weapon_model_in_the_hand_of_its_skill_and_a_new_weapon_replaces_it()
    {
        using var f = new CharacterFixture();
        Skulkers.Game.Content.ContentPrefabs.RegisterAll(PrefabRegistry.For(f.World));
        var data = CharacterFixture.Cone(75f, 7f, 50);
        data.skill = [Skill.Knife];
        data.weapons = [new WeaponEntry("Weapon/Knife1"), new WeaponEntry("Weapon/KnifeShark", Special: true)];
        f.Roles.Set(Role.Assassin, data);
        // No role is passed, and the checks below rely on the character taking the Assassin data
        // set above.
        var player = f.Add("player", Vector3.Zero, isPlayer: true);

        var held = player.HeldWeaponModel;
        Assert.NotNull(held);
        Assert.Equal("Weapon_KNIFE", held!.Transform.Parent!.SceneObject.Name);
        // Either weapon may have been picked, so the expected type follows the held index.
        Assert.Equal(player.HeldWeaponIndex == 0 ? WeaponType.Knife1 : WeaponType.KnifeShark, held.weaponType);
        Assert.Equal((int)Skill.Knife, player.AliveAnimator!.GetInteger("Skill"));

        player.SetWeapon();
        f.Step();
        Assert.True(held.IsDestroyed);
        Assert.NotNull(player.HeldWeaponModel);
    }
}
