/*
 * Covers what happens around a shot: the ragdoll body of a victim, the looks of the guards and the
 * bullet a guard fires. Each test sets up a ShotWorld, builds the model through the content
 * builders and inspects the parts afterwards. The ragdoll test depends on order, since joints must
 * be captured before they are disturbed and Initialize then restores them and applies the hit.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.MiniGames;
using Skulkers.Game.Tests.Weapons;

namespace Skulkers.Game.Tests.Characters;

public class RagdollBodyTests
{
    [Fact]
    public void A_ragdoll_body_puts_its_joints_back_and_throws_the_hit_part_away_from_the_killer_spinning()
    {
        using var w = new ShotWorld();
        var killer = w.Contestant(new Vector3(0f, 0f, -3f));
        var victim = w.Contestant(new Vector3(0f, 0f, 0f));
        var body = w.World.CreateObject("Body");
        var rig = CharacterModels.Contestant(w.World, body.Transform);
        var parts = HumanoidRagdoll.Build(rig);
        var poser = body.AddComponent<RagdollDiePoser>();
        // Records each joint's connected anchor as built. It has to run before the anchor is moved
        // below, or the wrong position would be the one restored.
        poser.CaptureJoints();
        Assert.Equal(5, poser.Joints.Count);
        var headJoint = poser.Joints[0];
        var builtAnchor = headJoint.ConnectedAnchor;
        Assert.NotEqual(Vector3.Zero, builtAnchor); // the neck sits above the hips
        // A kinematic body does not respond to forces, so the parts are released first; otherwise
        // the hit could not throw them.
        foreach (var p in parts) p.IsKinematic = false;
        poser.hitInfos = [new RagdollHitInfo { collider = parts[0].SceneObject.GetComponent<Collider>(), force = 6f, torque = 3f, upwardsModifier = 1f }];
        w.Step();
        // Puts the neck far out of place on purpose, so that the check after Initialize can only
        // pass if the captured anchor was written back.
        headJoint.ConnectedAnchor = new Vector3(5f, 5f, 5f);

        poser.Initialize(killer, victim);
        Assert.Equal(builtAnchor, headJoint.ConnectedAnchor);
        // The killer is at z = −3 and the victim at 0, so away from the killer means +Z.
        Assert.True(parts[0].Velocity.Z > 1f, $"thrown away from the killer behind it, got {parts[0].Velocity}");
        Assert.True(parts[0].Velocity.Y > 0f, "and upwards");
        Assert.True(parts[0].AngularVelocity.LengthSquared() > 1f);
    }

    [Fact]
    public void Guards_are_painted_with_one_of_their_looks_and_a_row_of_them_is_not_all_alike()
    {
        // A fixed seed makes the guards' picks repeatable, so the check for variety cannot pass on
        // one run and fail on the next.
        using var w = new ShotWorld(seed: 7);
        var picks = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            var guard = SoldierModels.Build(w.World, null, new Vector3(i * 2f, 0f, 0f), Quaternion.Identity);
            var changer = guard.Transform.GetChild(0).SceneObject.GetComponent<SoldierRandomSkinChanger>()!;
            picks.Add(changer.Picked);
            var renderers = new List<MeshRenderer>();
            guard.SceneObject.GetComponentsInChildren(renderers);
            int painted = 0;
            foreach (var r in renderers)
            {
                // Only renderers whose first material name starts with Skin take the chosen look;
                // the rest of the guard's gear is passed over.
                if (!r.SharedMaterials[0].Name.StartsWith("Skin", StringComparison.Ordinal)) continue;
                // The texture sits in the property block for slot 0, which lets guards share
                // materials and still look different.
                Assert.Same(changer.textures[changer.Picked], r.PropertyBlockFor(0)!.MainTexture);
                painted++;
            }
            // Without this lower bound the loop would also pass if no renderer matched the name
            // and nothing had been checked.
            Assert.True(painted >= 6, "body, head, arms, hands and legs");
        }
        Assert.True(picks.Count >= 2, "eight guards drew a single look");
    }

    [Fact]
    public void A_guard_shot_shows_a_flash_and_a_bullet_flying_to_what_it_aims_at()
    {
        using var w = new ShotWorld();
        var target = w.Contestant(new Vector3(0f, 0f, 6f));
        var guard = SoldierModels.Build(w.World, null, Vector3.Zero, Quaternion.Identity);
        // Aims at the head, so the expected direction is measured from the muzzle to the head, not
        // to the feet at the target's origin.
        guard.aimTarget = target.Head!.Transform;
        w.Step(2);
        guard.Shoot();
        var bullet = guard.LastBullet!;
        Assert.True(guard.shootFX!.IsPlaying);
        var toTarget = Vector3.Normalize(target.Head.Transform.Position - guard.MuzzlePosition);
        Assert.True(Vector3.Dot(bullet.Transform.Forward, toTarget) > 0.999f);
        Assert.False(bullet.IsLethal);
        // Time for the bullet to finish its flight: it must then be inactive, and the target it
        // flew at still alive.
        w.Step(15);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.False(target.IsDead, "the game that ordered the shot decides who falls");
    }
}
