/*
 * Follows breakable props from the hit to the last shrinking piece, and checks that two kinds of
 * weapon can find and smash them. Each test opens the same room with one pot and one bed, starts
 * play, and tells the two apart by the number of their drops: one for the pot, three for the bed.
 * Breaking, falling and fading are watched by stepping frames at 60 a second. The cone weapon is
 * driven by calling its update and attack frame by hand, while the strip weapon needs stepped
 * frames to notice a prop.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class BreakableTests
{
    static readonly string[] PotRoom =
    [
        "############",
        "#C.C......C#",
        "#..........#",
        "#....P...Q.#",
        "#..........#",
        "#C.........#",
        "############",
    ];

    /// <summary>
    /// Makes the map letter Q a bed with three drops. Tests look the bed up by that count, so a
    /// fourth entry here would make their Single calls throw.
    /// </summary>
    const string Bed = """ "props": { "Q": { "kind": "bed", "drops": [ "gold", "speed", "gold" ] } } """;

    [Fact]
    public void The_level_finds_its_props_and_a_prop_breaks_once_and_drops_its_pickups_once()
    {
        using var f = OpenWith(Bed, PotRoom);
        f.Play();
        Assert.Equal(2, f.Level.BreakableObjects.Count);
        var bed = f.Level.BreakableObjects.Single(b => b.collectibleParameters.Count == 3);
        // Taken before the break, so that skipping this many collectibles leaves just the new
        // drops.
        int pickups = f.Level.Collectibles.Count;

        // The first call gives a point beside the bed and the second gives none. The second must
        // change nothing: one break, three drops.
        bed.Break(bed.Transform.Position + new Vector3(-2f, 1f, 0f));
        bed.Break();
        Assert.Equal(1, bed.Breaks);
        Assert.Equal(3, bed.Drops);
        Assert.Equal(pickups + 3, f.Level.Collectibles.Count);
        Assert.True(bed.IsBroken);
        // Pieces that are no longer kinematic are moved by the physics, which lets them fly apart.
        Assert.All(bed.rigidbodies, p => Assert.False(p.IsKinematic));

        f.Step(60);
        Assert.All(f.Level.Collectibles.Skip(pickups), c => Assert.True(c.IsAlive));
        // The pieces fly off and shrink away after a few seconds.
        f.Step((int)((BreakableObject.FadeDelay + BreakableObject.FadeSeconds) * 60f));
        // One second had already passed before the full delay and fade were stepped, so this looks
        // a second after the fade should end. The scale only has to come close to zero.
        Assert.All(bed.rigidbodies, p => Assert.True(p.Transform.LocalScale.X <= 0.001f));
    }

    [Fact]
    public void Pieces_keep_a_sane_spin_while_they_shrink_away_on_the_floor()
    {
        using var f = OpenWith(Bed, PotRoom);
        f.Play();
        var pieces = new List<Engine.Physics.Rigidbody>();
        foreach (var prop in f.Level.BreakableObjects)
        {
            prop.Break(prop.Transform.Position + new Vector3(-1f, 1f, 0.5f));
            pieces.AddRange(prop.rigidbodies);
        }
        Assert.NotEmpty(pieces);
        // The limit of 60 rad/s checked below is about 9.5 turns a second. The fastest piece is
        // kept with its scale and frame, so that a failure says when it happened.
        float fastest = 0f;
        string which = "";
        // Runs one second past the end of the fade, so pieces are also measured once they have
        // shrunk.
        int frames = (int)((BreakableObject.FadeDelay + BreakableObject.FadeSeconds + 1f) * 60f);
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            foreach (var p in pieces)
            {
                float spin = p.AngularVelocity.Length();
                if (spin > fastest) (fastest, which) = (spin, $"{p.SceneObject.Name} at scale {p.Transform.LocalScale.X:F4}, frame {i}");
            }
        }
        // Several turns a second at most: a piece near nothing in size rolling on would turn thousands of times.
        Assert.True(fastest < 60f, $"{fastest:F0} rad/s: {which}");
    }

    [Fact]
    public void Drops_spread_round_the_prop_starting_behind_it()
    {
        using var f = OpenWith(Bed, PotRoom);
        f.Play();
        var bed = f.Level.BreakableObjects.Single(b => b.collectibleParameters.Count == 3);
        int before = f.Level.Collectibles.Count;
        bed.Break();
        // Gives the drops a second and a half to get from the prop to their places before their
        // offsets are taken.
        f.Step(90);
        var dropped = f.Level.Collectibles.Skip(before).Select(c => c.Transform.Position - bed.Transform.Position).ToList();
        Assert.Equal(3, dropped.Count);
        // Behind the bed (it faces +z) first, then 120° steps.
        Assert.True(dropped[0].Z < -1f, "first drop at " + dropped[0]);
        var angles = dropped.Select(d => MathF.Atan2(d.Z, d.X)).ToList();
        // The angles are turned into degrees and compared the short way round. A first drop at
        // -90° and a second at 150° differ by 240° when subtracted but lie 120° apart. The range
        // allows 30° to either side of that.
        float gap = MathF.Abs(MathX.DeltaAngle(angles[0] * 180f / MathF.PI, angles[1] * 180f / MathF.PI));
        Assert.InRange(gap, 90f, 150f);
    }

    [Fact]
    public void A_cone_weapon_finds_a_prop_in_its_fan_and_smashes_it_on_the_attack_frame()
    {
        using var f = OpenWith(Bed, PotRoom);
        f.Play();
        var pot = f.Level.BreakableObjects.Single(b => b.collectibleParameters.Count == 1);
        var ai = AnAI(f);
        ai.SetRole(Role.Sword);
        // The AI stands 2 units to the -z side of the pot, and a zero rotation faces +z, so the
        // pot is straight ahead.
        Hold(ai, pot.Transform.Position + new Vector3(0f, 0f, -2f));
        ai.Transform.Rotation = QuaternionX.Euler(0f, 0f, 0f);
        var weapon = Assert.IsType<ConeFOVWeapon>(ai.Weapon);
        // The list of props in view is refreshed by OnUpdate, so it is called again after each
        // turn and after the break.
        weapon.OnUpdate();
        Assert.Contains(pot, weapon.FieldOfView.BreakableObjectsInView);

        ai.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f); // facing away
        weapon.OnUpdate();
        Assert.DoesNotContain(pot, weapon.FieldOfView.BreakableObjectsInView);

        ai.Transform.Rotation = Quaternion.Identity;
        weapon.OnUpdate();
        // No frames are stepped here, so the attack is staged by hand: the flag is set first, then
        // the hit frame is called.
        ai.IsAttacking = true;
        weapon.OnAttackFrame();
        Assert.True(pot.IsBroken);
        weapon.OnUpdate();
        Assert.Empty(weapon.FieldOfView.BreakableObjectsInView); // broken props are out of the search
    }

    [Fact]
    public void The_strip_weapon_finds_props_through_its_trigger_volumes()
    {
        using var f = OpenWith(Bed, PotRoom);
        f.Play();
        var pot = f.Level.BreakableObjects.Single(b => b.collectibleParameters.Count == 1);
        var ai = AnAI(f);
        ai.SetRole(Role.Gunner);
        Hold(ai, pot.Transform.Position + new Vector3(0f, 0f, -3f));
        ai.Transform.Rotation = Quaternion.Identity;
        var weapon = Assert.IsType<RectangleFOVWeapon>(ai.Weapon);
        // The trigger volumes report a prop only as the physics runs, so a few frames must pass
        // before the detector knows the pot.
        f.Step(3);
        Assert.Contains(pot, weapon.TargetDetector!.BreakableObjects);

        ai.IsAttacking = true;
        weapon.OnAttackFrame();
        Assert.True(pot.IsBroken);
        Assert.Equal(1, pot.Breaks);
    }
}
