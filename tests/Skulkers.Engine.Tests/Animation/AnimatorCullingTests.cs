/*
 * Checks that an animator with CullPose skips only the writing of joints while unseen, and that
 * its time, transitions and events go on as usual. Each test runs culled rigs beside a twin set to
 * AlwaysAnimate in the same world, so the twin's arm is the expected pose at any moment. Because
 * both get the same controller layout, triggers and steps, they can be compared exactly. A culled
 * pose may catch up through visibility, an explicit request, a change of culling mode or disabling
 * the animator.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Tests.Animation;

public class AnimatorCullingTests
{
    /// <summary>
    /// Both clips keep the arm moving, so a stale pose differs from a current one. The events at
    /// 0.25 s and 0.2 s let the test compare event delivery in the looping and the one-shot state.
    /// </summary>
    static AnimatorController Swing()
    {
        var c = new AnimatorController("swing");
        c.AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimatorFixture.Turn("idle", 1f, 0f, 90f).AddEvent(0.25f, "EventAttack"));
        var attack = layer.AddState("Attack", AnimatorFixture.Turn("attack", 0.5f, -40f, 10f).AddEvent(0.2f, "OnAttackFrame"), loop: false);
        idle.AddTransition(attack).If("Attack").WithDuration(0.1f);
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }

    /// <summary>Moves its object to <see cref="To"/> in LateUpdate: a camera that follows after the animators ticked.</summary>
    sealed class LateMover : Behaviour
    {
        /// <summary>
        /// A pending one-time move; null means the camera stays where it is.
        /// </summary>
        public Vector3? To;

        protected internal override void LateUpdate()
        {
            // Clearing the target after use makes the move happen in one LateUpdate only.
            if (To is not { } to) return;
            Transform.Position = to;
            To = null;
        }
    }

    sealed class Rig
    {
        /// <summary>
        /// Builds the arm before the controller is assigned, so the joint named by the clips is
        /// already there.
        /// </summary>
        public Rig(TestWorld test, string name, Vector3 at, AnimatorCullingMode mode)
        {
            Root = test.Create(name);
            Root.Transform.Position = at;
            Arm = test.Create("Arm", Root);
            Events = Root.AddComponent<EventLog>();
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = Swing();
            Animator.CullingMode = mode;
        }

        public SceneObject Root { get; }
        public SceneObject Arm { get; }
        public EventLog Events { get; }
        public Animator Animator { get; }
        /// <summary>
        /// Reads the transform as it stands and does not bring a culled pose up to date, which is
        /// why the tests can observe a stale arm.
        /// </summary>
        public Quaternion ArmRotation => Arm.Transform.LocalRotation;
    }

    [Fact]
    public void An_unseen_rig_runs_its_states_and_events_unposed_and_is_posed_the_frame_it_comes_into_view()
    {
        using var test = new TestWorld();
        var camera = test.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var mover = camera.AddComponent<LateMover>();
        // The twin always poses; the other stands far to the side, out of the camera's view.
        var twin = new Rig(test, "twin", Vector3.Zero, AnimatorCullingMode.AlwaysAnimate);
        var rig = new Rig(test, "rig", new Vector3(500f, 0f, 0f), AnimatorCullingMode.CullPose);
        // Taken before the first step, so it is the arm's unanimated rotation.
        var rest = rig.ArmRotation;

        test.Step(30);
        Assert.True(rig.Animator.IsPoseCulled);
        Assert.Equal(rest, rig.ArmRotation);
        Assert.NotEqual(rest, twin.ArmRotation);
        twin.Animator.SetTrigger("Attack");
        rig.Animator.SetTrigger("Attack");
        // Long enough to take in the attack's start, its event and its end. Comparing inside the
        // loop pins each event to its frame, where a check at the end would only compare totals.
        for (int f = 0; f < 40; f++)
        {
            test.Step();
            // Events land on the same frames, and the state machines stay in step.
            Assert.Equal(twin.Events.Calls, rig.Events.Calls);
            // Compared without tolerance: culling must not change how time is added up.
            Assert.Equal(twin.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
            Assert.Equal(twin.Animator.IsInTransition(0), rig.Animator.IsInTransition(0));
        }
        Assert.Contains("OnAttackFrame", rig.Events.Calls);
        Assert.Equal(rest, rig.ArmRotation);

        // The camera swings round to the rig after the animators ticked: the rig is posed before the frame is drawn.
        mover.To = new Vector3(500f, 0f, -10f);
        test.Step();
        Assert.False(rig.Animator.IsPoseCulled);
        Assert.Equal(twin.ArmRotation, rig.ArmRotation);
        // While in view the rig is posed on every tick, not just on the frame in which it
        // appeared.
        test.Step(5);
        Assert.Equal(twin.ArmRotation, rig.ArmRotation);

        // Out of view again: the pose waits, until code that reads a joint asks for it.
        mover.To = new Vector3(0f, 0f, -10f);
        test.Step(2);
        // The twin's arm moves on during these frames while the rig's stays behind, which the
        // NotEqual below relies on.
        test.Step(7);
        Assert.True(rig.Animator.IsPoseCulled);
        Assert.NotEqual(twin.ArmRotation, rig.ArmRotation);
        // Given a child joint, not the object that holds the animator, and still updates the right
        // rig.
        Animator.BringPoseUpToDate(rig.Arm.Transform);
        Assert.Equal(twin.ArmRotation, rig.ArmRotation);

        // Disabled while unseen, it freezes in the pose of its last tick, as the twin does.
        test.Step(4);
        twin.Animator.Enabled = false;
        rig.Animator.Enabled = false;
        // Nothing asks for the pose here, so disabling must itself apply the pending one.
        Assert.Equal(twin.ArmRotation, rig.ArmRotation);
    }

    [Fact]
    public void Without_a_camera_nothing_is_seen_until_the_poses_are_asked_for_or_culling_is_switched_off()
    {
        using var test = new TestWorld();
        var twin = new Rig(test, "twin", Vector3.Zero, AnimatorCullingMode.AlwaysAnimate);
        var a = new Rig(test, "a", Vector3.Zero, AnimatorCullingMode.CullPose);
        var b = new Rig(test, "b", Vector3.Zero, AnimatorCullingMode.CullPose);
        test.Step(20);
        var system = test.World.RequireSystem<AnimationSystem>();
        // The twin is not counted, as it always poses. The other two count as culled even at the
        // origin, because there is no camera to see them.
        Assert.Equal(2, system.CulledPoseCount);
        Assert.NotEqual(twin.ArmRotation, a.ArmRotation);

        // Takes effect at once: the arm is compared and the count drops from 2 to 1 without a step
        // in between.
        a.Animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        Assert.Equal(twin.ArmRotation, a.ArmRotation);
        Assert.Equal(1, system.CulledPoseCount);

        system.BringPosesUpToDate();
        Assert.Equal(twin.ArmRotation, b.ArmRotation);
        Assert.Equal(0, system.CulledPoseCount);
        // Catching up does not end culling. On the next tick b is skipped again, while a stays on
        // AlwaysAnimate, so the count is 1.
        test.Step();
        Assert.Equal(1, system.CulledPoseCount);
    }
}
