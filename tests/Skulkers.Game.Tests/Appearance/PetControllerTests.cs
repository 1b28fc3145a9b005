/*
 * Follows a pet from being equipped to being removed, and checks where it stands around its owner.
 * Pets are never created directly here: storing a pet id through the fixture's player data makes
 * the dressed player bring one out. The fixture is built with a nav mesh because the pet has to
 * walk. Creation is checked straight after the id is stored, removal after a further step.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;

namespace Skulkers.Game.Tests.Appearance;

public class PetControllerTests
{
    [Fact]
    public void The_equipped_pet_follows_the_player_is_replaced_when_another_is_equipped_and_goes_with_none_or_a_hidden_owner()
    {
        using var f = new AppearanceFixture(navMesh: true);
        var player = f.Dressed("player", isPlayer: true);
        var ai = f.Dressed("ai", at: new Vector3(5f, 0f, 0f));
        Assert.Null(player.Pet);

        f.Data.SetIdEquipSkin(TypeEquipment.PET, 2);
        var first = player.Pet!;
        Assert.Equal(2, first.Id);
        Assert.Same(player.Character, first.owner);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // The other character is dressed from the same store, yet the equipped pet belongs to the
        // player only.
        Assert.Null(ai.Pet);

        f.Data.SetIdEquipSkin(TypeEquipment.PET, 4);
        f.Characters.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(4, player.Pet!.Id);

        // The reference is kept because player.Pet becomes null, and the old pet's destruction
        // could not be checked through it.
        var second = player.Pet;
        f.Data.SetIdEquipSkin(TypeEquipment.PET, -1);
        f.Characters.Step();
        Assert.Null(player.Pet);
        Assert.True(second.IsDestroyed);

        f.Data.SetIdEquipSkin(TypeEquipment.PET, 0);
        var third = player.Pet!;
        // Hiding the owner's object, with pet 0 still equipped, is enough to remove the pet.
        player.Character!.SceneObject.SetActive(false);
        f.Characters.Step();
        Assert.True(third.IsDestroyed);

        // A pet id with no template leaves the player without one, with a warning.
        player.Character.SceneObject.SetActive(true);
        f.Data.SetIdEquipSkin(TypeEquipment.PET, 6);
        Assert.Null(player.Pet);
        Assert.Contains(f.Characters.Test.Warnings, w => w.Contains("pet 6"));
    }

    [Fact]
    public void Beside_a_still_owner_the_pet_keeps_its_spot_for_two_seconds_then_picks_a_new_one_behind_within_a_quarter_turn()
    {
        using var f = new AppearanceFixture(navMesh: true);
        var player = f.Dressed("player", isPlayer: true);
        // The owner must stay still and keep its facing, since back is read once and used for
        // every spot collected below.
        player.Character!.CanMove = false;
        f.Data.SetIdEquipSkin(TypeEquipment.PET, 1);
        var pet = player.Pet!;
        var back = -player.Character.Transform.Forward;

        f.Characters.Step();
        var offsets = new List<Vector3> { pet.offsetLastPosition };
        var redrawFrames = new List<int> { 0 };
        // 1500 frames are 25 seconds. With at least 120 frames per spot that allows about a dozen
        // redraws, so asking for more than six different spots leaves room for walking time
        // between them.
        for (int frame = 1; frame < 12 * 125; frame++)
        {
            f.Characters.Step();
            var spot = pet.offsetLastPosition;
            if (spot == offsets[^1]) continue;
            offsets.Add(spot);
            redrawFrames.Add(frame);
        }
        foreach (var spot in offsets)
        {
            Assert.Equal(pet.radiusBehindOwner, spot.Length(), 3);
            // A dot product of zero or more means the spot is at most 90 degrees from straight
            // behind; the small negative limit absorbs rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(spot), back) >= -1e-4f, $"offset {spot} is in front of the owner");
        }
        // Each spot is held for the 2-second delay (120 frames at 60 per second, give or take a frame of rounding).
        for (int i = 1; i < redrawFrames.Count; i++)
            Assert.True(redrawFrames[i] - redrawFrames[i - 1] >= 120, $"a spot was given up after {redrawFrames[i] - redrawFrames[i - 1]} frames");
        Assert.True(offsets.Distinct().Count() > 6, "the spot behind the owner is not redrawn");
    }

    [Fact]
    public void The_pet_catches_up_to_a_spot_behind_an_owner_that_moved_away()
    {
        using var f = new AppearanceFixture(navMesh: true);
        var player = f.Dressed("player", isPlayer: true);
        var owner = player.Character!;
        f.Data.SetIdEquipSkin(TypeEquipment.PET, 3);
        var pet = player.Pet!;
        f.Characters.Step(10);

        // The owner jumps 20 units at once, so the pet has to cover the distance by itself in the
        // six seconds that follow.
        owner.SetPosition(new Vector3(0f, 0f, 20f));
        f.Characters.StepSeconds(6f);

        var fromOwner = pet.Transform.Position - owner.Transform.Position;
        // Height is dropped so that only the distance along the ground is measured.
        fromOwner.Y = 0f;
        Assert.InRange(fromOwner.Length(), 1.5f, 4.5f);
        // Forward has length one, so the product is how far ahead of the owner the pet stands;
        // less than half a unit is tolerated.
        Assert.True(Vector3.Dot(fromOwner, owner.Transform.Forward) < 0.5f, $"the pet stands in front of its owner at {fromOwner}");
    }
}
