/*
 * Checks that an animation event's receiver can disable, destroy or deactivate its own animator,
 * or throw, while that animator is updating. Two events on one clip call the same Reactor, and the
 * number of calls tells whether the animator went on after the first.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Engine.Tests.Animation;

public class AnimationEventSideEffectTests
{
    sealed class Reactor : Skulkers.Engine.Core.Behaviour
    {
        public string Action = "";
        public int Calls;

        /// <summary>
        /// Nothing here calls this directly: the clip's events find it by name, so renaming it
        /// means changing the strings in AddEvent too.
        /// </summary>
        void OnAttackFrame()
        {
            Calls++;
            var animator = GetComponent<Animator>()!;
            switch (Action)
            {
                case "disable": animator.Enabled = false; break;
                case "destroy": Skulkers.Engine.Core.SceneObject.Destroy(SceneObject); break;
                case "deactivate": SceneObject.SetActive(false); break;
                case "throw": throw new InvalidOperationException("receiver failed");
            }
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("throw")]
    public void A_receiver_may_switch_off_or_destroy_the_animator_mid_update(string action)
    {
        var c = new AnimatorController("side");
        var clip = AnimatorFixture.Turn("a", 1f, 0f, 90f).AddEvent(0.2f, "OnAttackFrame").AddEvent(0.3f, "OnAttackFrame");
        c.AddLayer("Base").AddState("A", clip, loop: false);
        using var f = new AnimatorFixture(c);
        // The exception is reported as an error, which is expected in this case only.
        f.Test.ExpectErrors = action == "throw";
        var reactor = f.Root.AddComponent<Reactor>();
        reactor.Action = action;
        f.Step(1, 0.001f);
        // 0.001 + 0.25 = 0.251, past the event at 0.2 but short of the one at 0.3.
        f.Animator.Evaluate(0.25f); // passes the first event only
        // The time would reach 0.451, past 0.3.
        f.Step(1, 0.2f);            // the second event, unless the first switched the animator off
        // Destruction waits for the end of a frame, so the animator plays on until then, like every other component.
        Assert.Equal(action is "throw" or "destroy" ? 2 : 1, reactor.Calls);
        if (action == "throw") Assert.Contains(f.Test.Errors, e => e.Contains("receiver failed"));
        // Gives the pending destruction a frame end to happen at; in the other cases the object
        // must survive.
        f.Step(5);
        Assert.Equal(action == "destroy", f.Root.IsDestroyed);
    }
}
