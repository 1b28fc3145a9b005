/*
 * Checks what a character wears and how that is drawn: skin, number plate, hat and weapon.
 * Characters other than the player draw their look from pools shared within the world, while the
 * player takes it from the stored equipment and is dressed again when that changes. The look is
 * drawn through property blocks over shared materials, so the tests compare both the chosen ids
 * and the textures in the blocks. Removed hats and weapons are checked after a step, which gives
 * the old object a frame to go.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Appearance;

public class SkinCharaterControllerTests
{
    [Fact]
    public void Nine_other_characters_wear_eight_different_non_red_skins_then_a_refilled_pool_and_distinct_numbers()
    {
        using var f = new AppearanceFixture();
        var looks = new List<SkinCharacterController>();
        for (int i = 0; i < 9; i++) looks.Add(f.Dressed("ai" + i));

        // Nine skins less red leave eight, so the ninth character must repeat one. Distinct skins
        // are therefore asked of the first eight only.
        var firstEight = looks.Take(8).Select(l => l.Skin).ToList();
        Assert.Equal(8, firstEight.Distinct().Count());
        Assert.DoesNotContain(Skin.SKIN_RED, looks.Select(l => l.Skin));
        var numbers = looks.Select(l => l.indexNumber).ToList();
        Assert.Equal(9, numbers.Distinct().Count());
        // The 53 number textures run from 0 to 52, and 0 is kept for the player.
        Assert.All(numbers, n => Assert.InRange(n, 1, 52));

        foreach (var look in looks)
        {
            // What is worn is what is drawn: the skin's texture on every body part, its glow on the cone, the number on the plate.
            var skinTexture = f.Skins.GetTexture(look.Skin);
            Assert.All(look.listRenders, r => Assert.Same(skinTexture, r.PropertyBlockFor(0)!.MainTexture));
            Assert.Same(f.Skins.ListTextureNumbers[look.indexNumber], f.NumberTexture(look));
            var cone = look.meshFov!.PropertyBlock!.Color!.Value;
            var glow = f.Skins.GetColor(look.Skin);
            Assert.Equal((glow.R, glow.G, glow.B), (cone.R, cone.G, cone.B));
            // The cone takes red, green and blue from the skin but alpha from its shared material,
            // so a change of skin must not alter how transparent it is.
            Assert.Equal(look.meshFov.SharedMaterial!.Color.A, cone.A);
            Assert.Equal((int)look.Skin, look.Character!.skinId);
        }
    }

    [Fact]
    public void Everyone_shares_the_same_materials_whatever_they_wear()
    {
        using var f = new AppearanceFixture();
        var a = f.Dressed("a");
        var b = f.Dressed("b");
        // Both draw from the same pool, which gives no repeats until it is empty, so the two skins
        // are sure to differ.
        Assert.NotEqual(a.Skin, b.Skin);
        Assert.Same(SkinMaterials.Body, a.Renderer!.SharedMaterials[0]);
        Assert.Same(SkinMaterials.Body, b.Renderer!.SharedMaterials[0]);
        Assert.Same(SkinMaterials.Number, b.Renderer.SharedMaterials[SkinCharacterController.NumberSlot]);
        Assert.All(a.listRenders.Concat(b.listRenders), r => Assert.Same(SkinMaterials.Body, r.SharedMaterial));
        // The body material has to stay white: it is shared, so a skin colour written to it would
        // show on everyone. The difference between the two lies in their property blocks alone.
        Assert.Equal(Engine.Mathematics.Color.White, SkinMaterials.Body.Color);
        Assert.NotSame(f.BodyTexture(a), f.BodyTexture(b));
    }

    [Fact]
    public void Numbers_are_handed_out_without_repeats_until_all_fifty_two_are_gone()
    {
        using var f = new AppearanceFixture();
        var skins = f.Skins;
        var drawn = Enumerable.Range(0, 52).Select(_ => skins.GetRandomIndexNumber(f.World.Random)).ToList();
        // Equality with the sorted run 1 to 52 shows that each number came exactly once, which a
        // range check would not.
        Assert.Equal(Enumerable.Range(1, 52), drawn.Order());
        Assert.InRange(skins.GetRandomIndexNumber(f.World.Random), 1, 52);
        // The draw above was the fifty-third, so the pool had to be refilled with 52 numbers and
        // then gave one away.
        Assert.Equal(51, skins.listNumber.Count);
    }

    [Fact]
    public void Other_characters_wear_a_hat_about_half_of_the_time_and_only_one_at_a_time()
    {
        using var f = new AppearanceFixture();
        var look = f.Dressed("ai");
        var anchor = look.hatParentPosition!;
        int hats = 0;
        const int rounds = 200;
        for (int i = 0; i < rounds; i++)
        {
            // Dressing the same character again each round also tests that the former hat is taken
            // off.
            look.Init(false);
            f.Characters.Step();
            if (look.objHat.Exists())
            {
                hats++;
                Assert.InRange(look.idHat, 0, HatModelsCount - 1);
                Assert.Same(anchor, look.objHat!.Transform.Parent);
            }
            else Assert.Equal(-1, look.idHat);
            // A hat is parented to the anchor, so a second child would be a hat from an earlier
            // round.
            Assert.True(anchor.ChildCount <= 1, "an old hat was left on the head");
        }
        // The limits are 70 and 130 hats. An even chance gives about 100 with a spread of roughly
        // 7, so the range is wide enough for chance but not for a clearly different rate.
        Assert.InRange(hats, rounds * 0.35, rounds * 0.65);
    }

    /// <summary>
    /// Read from the hat list, so the range above follows when hats are added. The ids 28 and 29 in
    /// the cases below are fixed and do not.
    /// </summary>
    static int HatModelsCount => Skulkers.Game.Content.Cosmetics.HatModels.Count;

    [Theory]
    [InlineData(0, true)]
    [InlineData(28, true)]
    [InlineData(29, false)] // past the last hat
    [InlineData(500, false)]
    [InlineData(-1, false)]
    public void A_hat_id_is_worn_only_when_a_hat_of_that_id_exists(int id, bool worn)
    {
        using var f = new AppearanceFixture();
        var look = f.Dressed("ai");
        // Hat 0 goes on first, so a refused id has something to take off. With id 29 the result
        // must be -1 and an empty anchor, not hat 0 left in place.
        look.ChangeHat(0);
        look.ChangeHat(id);
        f.Characters.Step();
        Assert.Equal(worn, look.objHat.Exists());
        Assert.Equal(worn ? id : -1, look.idHat);
        Assert.Equal(worn ? 1 : 0, look.hatParentPosition!.ChildCount);
    }

    [Fact]
    public void Without_a_hat_anchor_nothing_is_worn()
    {
        using var f = new AppearanceFixture();
        var look = f.Dressed("ai");
        // A model may lack the anchor. The id must then stay -1 although hat 3 exists, so that
        // idHat never names a hat that is not there.
        look.hatParentPosition = null;
        look.ChangeHat(3);
        Assert.Null(look.objHat);
        Assert.Equal(-1, look.idHat);
    }

    [Fact]
    public void The_player_wears_what_is_equipped_and_a_skin_never_chosen_is_stored_as_the_first()
    {
        using var f = new AppearanceFixture();
        // -1 in the store means nothing was ever chosen. Dressing the player turns it into skin 0
        // and writes that back, while a missing hat stays -1.
        Assert.Equal(-1, f.Data.GetIdEquipSkin(TypeEquipment.SKIN));
        var look = f.Dressed("player", isPlayer: true);

        Assert.Equal(Skin.SKIN_RED, look.Skin);
        Assert.Equal(0, f.Data.GetIdEquipSkin(TypeEquipment.SKIN));
        Assert.Equal(0, look.indexNumber);
        Assert.Same(f.Skins.ListTextureNumbers[0], f.NumberTexture(look));
        Assert.Null(look.objHat);
        Assert.Equal(-1, look.idHat);

        // Equipping in the shop re-dresses the player's character at once.
        f.Data.SetIdEquipSkin(TypeEquipment.SKIN, (int)Skin.SKIN_BLUE);
        f.Data.SetIdEquipSkin(TypeEquipment.HAT, 7);
        Assert.Equal(Skin.SKIN_BLUE, look.Skin);
        Assert.Same(f.Skins.GetTexture(Skin.SKIN_BLUE), f.BodyTexture(look));
        Assert.Equal(7, look.idHat);
        Assert.True(look.objHat.Exists());

        // A renewal for the next level keeps the equipped look.
        look.Character!.Renew(true);
        f.Characters.Step();
        Assert.Equal((Skin.SKIN_BLUE, 7, 0), (look.Skin, look.idHat, look.indexNumber));
        // Exactly one child shows that the renewal replaced the hat instead of adding a second
        // one.
        Assert.Equal(1, look.hatParentPosition!.ChildCount);

        f.Data.SetIdEquipSkin(TypeEquipment.HAT, -1);
        Assert.Null(look.objHat);
    }

    [Fact]
    public void Equipping_does_not_touch_other_characters()
    {
        using var f = new AppearanceFixture();
        // This character reads from the same store as a player would, so only its not being the
        // player keeps it from following the changes.
        var ai = f.Dressed("ai");
        var before = (ai.Skin, ai.idHat, ai.indexNumber);
        f.Data.SetIdEquipSkin(TypeEquipment.SKIN, (int)Skin.SKIN_BLACK);
        f.Data.SetIdEquipSkin(TypeEquipment.HAT, 3);
        Assert.Equal(before, (ai.Skin, ai.idHat, ai.indexNumber));
    }

    [Fact]
    public void A_shop_preview_without_a_character_wears_the_equipped_look_and_tries_skins_and_hats_only()
    {
        using var f = new AppearanceFixture();
        f.Data.SetIdEquipSkin(TypeEquipment.SKIN, (int)Skin.SKIN_PINK);
        var model = CharacterModels.Character(f.World);
        // The model serves as both objects and there is no character, so everything that belongs
        // to one, such as the view cone, must be treated as absent.
        var look = SkinCharacterController.Attach(model, model, null);
        look.PlayerData = f.Data;
        look.Init(true);
        Assert.Equal((Skin.SKIN_PINK, -1, 0), (look.Skin, look.idHat, look.indexNumber));
        Assert.Null(look.objHat);
        Assert.Null(look.meshFov);

        look.ChangeSkin(TypeEquipment.SKIN, (int)Skin.SKIN_GREEN);
        look.ChangeSkin(TypeEquipment.HAT, 2);
        // Pets and skills are not tried on in a preview: the call is accepted but changes nothing.
        look.ChangeSkin(TypeEquipment.PET, 1);
        look.ChangeSkin(TypeEquipment.SKILL, 3);
        Assert.Equal((Skin.SKIN_GREEN, 2), (look.Skin, look.idHat));
        Assert.Same(f.Skins.GetTexture(Skin.SKIN_GREEN), f.BodyTexture(look));
        Assert.Null(look.Pet);
        // Nothing is asserted on these two calls; they only have to run without a character.
        look.InitSkill();
        look.DisableAllWeapon();
        // Both ids are the first past the end: skins run from 0 to 8 and numbers from 0 to 52.
        Assert.Throws<ArgumentOutOfRangeException>(() => look.ChangeSkin(9));
        Assert.Throws<ArgumentOutOfRangeException>(() => look.ChangeNumber(53));

        // Closing the shop goes back to what the player owns.
        look.ResetAll();
        Assert.Equal((Skin.SKIN_PINK, -1), (look.Skin, look.idHat));
    }

    [Fact]
    public void A_body_wears_the_skin_hat_and_number_of_the_character_that_died()
    {
        using var f = new AppearanceFixture();
        var killer = f.Dressed("killer");
        var victim = f.Dressed("victim", at: new System.Numerics.Vector3(0f, 0f, 1f));
        // The hat is set by hand because a drawn look may have none, and then the body would prove
        // nothing about hats.
        victim.ChangeHat(12);
        killer.Character!.Kill(victim.Character!);
        f.Characters.Step();

        var bodies = new List<DiePoser>();
        f.World.Scenes.FindAll(bodies, includeInactive: true);
        var body = Assert.Single(bodies);
        // The body carries a look component of its own, so the victim's choices must have been
        // copied to it for these checks to pass.
        var look = body.GetComponentInChildren<SkinCharacterController>()!;
        Assert.Equal((victim.Skin, 12, victim.indexNumber), (look.Skin, look.idHat, look.indexNumber));
        Assert.Same(f.Skins.GetTexture(victim.Skin), f.BodyTexture(look));
        Assert.Same(f.Skins.ListTextureNumbers[victim.indexNumber], f.NumberTexture(look));
        Assert.True(look.objHat.Exists());
    }

    [Fact]
    public void The_kill_flash_leaves_the_skin_in_place()
    {
        using var f = new AppearanceFixture();
        var killer = f.Dressed("killer");
        var victim = f.Dressed("victim", at: new System.Numerics.Vector3(0f, 0f, 1f));
        var texture = f.BodyTexture(killer);
        killer.Character!.Kill(victim.Character!);
        f.Characters.StepSeconds(0.08f);
        // The flash is written to the block of the whole renderer, while the skin's texture sits
        // in the block of slot 0. Ending the flash can therefore clear the glow without touching
        // the skin.
        Assert.Equal(Engine.Mathematics.Color.White, killer.Renderer!.PropertyBlock!.EmissionColor);
        f.Characters.StepSeconds(0.3f);
        Assert.Null(killer.Renderer.PropertyBlock!.EmissionColor);
        Assert.Same(texture, f.BodyTexture(killer));
    }

    [Fact]
    public void A_weapon_change_puts_the_model_in_the_skill_s_hand_and_disarming_takes_it_away()
    {
        using var f = new AppearanceFixture();
        var look = f.Dressed("ai");
        look.ChangeWeapon("Weapon/Knife1");
        // The first weapon is kept in a local so that its destruction can be checked once the gun
        // has taken its place.
        var held = look.Weapon!;
        Assert.Equal(WeaponType.Knife1, look.WeaponTypeEquipped);
        // The hand is found by name, and the anchor's name is derived from the character's skill,
        // so the expected name is computed from the skill it has.
        Assert.Equal(HumanoidAnchors.Weapon((int)look.Skill), held.Transform.Parent!.SceneObject.Name);

        look.ChangeWeapon("Weapon/Gun");
        f.Characters.Step();
        Assert.True(held.IsDestroyed);
        Assert.Equal(WeaponType.Gun, look.WeaponTypeEquipped);

        look.DisableAllWeapon();
        f.Characters.Step();
        Assert.Null(look.Weapon);
        Assert.Equal(WeaponType.None, look.WeaponTypeEquipped);

        // An unknown path logs an error and leaves the hand empty. The error is the expected
        // outcome, so the test world is told before the call.
        f.Characters.Test.ExpectErrors = true;
        look.ChangeWeapon("Weapon/NoSuchThing");
        Assert.Null(look.Weapon);
        Assert.Contains(f.Characters.Test.Errors, e => e.Contains("NoSuchThing"));
    }
}
