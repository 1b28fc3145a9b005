/*
 * Checks the generated human figure: its joints, its shared skin and number materials, and the
 * animator controllers that move it. The animation tests set parameters as game code would, step
 * the world and then read the current state by name, or let an AttackProbe on the model record
 * events. Order matters in them, since a parameter that picks a state has to be set before the
 * change that causes the transition.
 */
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Tests.Content;

public class HumanoidTests
{
    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first match,
    /// or null when the name is nowhere in the tree.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindDeep(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    [Fact]
    public void The_rig_has_every_joint_and_anchor_and_a_numbered_body()
    {
        using var t = new GameTestWorld();
        var rig = HumanoidRig.Build(t.World, skin: 3, number: 17);
        foreach (var name in HumanoidAnchors.All()) Assert.True(FindDeep(rig.Transform, name) != null, $"missing {name}");
        Assert.Equal(HumanoidAnchors.Scale, rig.Transform.GetChild(0).SceneObject.Name);
        var body = FindDeep(rig.Transform, HumanoidAnchors.Body)!.SceneObject.GetComponent<MeshRenderer>()!;
        // The body mesh has two parts whose order matches the material slots: the skin comes first
        // and the number second.
        Assert.Equal(2, body.Mesh!.SubMeshCount);
        Assert.Same(ContentMaterials.Skin(3), body.SharedMaterials[0]);
        Assert.Same(ContentMaterials.Number(17), body.SharedMaterials[1]);
    }

    [Fact]
    public void Skins_and_numbers_swap_shared_materials_and_never_copy()
    {
        using var t = new GameTestWorld();
        var a = HumanoidRig.Build(t.World, "a", skin: 0, number: 1);
        // The second figure starts with the same materials and is never changed, so it shows
        // whether a swap on the first one leaks through a shared material.
        var b = HumanoidRig.Build(t.World, "b", skin: 0, number: 1);
        HumanoidRig.ApplySkin(a, 6);
        HumanoidRig.ApplyNumber(a, 52);
        var renderers = new List<MeshRenderer>();
        a.GetComponentsInChildren(renderers);
        // Skinned parts are found by the name of their first material, after the swap. The minimum
        // count is needed because a check over an empty list would pass.
        var skinned = renderers.Where(r => r.SharedMaterials[0].Name.StartsWith("Skin")).ToList();
        Assert.True(skinned.Count >= 7);
        Assert.All(skinned, r => Assert.Same(ContentMaterials.Skin(6), r.SharedMaterials[0]));
        Assert.Same(ContentMaterials.Number(52), FindDeep(a.Transform, HumanoidAnchors.Body)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials[1]);
        // The other figure still shows the old skin: nothing shared was modified.
        Assert.Same(ContentMaterials.Skin(0), FindDeep(b.Transform, HumanoidAnchors.Head)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Palette.Skins[0], ContentMaterials.Skin(0).Color);
    }

    [Fact]
    public void Character_controller_declares_the_parameters_the_game_sets()
    {
        var c = CharacterController.Instance;
        (string Name, AnimatorParameterType Type)[] expected =
        [
            ("Attack", AnimatorParameterType.Trigger), ("Tremble", AnimatorParameterType.Trigger), ("Victory", AnimatorParameterType.Trigger),
            ("Action", AnimatorParameterType.Trigger), ("Jump", AnimatorParameterType.Trigger), ("Fall", AnimatorParameterType.Trigger),
            ("Run", AnimatorParameterType.Bool), ("Jumping", AnimatorParameterType.Bool), ("IsTauntAfterAttack", AnimatorParameterType.Bool),
            ("Stun", AnimatorParameterType.Bool), ("Hover", AnimatorParameterType.Bool), ("IsUsingFireExtinguisher", AnimatorParameterType.Bool),
            ("Skill", AnimatorParameterType.Int), ("RandomValue", AnimatorParameterType.Int),
        ];
        // A parameter that does not exist yields a null type, so a missing name and a wrong type
        // both fail here.
        foreach (var (name, type) in expected) Assert.Equal(type, c.FindParameter(Animator.StringToHash(name))?.Type);
        Assert.NotNull(c.Layers[0].FindState("Idle"));
        Assert.NotNull(c.Layers[0].FindState("Die"));
        // The leg layer has to be the last one, as its index plus one equals the layer count.
        Assert.Equal(ContestantController.LegLayer + 1, ContestantController.Instance.Layers.Count);
    }

    /// <summary>
    /// Each number is both the value of the Skill parameter and the index into the table of attack
    /// frames.
    /// </summary>
    public static TheoryData<int> Skills => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Skills))]
    public void Each_skill_attack_lands_once_on_its_attack_frame_then_returns_to_idle(int skill)
    {
        using var t = new GameTestWorld();
        var model = CharacterModels.Character(t.World);
        var probe = model.AddComponent<AttackProbe>();
        var animator = model.GetComponent<Animator>()!;
        t.Step(2);
        animator.SetInteger("Skill", skill);
        animator.SetTrigger("Attack");
        // The start time is read after the trigger is set but before any step, so the delay is
        // measured from the moment of the request.
        float start = t.World.Clock.GameTime;
        // Six steps of 0.1 s cover 0.6 s, so each attack frame must come within that time.
        t.Step(6, 0.1f); // a low frame rate
        Assert.Single(probe.Hits);
        // A hit can only be noticed at a step, hence the slack of 0.25 s, or two and a half steps;
        // it may never come before its frame.
        Assert.InRange(probe.Hits[0] - start, ActionClips.AttackFrame[skill], ActionClips.AttackFrame[skill] + 0.25f);
        t.Step(20, 0.1f);
        // Two more seconds pass, long enough to show that the same attack does not raise its event
        // again.
        Assert.Single(probe.Hits);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Fall_finishes_with_its_event_and_die_is_played_directly()
    {
        using var t = new GameTestWorld();
        var model = CharacterModels.Character(t.World);
        var probe = model.AddComponent<AttackProbe>();
        var animator = model.GetComponent<Animator>()!;
        t.Step();
        animator.SetTrigger("Fall");
        t.Step(90);
        Assert.Equal(1, probe.Falls);
        // Die is entered by naming the state, without a parameter or transition, and must still be
        // the current state after sixty steps.
        animator.Play("Die");
        t.Step(60);
        var hips = FindDeep(model.Transform, HumanoidAnchors.Hips)!;
        // The height of the hips is used because the pose moves the joints while the model's root
        // may stay where it is.
        Assert.True(hips.LocalPosition.Y < 0.2f, "the body lies on the floor");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
    }

    [Fact]
    public void Contestants_stop_into_the_statue_their_random_value_picks()
    {
        using var t = new GameTestWorld();
        var model = CharacterModels.Contestant(t.World);
        var animator = model.GetComponent<Animator>()!;
        t.Step();
        animator.SetBool("Run", true);
        t.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // The number is set while the figure still runs; clearing Run starts the transition, which
        // reads it to choose Freeze7.
        animator.SetInteger("RandomValue", 7);
        animator.SetBool("Run", false);
        t.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Freeze7"));
        animator.SetBool("IsSafe", true);
        t.Step(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Safe"));
        // The same order holds for the victory pose: first the number, then the trigger that uses
        // it.
        animator.SetInteger("RandomVictoryValue", 4);
        animator.SetTrigger("IsVictory");
        t.Step(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Victory4"));
    }

    [Fact]
    public void Guards_aim_and_shoot_on_the_arm_layer_while_the_legs_run()
    {
        using var t = new GameTestWorld();
        var guard = Skulkers.Game.Content.Props.AnimatedProps.Guard(t.World, 0);
        var animator = guard.GetComponent<Animator>()!;
        var arm = FindDeep(guard.Transform, HumanoidAnchors.ArmRight)!;
        t.Step();
        // The two flags act on different layers: IsMoving drives the legs on layer 0 and
        // PrepareToAttack the arms on layer 1, so both states must hold at once.
        animator.SetBool("IsMoving", true);
        animator.SetBool("PrepareToAttack", true);
        t.Step(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Running"));
        float aimX = Skulkers.Engine.Mathematics.QuaternionX.ToEuler(arm.LocalRotation).X;
        Assert.InRange(aimX, 260f, 280f); // -90: pointing forward
        animator.SetTrigger("Shoot");
        // Only four steps, so that the state is read while the shot is still playing.
        t.Step(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Shoot"));
        // Lowering the flag lets the arms relax after the shot; with it still set they would not
        // be expected to leave the aim.
        animator.SetBool("PrepareToAttack", false);
        t.Step(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Relaxed"));
    }

    /// <summary>
    /// Has to sit on the object with the animator, where animation events find these methods by
    /// name. It keeps the game time of each hit, so that both the number of hits and their timing
    /// can be checked.
    /// </summary>
    sealed class AttackProbe : Behaviour
    {
        public readonly List<float> Hits = new();
        public int Falls;
        void OnAttackFrame() => Hits.Add(World.Clock.GameTime);
        void OnFallFinished() => Falls++;
    }
}
