/*
 * Runs two animator state hooks on small controllers built in a test world and reads back what
 * they did. WeightAdjustor is watched through the layer weights as the Run flag changes,
 * AutoRandomValue through the integer it writes part way into a state. Parameters are declared by
 * the name of a CharacterAction member but set and read by that member's hashed key, so name and
 * key must agree.
 */
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.AnimatorHooks;

namespace Skulkers.Game.Tests.AnimatorHooks;

public class AnimatorHooksTests
{
    static Animator Make(GameTestWorld t, AnimatorController controller)
    {
        var animator = t.World.CreateObject("Model").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Leg_layer_plays_while_running_and_the_upper_layer_while_standing()
    {
        using var t = new GameTestWorld();
        var controller = new AnimatorController("Character");
        controller.AddBool(nameof(CharacterAction.Run));
        controller.AddLayer("Base").AddState("Idle");
        controller.AddLayer("Upper").AddState("Hold").AddHook<WeightAdjustor>();
        controller.AddLayer("Legs").AddState("Walk").AddHook<WeightAdjustor>();
        var animator = Make(t, controller);

        // Layer indices follow the AddLayer order: 0 Base, 1 Upper, 2 Legs. Run is still false
        // here.
        t.Step(2);
        Assert.Equal(0f, animator.GetLayerWeight(2));
        Assert.Equal(1f, animator.GetLayerWeight(1));

        animator.SetBool(CharacterAction.Run.ToAnimatorHashedKey(), true);
        t.Step(2);
        Assert.Equal(1f, animator.GetLayerWeight(2));
        Assert.Equal(0f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void Random_value_is_picked_part_way_into_the_state_unless_it_holds_the_stop_value()
    {
        using var t = new GameTestWorld();
        var controller = new AnimatorController("Ambusher");
        controller.AddInt(nameof(CharacterAction.RandomValue));
        AutoRandomValue? hook = null;
        var layer = controller.AddLayer("Base");
        // The factory keeps the created hook in a local, so shouldStop can be read from it further
        // down.
        layer.AddState("Taunt").AddHook(() => hook = new AutoRandomValue
        {
            minValue = 1,
            maxValue = 3,
            stopValue = 9,
            percentCompleteBeforeCallTrigger = 0.5f,
        });
        var animator = Make(t, controller);
        int key = CharacterAction.RandomValue.ToAnimatorHashedKey();

        // The integer starts at 0, outside 1 to 3, so the draw between step 20 and step 40 is
        // visible.
        t.Step(20);
        Assert.Equal(0, animator.GetInteger(key));
        t.Step(20);
        Assert.InRange(animator.GetInteger(key), 1, 3);

        // 9 also lies outside 1 to 3, so an unwanted draw in the 60 steps of the replayed state
        // would show.
        animator.SetInteger(key, 9);
        animator.Play("Taunt", 0, 0f);
        t.Step(60);
        Assert.Equal(9, animator.GetInteger(key));

        animator.SetInteger(key, 0);
        animator.Enabled = false;
        Assert.True(hook!.shouldStop);
        animator.Enabled = true;
        Assert.False(hook.shouldStop);
    }
}
