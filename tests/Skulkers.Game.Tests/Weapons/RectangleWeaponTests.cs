/*
 * Covers the gunner's strip-shaped weapon and the timing of attacks: what the strip reaches and
 * kills, how its mesh is redrawn, which role data it accepts and when a blow lands. Tests add
 * characters to a CharacterFixture, start an attack and step the clock around attackFrameDelay
 * before reading the result. Where bystanders must not interfere, the driver's ticking is turned
 * off first. The attack-frame tests use cone data instead and show that the skill's clip, not the
 * delay, times the blow.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Game.Characters;
using Skulkers.Game.Tests.Characters;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Weapons;

public class RectangleWeaponTests
{
    [Theory]
    // a gunner at the origin facing +Z with a 2 × 8 strip closed by a half disc of radius 1
    [InlineData(0f, 8.9f, 0.5f, true)]   // in the half disc: 0.9 − 0.5 < 1
    [InlineData(0f, 9.6f, 0.5f, false)]
    [InlineData(1.6f, 4f, 0.5f, false)]  // beside the strip at mid-length
    [InlineData(1.4f, 4f, 0.5f, true)]
    [InlineData(0f, -0.4f, 0.5f, true)]  // just behind, touching the near edge
    [InlineData(0f, -0.6f, 0.5f, false)]
    public void The_strip_reaches_ahead_with_a_rounded_far_end(float x, float z, float size, bool expected)
    {
        using var f = new CharacterFixture();
        var gunner = f.Add("gunner", Vector3.Zero, Role.Gunner);
        // The size widens the reach on each side: 1.6 − 0.5 = 1.1 misses the half-width of 1 and
        // 1.4 − 0.5 = 0.9 is inside it. Behind the near edge, 0.4 is within 0.5 and 0.6 is not.
        Assert.Equal(expected, gunner.Weapon!.IsInRange(new Vector3(x, 0, z), size));
    }

    [Fact]
    public void A_gunner_kills_what_is_in_its_strip_and_spares_what_stands_beside_it()
    {
        using var f = new CharacterFixture();
        var gunner = f.Add("gunner", Vector3.Zero, Role.Gunner, isPlayer: true);
        // At 8.9 this one stands past the 8 units of the straight part, so only the rounded end
        // can reach it.
        var ahead = f.Add("ahead", new Vector3(0, 0, 8.9f), yaw: 180f);
        var beside = f.Add("beside", new Vector3(1.6f, 0, 4f), yaw: 90f);
        f.Driver.ticking = false; // the others stand still and strike nobody

        gunner.Attack();
        f.StepSeconds(gunner.attackFrameDelay + 0.05f);

        Assert.False(ahead.IsAlive);
        Assert.True(beside.IsAlive);
    }

    [Fact]
    public void Growing_redraws_the_strip_longer_and_wider()
    {
        using var f = new CharacterFixture();
        var gunner = f.Add("gunner", Vector3.Zero, Role.Gunner);
        var weapon = (RectangleFOVWeapon)gunner.Weapon!;
        // Vertex 4 is the middle of the strip's far edge, which is also the centre of the half
        // disc.
        Assert.Equal(new Vector3(0, 0, 8), weapon.Mesh.Vertices[4]);
        Assert.Equal(22, weapon.Mesh.VertexCount);
        Assert.Equal(60, weapon.Mesh.Triangles.Length);

        gunner.ScaleUp(1f);

        // Growing by 1 doubles the 2 × 8 strip, so the half-width becomes 2 and vertex 6, the far
        // left corner, moves to x = −2.
        Assert.Equal(new Vector2(4, 16), weapon.Size);
        Assert.Equal(new Vector3(0, 0, 16), weapon.Mesh.Vertices[4]);
        Assert.Equal(new Vector3(-2, 0, 16), weapon.Mesh.Vertices[6]);
    }

    [Fact]
    public void Redrawing_the_strip_reuses_its_buffers_and_allocates_nothing()
    {
        using var f = new CharacterFixture();
        var gunner = f.Add("gunner", Vector3.Zero, Role.Gunner);
        var weapon = (RectangleFOVWeapon)gunner.Weapon!;
        var vertices = weapon.Mesh.Vertices;
        // Drawn once before measuring, so that one-time allocations of a first call stay out of
        // the count.
        weapon.Draw();

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) weapon.Draw();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(vertices, weapon.Mesh.Vertices);
        Assert.Equal(60, weapon.Mesh.Triangles.Length);
    }

    [Fact]
    public void Role_data_of_the_wrong_shape_fails_at_renew_naming_the_role()
    {
        using var f = new CharacterFixture();
        // Each role gets the shape the other one needs. Creating the character still works; the
        // mismatch comes out in SetRole, with a different exception type for each weapon.
        f.Roles.Set(Role.Gunner, CharacterFixture.Cone(75f, 7f, 50));
        f.Roles.Set(Role.Sword, new RectangleFOVData(new Vector2(2, 8), Vector2.One));

        var gunner = CharacterTemplate.Create(f.World, "gunner");
        var strip = Assert.Throws<DataAssetException>(() => gunner.SetRole(Role.Gunner));
        Assert.Contains("Gunner should have a RectangleFOVData. Wrong data is applied?", strip.Message);

        var sword = CharacterTemplate.Create(f.World, "sword");
        var cone = Assert.Throws<InvalidOperationException>(() => sword.SetRole(Role.Sword));
        Assert.Contains("Role: Sword", cone.Message);
    }

    [Fact]
    public void A_second_attack_before_the_blow_lands_is_refused()
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        player.Attack();
        Assert.True(player.IsAttacking);
        Assert.False(player.Weapon!.CanAttack());
        // At 0.6 of the delay the first blow is still pending, so the next Attack call falls
        // inside the wait.
        f.StepSeconds(player.attackFrameDelay * 0.6f);

        player.Attack(); // refused: it must not push the blow back

        // Now 1.1 delays have passed since the first attack but only 0.5 since the second. Had the
        // second restarted the wait, the player would still be attacking.
        f.StepSeconds(player.attackFrameDelay * 0.5f);
        Assert.False(player.IsAttacking);
        Assert.True(player.Weapon.CanAttack());
    }
}

public class AttackFrameTests
{
    [Theory]
    [InlineData(Skill.Knife)]
    [InlineData(Skill.Hammer)]
    public void The_blow_lands_on_the_attack_frame_of_the_skills_clip_before_the_backup_timer(Skill skill)
    {
        using var f = new CharacterFixture();
        var data = CharacterFixture.Cone(75f, 7f, 50);
        // With a single skill in the data, the clip that will play is known.
        data.skill = [skill];
        f.Roles.Set(Role.Hunter, data);
        var player = f.Add("player", Vector3.Zero, Role.Hunter, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 3));
        f.Driver.ticking = false;
        f.Step();

        player.Attack();
        float hit = Skulkers.Game.Content.Characters.ActionClips.AttackFrame[(int)skill];
        // The two steps bracket the blow: the victim lives at 0.1 s before the attack frame and is
        // dead 0.1 s after it.
        f.StepSeconds(hit - 0.1f);
        Assert.True(victim.IsAlive);
        f.StepSeconds(0.2f);

        Assert.False(victim.IsAlive);
        Assert.False(player.IsAttacking);
        // Shows the backup timer had not yet run out at the checks above, so it cannot have landed
        // the blow.
        Assert.True(hit + 0.1f < player.attackFrameDelay);
    }
}
