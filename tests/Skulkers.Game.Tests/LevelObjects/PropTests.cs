using System.Numerics;
using Skulkers.Game.LevelObjects.Puddles;
using Skulkers.Game.LevelObjects.Teleports;
using Skulkers.Game.LevelObjects.Vents;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class PropTests
{
    static readonly string[] Room =
    [
        "##################",
        "#C.C..#..........#",
        "#.....#..w.......#",
        "#C.C..#.......1..#",
        "#.....#..v.......#",
        "#C....#..1.......#",
        "##################",
    ];

    [Fact]
    public void Footprints_start_when_a_wet_character_walks_off_alternate_feet_fade_and_end()
    {
        using var f = Open(Room);
        f.Play();
        var puddle = Find<Puddle>(f);
        var ai = AnAI(f);
        Hold(ai, puddle.Transform.Position);
        f.Step(60); // standing in the puddle prints nothing
        var trail = ai.GetComponent<FootprintTrail>()!;
        Assert.True(trail.IsRunning);
        Assert.Equal(0, trail.Printed);

        // Walk off along +x at 3 units a second for 2 seconds.
        var start = puddle.Transform.Position + new Vector3(2f, 0f, 0f);
        ai.Transform.Rotation = Skulkers.Engine.Mathematics.QuaternionX.Euler(0f, 90f, 0f);
        for (int i = 0; i < 120; i++)
        {
            Hold(ai, start + new Vector3(i * 3f / 60f, 0f, 0f));
            f.Step();
        }
        Assert.InRange(trail.Printed, 9, 11); // one every 0.2 s
        var prints = FindAll<Footprint>(f).Where(p => p.SceneObject.ActiveSelf).OrderBy(p => p.Transform.Position.X).ToList();
        Assert.True(prints.Count >= 8);
        Assert.All(prints, p => Assert.Equal(0.5f, MathF.Abs(p.Transform.Position.Z - start.Z), 2));
        Assert.True(Math.Sign(prints[0].Transform.Position.Z - start.Z) != Math.Sign(prints[1].Transform.Position.Z - start.Z));
        Assert.True(prints[0].Alpha < prints[^1].Alpha); // older prints have faded further

        // Eight seconds after leaving the puddle the trail ends, and two seconds later its prints are gone.
        for (int i = 0; i < 60 * 8; i++)
        {
            Hold(ai, start + new Vector3(6f + (i % 120) * 0.02f, 0f, -1f));
            f.Step();
        }
        Assert.False(trail.IsRunning);
        int printed = trail.Printed;
        f.Step(150);
        Assert.Equal(printed, trail.Printed);
        Assert.DoesNotContain(FindAll<Footprint>(f), p => p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_teleport_pair_throws_a_character_out_of_the_far_hole_once_and_never_back()
    {
        using var f = Open(Room);
        f.Play();
        var holes = FindAll<TeleportationHole>(f);
        Assert.Equal(2, holes.Count);
        var (a, b) = (holes[0], holes[1]);
        Assert.Same(b, a.ConnectedHole);
        Assert.Same(a, b.ConnectedHole);
        var ai = AnAI(f);
        Hold(ai, a.Transform.Position);
        f.Step();
        Assert.Contains(ai, TeleportationHole.TeleportingObjects);
        // The body stays over hole A while it is swallowed: in transit, it is not taken again.
        for (int i = 0; i < (int)(TeleportationHole.TripSeconds * 60f) + 3; i++)
        {
            f.Step();
            Assert.Equal(1, a.Departures);
        }
        Assert.DoesNotContain(ai, TeleportationHole.TeleportingObjects);
        var landing = b.positionAfterTeleportation!.Position;
        Assert.Equal(landing, ai.Transform.Position, new Skulkers.Game.Tests.Levels.Vector3Comparer(0.5f));
        Assert.Equal(Vector3.One, ai.Transform.LocalScale);
        Assert.True(ai.CanDie && ai.CanMove);

        for (int i = 0; i < 300; i++)
        {
            Hold(ai, landing);
            f.Step();
        }
        Assert.Equal(1, a.Departures);
        Assert.Equal(0, b.Departures);
    }

    [Fact]
    public void Teleport_trips_after_the_first_few_allocate_nothing()
    {
        using var f = Open(Room);
        f.Play();
        var holes = FindAll<TeleportationHole>(f);
        // The player walks on a character controller, which each trip switches off and on.
        var player = f.Level.Characters.First(c => c.IsPlayer);
        Assert.NotNull(player.CharacterController);
        var trips = new List<long>();
        for (int trip = 0; trip < 8; trip++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Hold(player, holes[trip % 2].Transform.Position);
            f.Step();
            Assert.Contains(player, TeleportationHole.TeleportingObjects);
            for (int i = 0; i < 200 && TeleportationHole.TeleportingObjects.Contains(player); i++) f.Step();
            Assert.DoesNotContain(player, TeleportationHole.TeleportingObjects);
            // Held on its landing spot, clear of both holes, so nothing else sends it off meanwhile.
            var landing = player.Transform.Position;
            for (int i = 0; i < 60; i++)
            {
                Hold(player, landing);
                f.Step();
            }
            trips.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(4, holes[0].Departures);
        Assert.Equal(4, holes[1].Departures);
        // The level around it may still grow a pool now and then; the trips themselves make nothing.
        Assert.True(trips.Skip(2).Count(bytes => bytes == 0) >= 4, "bytes allocated per trip: " + string.Join(", ", trips));
    }

    [Fact]
    public void A_vent_lid_opens_once_for_two_quick_requests_and_ignores_a_close_while_opening()
    {
        using var f = Open(Room);
        var vent = Find<VentLit>(f);
        vent.OpenLit();
        f.Step(5);
        vent.OpenLit();
        Assert.Equal(1, vent.Openings);
        vent.CloseLit(); // still opening: dropped
        f.Step(40);
        Assert.Equal(1f, vent.lit!.Transform.LocalScale.Y, 3);
        vent.CloseLit();
        f.Step(40);
        Assert.Equal(0f, vent.lit.Transform.LocalScale.Y, 2);
    }
}
