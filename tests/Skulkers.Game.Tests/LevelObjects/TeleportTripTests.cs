/*
 * Interrupts teleport trips at chosen frames and checks that the traveller is released in a fit
 * state. Pair finds two linked holes and sends characters in through the first; the tests then
 * kill the traveller's tweens, send a second character, strike the traveller or destroy the far
 * hole. Membership in the static TeleportingObjects tells whether a trip is still on, and trips
 * underway are counted on the far hole.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects.Teleports;
using Skulkers.Game.Tests.Levels;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

/// <summary>Trips through a pair of holes that do not go to plan: cut short, overlapping, fatal, or outliving the hole.</summary>
public class TeleportTripTests
{
    static readonly string[] Room =
    [
        "##################",
        "#C.C..#..........#",
        "#.....#..........#",
        "#C.C..#.......1..#",
        "#.....#..........#",
        "#C....#..1.......#",
        "##################",
    ];

    static readonly Vector3Comparer Near = new(0.5f);

    sealed class Pair(LevelFixture f)
    {
        public readonly TeleportationHole From = FindAll<TeleportationHole>(f)[0];
        public TeleportationHole To => From.ConnectedHole!;
        public Vector3 Landing => To.positionAfterTeleportation!.Position;

        /// <summary>Sends <paramref name="c"/> into the first hole and steps <paramref name="frames"/> frames of its trip.</summary>
        public void Send(LevelFixture f, Character c, int frames)
        {
            // One step is enough for the hole to take the character. It comes on top of the given
            // frames, so a call with 10 leaves the trip 11 frames old.
            Hold(c, From.Transform.Position);
            f.Step();
            Assert.Contains(c, TeleportationHole.TeleportingObjects);
            f.Step(frames);
        }
    }

    /// <summary>
    /// Expects a character with a character controller, such as the player; one without would fail
    /// on the last line.
    /// </summary>
    static void AssertLandedAndFree(Character c, Vector3 landing)
    {
        Assert.DoesNotContain(c, TeleportationHole.TeleportingObjects);
        Assert.Equal(landing, c.Transform.Position, Near);
        Assert.Equal(Vector3.One, c.Transform.LocalScale);
        // Hold switched CanMove off before the trip, so landing has to switch it on again and not
        // just keep what it found.
        Assert.True(c.CanDie && c.CanMove && c.CanKill);
        Assert.True(c.CharacterController!.Enabled);
    }

    [Theory]
    [InlineData(10)] // being swallowed, not yet safe
    [InlineData(40)] // swallowed and shrunk
    [InlineData(70)] // rising towards the far hole
    public void A_trip_whose_tweens_are_killed_lands_the_character_at_once_and_the_pair_works_on(int frames)
    {
        using var f = Open(Room);
        f.Play();
        var pair = new Pair(f);
        var player = f.Level.Player!;
        pair.Send(f, player, frames);

        // No frame is stepped before the checks, so the landing has to happen within the kill
        // itself.
        player.Transform.KillTweens();
        AssertLandedAndFree(player, pair.Landing);
        Assert.Equal(0, pair.To.TripsUnderway);

        // Off the landing spot and back into the first hole: a whole trip again.
        Hold(player, pair.Landing);
        f.Step(40);
        // The extra 3 frames make up for the cast cutting off a part frame and leave the landing a
        // little room.
        pair.Send(f, player, (int)(TeleportationHole.TripSeconds * 60f) + 3);
        AssertLandedAndFree(player, pair.Landing);
        Assert.Equal(2, pair.From.Departures);
    }

    [Fact]
    public void Cutting_short_the_first_of_two_trips_leaves_the_second_to_land_its_own_character()
    {
        using var f = Open(Room);
        f.Play();
        var pair = new Pair(f);
        var player = f.Level.Player!;
        var ai = AnAI(f);
        pair.Send(f, ai, 10);
        pair.Send(f, player, 10);
        // Both travellers are in transit to the same hole, so state kept per hole instead of per
        // trip would get mixed up below.
        Assert.Equal(2, pair.To.TripsUnderway);

        ai.Transform.KillTweens();
        Assert.DoesNotContain(ai, TeleportationHole.TeleportingObjects);
        Assert.Contains(player, TeleportationHole.TeleportingObjects);
        // Moved aside so that the AI is not in the way where the player is about to land.
        Hold(ai, pair.Landing + new Vector3(-3f, 0f, 0f));

        // The player's trip is already 11 frames old, so a full trip's worth of frames is more
        // than enough to finish it.
        f.Step((int)(TeleportationHole.TripSeconds * 60f));
        AssertLandedAndFree(player, pair.Landing);
        Assert.Equal(0, pair.To.TripsUnderway);
    }

    [Fact]
    public void A_character_struck_before_it_was_swallowed_comes_out_dead_and_cannot_die_again()
    {
        using var f = Open(Room);
        f.Play();
        var pair = new Pair(f);
        var player = f.Level.Player!;
        player.CanDie = true;
        int deaths = 0;
        // The event is static and reports every character, so deaths other than this player's are
        // left out of the count.
        Character.OnDie += c => deaths += c == player ? 1 : 0;
        // Early enough that the hole has not yet made the player unable to die, so the strike
        // counts.
        pair.Send(f, player, 5);

        // The cast picks the overload that takes a role; a bare null does not say which one is
        // meant.
        player.Die((RoleData?)null);
        // Death does not keep the player in transit: it is still released, but landing must not
        // give back CanDie or the controller as it does for the living. Otherwise the second
        // strike would raise the count to 2.
        f.Step((int)(TeleportationHole.TripSeconds * 60f));
        Assert.DoesNotContain(player, TeleportationHole.TeleportingObjects);
        Assert.False(player.IsAlive);
        Assert.False(player.CanDie);
        Assert.False(player.CharacterController!.Enabled);
        player.Die((RoleData?)null);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_hole_that_goes_away_mid_trip_lets_its_traveller_go()
    {
        using var f = Open(Room);
        f.Play();
        var pair = new Pair(f);
        var player = f.Level.Player!;
        // By now the player is swallowed and shrunk, so the scale check below proves that it was
        // restored.
        pair.Send(f, player, 40);

        SceneObject.Destroy(pair.To.SceneObject);
        // The release is checked one frame after the hole is destroyed. Where the player ends up
        // is left open, as its landing spot went with the hole.
        f.Step();
        Assert.DoesNotContain(player, TeleportationHole.TeleportingObjects);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        Assert.True(player.CanDie && player.CanMove);
        Assert.True(player.CharacterController!.Enabled);
    }
}
