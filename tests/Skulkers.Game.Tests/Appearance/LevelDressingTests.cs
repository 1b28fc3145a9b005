/*
 * Checks how characters are dressed inside a whole level rather than one at a time. The level is
 * built from a text map, and its manager supplies the player and the other characters whose look
 * is then read. The second test changes only the stored equipment and expects the player's look
 * and pet to follow.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Appearance;

public class LevelDressingTests
{
    /// <summary>
    /// The two rows of five C cells give ten places: nine for the others and one for the player.
    /// </summary>
    static readonly string NineOthers = LevelFixture.Map("""{ "roles": [ { "role": "Sword", "amount": 9 } ] }""",
        "############", "#C.C.C.C.C.#", "#..........#", "#C.C.C.C.C.#", "############");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_s_other_characters_wear_every_non_red_skin_and_their_own_numbers_while_the_player_wears_the_equipped_look(int seed)
    {
        using var f = new LevelFixture(NineOthers, seed: seed);
        var level = f.Level;
        var others = level.Characters.Where(c => c != level.Player).Select(c => c.SkinCharater!).ToList();
        Assert.Equal(9, others.Count);
        // Eight skins for nine characters: all eight non-red ones are worn, one of them twice.
        Assert.Equal(8, others.Select(o => o.Skin).Distinct().Count());
        Assert.DoesNotContain(Skin.SKIN_RED, others.Select(o => o.Skin));
        Assert.Equal(9, others.Select(o => o.indexNumber).Distinct().Count());
        // Number 0 is the player's, as the tuple below shows, so nobody else may carry it.
        Assert.DoesNotContain(0, others.Select(o => o.indexNumber));

        var player = level.Player!.SkinCharater!;
        // A hat id of -1 means no hat, which is the look of a player who has equipped nothing.
        Assert.Equal((Skin.SKIN_RED, 0, -1), (player.Skin, player.indexNumber, player.idHat));
        Assert.True(player.IsMine);
    }

    [Fact]
    public void Equipping_in_the_lobby_dresses_the_player_and_brings_the_pet_along()
    {
        using var f = new LevelFixture(NineOthers);
        var data = f.Game.PlayerDataManager;
        var player = f.Level.Player!.SkinCharater!;
        data.SetIdEquipSkin(TypeEquipment.SKIN, (int)Skin.SKIN_CYAN);
        data.SetIdEquipSkin(TypeEquipment.HAT, 20);
        data.SetIdEquipSkin(TypeEquipment.PET, 5);
        f.Step(3);
        Assert.Equal((Skin.SKIN_CYAN, 20), (player.Skin, player.idHat));
        Assert.True(player.objHat.Exists());
        var pet = player.Pet!;
        Assert.Equal(5, pet.Id);
        // The pet must be in its owner's scene, not merely exist somewhere in the world.
        Assert.Equal(f.Level.Player.SceneObject.Scene, pet.SceneObject.Scene);
        Assert.True(pet.SceneObject.ActiveInHierarchy);
    }
}
