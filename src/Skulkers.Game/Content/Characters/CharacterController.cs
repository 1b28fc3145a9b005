/*
 * Assembles the state machine that turns the character's animator parameters into clips.
 * Parameters are declared first, then states are added to a single layer and joined by
 * transitions. Triggers start one-shot actions from any state, bools hold a state until they are
 * cleared, and ints choose among variants. Most one-shots fall back to idle when their clip ends,
 * which makes idle the hub from which running and the held states are reached.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Game.Content.Characters;

/// <summary>
/// The animator controller of the pooled character: idles and runs, an attack per skill, victory poses,
/// tremble, jump, stun, hover, fall and the fire extinguisher. Built once and shared.
/// </summary>
public static class CharacterController
{
    /// <summary>
    /// Lazy runs Build on first use and only once, even with several threads asking. Every user
    /// gets the same controller, so altering it would affect them all.
    /// </summary>
    static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Instance => Shared.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        foreach (var t in new[] { "Attack", "Tremble", "Victory", "Action", "Jump", "Fall", "Taunt", "StartJump", "VictoryAction" }) c.AddTrigger(t);
        foreach (var b in new[] { "Run", "Jumping", "IsTauntAfterAttack", "Stun", "Hover", "IsUsingFireExtinguisher", "IsLoopVictory" }) c.AddBool(b);
        // "RandomValue" is shared: it picks both the idle variant and the victory pose, so setting
        // it for one also affects the other.
        foreach (var i in new[] { "Skill", "RandomValue", "TauntOption" }) c.AddInt(i);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", HumanoidClips.Idle(0));
        var run = layer.AddState("Run", HumanoidClips.Run(0));
        idle.AddTransition(run).If("Run").WithDuration(0.1f);
        run.AddTransition(idle).IfNot("Run").WithDuration(0.12f);

        // Idle variants, picked by "RandomValue" after each pass of the plain idle.
        for (int v = 1; v < HumanoidClips.IdleCount; v++)
        {
            var s = layer.AddState("Idle" + v, HumanoidClips.Idle(v));
            // A value of 0, or one with no variant, leaves the plain idle looping. Each variant
            // plays about one pass and returns, but running interrupts it at once.
            idle.AddTransition(s).Equal("RandomValue", v).WithExitTime(0.95f).WithDuration(0.2f);
            s.AddTransition(idle).WithExitTime(0.95f).WithDuration(0.2f);
            s.AddTransition(run).If("Run").WithDuration(0.1f);
        }

        var taunt = layer.AddState("Taunt", PoseClips.Taunt(0), loop: false);
        taunt.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        for (int k = 0; k < HumanoidAnchors.Skills.Length; k++)
        {
            // The state index, the "Skill" value and the index into the attack tables are all k,
            // so Skills and AttackFrame must keep the same order and length.
            var attack = layer.AddState("Attack_" + HumanoidAnchors.Skills[k], ActionClips.Attack(k), loop: false);
            // A new throw puts a fresh mine in the trapper's hand.
            if (k == (int)Game.Weapons.Skill.Trap) attack.AddHook<Game.LevelObjects.Traps.TrapRegenTrigger>();
            // ToSelf lets a new "Attack" restart the attack that is already playing.
            layer.AddAnyStateTransition(attack).If("Attack").Equal("Skill", k).WithDuration(0.05f).ToSelf();
            attack.AddTransition(taunt).If("IsTauntAfterAttack").WithExitTime(1f).WithDuration(0.1f);
            // The exit time of 1 makes running wait for the end of the swing, so the attack event
            // is not cut off by movement.
            attack.AddTransition(run).If("Run").WithExitTime(1f).WithDuration(0.1f);
            attack.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        }

        // No transition built here leads into this state, and it gets no exit of its own, unlike
        // the other one-shots.
        layer.AddState("Die", ActionClips.Die(), loop: false);

        for (int v = 0; v < 3; v++)
        {
            var victory = layer.AddState("Victory" + v, PoseClips.Victory(v));
            layer.AddAnyStateTransition(victory).If("Victory").Equal("RandomValue", v).WithDuration(0.15f);
        }
        var victoryAny = layer.FindState("Victory0")!;
        // Catches a "Victory" whose "RandomValue" is outside 0 to 2, such as 5. It also matches
        // for 1 and 2, so it has to stay after the specific transitions.
        layer.AddAnyStateTransition(victoryAny).If("Victory").WithDuration(0.15f);

        var tremble = layer.AddState("Tremble", HumanoidClips.Tremble(), loop: false);
        layer.AddAnyStateTransition(tremble).If("Tremble").WithDuration(0.1f);
        tremble.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);

        var action = layer.AddState("Action", PoseClips.Action(), loop: false);
        layer.AddAnyStateTransition(action).If("Action").WithDuration(0.05f);
        action.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);

        var jump = layer.AddState("Jump", HumanoidClips.Jump(), loop: false);
        var jumping = layer.AddState("Jumping", HumanoidClips.Jumping());
        layer.AddAnyStateTransition(jump).If("Jump").WithDuration(0.05f);
        jump.AddTransition(jumping).WithExitTime(1f).WithDuration(0.05f);
        // "Jumping" must be set before the take-off clip ends; if it is still false, the airborne
        // state gives way to idle at once.
        jumping.AddTransition(idle).IfNot("Jumping").WithDuration(0.1f);

        var fall = layer.AddState("Fall", ActionClips.Fall(), loop: false);
        layer.AddAnyStateTransition(fall).If("Fall").WithDuration(0.05f);
        fall.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);

        // Held states entered from the moving states only, so a dead body is never pulled out of "Die".
        var stun = layer.AddState("Stun", HumanoidClips.Stun());
        var hover = layer.AddState("Hover", HumanoidClips.Hover());
        var extinguish = layer.AddState("Extinguish", PoseClips.Extinguish());
        // A held bool set during an attack, a taunt or an idle variant takes effect only once the
        // character is back in idle or run.
        foreach (var from in new[] { idle, run })
        {
            from.AddTransition(stun).If("Stun").WithDuration(0.1f);
            from.AddTransition(hover).If("Hover").WithDuration(0.1f);
            from.AddTransition(extinguish).If("IsUsingFireExtinguisher").WithDuration(0.1f);
        }
        stun.AddTransition(idle).IfNot("Stun").WithDuration(0.15f);
        hover.AddTransition(idle).IfNot("Hover").WithDuration(0.15f);
        extinguish.AddTransition(idle).IfNot("IsUsingFireExtinguisher").WithDuration(0.1f);
        return c;
    }
}
