/*
 * Builds the animation state machine that the mini-game contestants share: its parameters, its
 * states with their clips, and the transitions between them. Build runs on the first read of
 * Instance and takes its clips from HumanoidClips, PoseClips and ActionClips. Game code then
 * drives it through the parameters: bools hold a condition, triggers start an action, and ints
 * pick a variant. The Base layer moves the whole body, and the Arms and Legs layers are laid over
 * it in that order.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Game.Content.Characters;

/// <summary>
/// The mini-game contestants' controller: one set of states for every mini-game (run and idle variants, freeze,
/// push and pushed, stand-up, jumping and falling, tug, throw, slap, victory and lose poses), with an arm layer for
/// aiming and shooting and a leg layer (index 2, weight 0) whose weight game code sets.
/// </summary>
public static class ContestantController
{
    /// <summary>
    /// Lazy puts off Build until Instance is first read and then keeps the result, so each reader
    /// gets the same controller object. A change made to it later would reach all the contestants
    /// that use it.
    /// </summary>
    static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Instance => Shared.Value;

    /// <summary>Index of the leg layer.</summary>
    public const int LegLayer = 2;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Contestant");
        // The transitions below refer to parameters by these names, so the spelling must match in
        // both places.
        foreach (var i in new[] { "RunValue", "IdleValue", "RandomValue", "RandomVictoryValue", "VictoryValue", "LoseValue", "TugValue", "FallValue" }) c.AddInt(i);
        foreach (var b in new[] { "Run", "IsSafe", "IsJumping", "IsRunning", "IsDead", "PrepareToAttack", "IsMoving" }) c.AddBool(b);
        foreach (var t in new[] { "Push", "GetPushed", "StandUp", "IsVictory", "Win", "Fall", "Lose", "StartTug", "HitPaper", "Slap", "Shoot" }) c.AddTrigger(t);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", HumanoidClips.Idle(0));
        // "Run" (red light, green light) stops into a statue picked by "RandomValue"; "IsRunning"/"IsMoving" stop into the idle.
        var run = layer.AddState("Run", HumanoidClips.Run(0));
        var running = layer.AddState("Running", HumanoidClips.Run(0));
        idle.AddTransition(run).If("Run").WithDuration(0.1f);
        idle.AddTransition(running).If("IsRunning").WithDuration(0.1f);
        idle.AddTransition(running).If("IsMoving").WithDuration(0.1f);
        // Both conditions must hold, so the run goes on while either bool is set: with IsRunning
        // cleared but IsMoving still true, the contestant keeps running.
        running.AddTransition(idle).IfNot("IsRunning").IfNot("IsMoving").WithDuration(0.1f);
        var freezes = new AnimatorState[PoseClips.FreezeCount];
        for (int v = 0; v < freezes.Length; v++)
        {
            freezes[v] = layer.AddState("Freeze" + v, PoseClips.Freeze(v));
            // RandomValue has to be set by the time Run goes false. With the value 3 the
            // contestant stops into Freeze3, and setting Run again takes it back.
            run.AddTransition(freezes[v]).IfNot("Run").Equal("RandomValue", v).WithDuration(0.05f);
            freezes[v].AddTransition(run).If("Run").WithDuration(0.08f);
        }
        // Catches a RandomValue outside 0 to 9, such as 12. Its condition also holds for 0 to 9,
        // so it is added after the exact matches.
        run.AddTransition(freezes[0]).IfNot("Run").WithDuration(0.05f);
        // Starts at 1 because Running already plays variant 0. No transition joins two variants,
        // so a change of RunValue from 2 to 4 takes a stop in Idle and a new start through
        // Running.
        for (int v = 1; v < HumanoidClips.RunCount; v++)
        {
            var s = layer.AddState("Run" + v, HumanoidClips.Run(v));
            running.AddTransition(s).Equal("RunValue", v).WithDuration(0.1f);
            s.AddTransition(idle).IfNot("IsRunning").IfNot("IsMoving").WithDuration(0.1f);
        }
        for (int v = 1; v < 6; v++)
        {
            var s = layer.AddState("Idle" + v, HumanoidClips.Idle(v));
            // The exit time holds the variant back until late in the idle loop, while the way out
            // below has none. A change of IdleValue from 2 to 4 therefore leaves Idle2 at once,
            // passes through Idle and enters Idle4.
            idle.AddTransition(s).Equal("IdleValue", v).WithExitTime(0.95f).WithDuration(0.2f);
            s.AddTransition(idle).NotEqual("IdleValue", v).WithDuration(0.2f);
            s.AddTransition(run).If("Run").WithDuration(0.1f);
            s.AddTransition(running).If("IsRunning").WithDuration(0.1f);
        }

        // Past the finish line: a happy bounce until the victory pose.
        var safe = layer.AddState("Safe", PoseClips.Victory(3));
        idle.AddTransition(safe).If("IsSafe").WithDuration(0.15f);
        run.AddTransition(safe).If("IsSafe").WithDuration(0.15f);
        foreach (var f in freezes) f.AddTransition(safe).If("IsSafe").WithDuration(0.15f);

        var push = layer.AddState("Push", ActionClips.Push(), loop: false);
        layer.AddAnyStateTransition(push).If("Push").WithDuration(0.05f);
        push.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        // Unlike Push, this has no timed exit: the contestant stays here until the StandUp trigger
        // fires or an any-state transition takes over.
        var pushed = layer.AddState("Pushed", ActionClips.Pushed(), loop: false);
        layer.AddAnyStateTransition(pushed).If("GetPushed").WithDuration(0.05f);
        var stand = layer.AddState("StandUp", ActionClips.StandUp(), loop: false);
        pushed.AddTransition(stand).If("StandUp").WithDuration(0.05f);
        stand.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);

        var jumping = layer.AddState("Jumping", HumanoidClips.Jumping());
        idle.AddTransition(jumping).If("IsJumping").WithDuration(0.05f);
        running.AddTransition(jumping).If("IsJumping").WithDuration(0.05f);
        jumping.AddTransition(idle).IfNot("IsJumping").WithDuration(0.1f);
        // Neither Fall nor Dead has an exit of its own, so only another any-state transition leads
        // out of them.
        var fall = layer.AddState("Fall", ActionClips.Fall(), loop: false);
        layer.AddAnyStateTransition(fall).If("Fall").WithDuration(0.05f);
        var dead = layer.AddState("Dead", ActionClips.Die(), loop: false);
        layer.AddAnyStateTransition(dead).If("IsDead").WithDuration(0.05f);

        for (int v = 0; v < 6; v++)
        {
            var tug = layer.AddState("Tug" + v, PoseClips.Tug(v));
            // The trigger says when and the int says which, so TugValue must be set before
            // StartTug is evaluated. A value outside 0 to 5 matches no state.
            layer.AddAnyStateTransition(tug).If("StartTug").Equal("TugValue", v).WithDuration(0.1f);
        }

        var hit = layer.AddState("Throw", ActionClips.Throw(), loop: false);
        layer.AddAnyStateTransition(hit).If("HitPaper").WithDuration(0.05f);
        hit.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        var slap = layer.AddState("Slap", ActionClips.Slap(), loop: false);
        layer.AddAnyStateTransition(slap).If("Slap").WithDuration(0.05f);
        slap.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);

        for (int v = 0; v < PoseClips.VictoryCount; v++)
        {
            var win = layer.AddState("Victory" + v, PoseClips.Victory(v));
            // IsVictory looks only at RandomVictoryValue, while Win accepts a match in either
            // VictoryValue or RandomVictoryValue.
            layer.AddAnyStateTransition(win).If("IsVictory").Equal("RandomVictoryValue", v).WithDuration(0.15f);
            layer.AddAnyStateTransition(win).If("Win").Equal("VictoryValue", v).WithDuration(0.15f);
            layer.AddAnyStateTransition(win).If("Win").Equal("RandomVictoryValue", v).WithDuration(0.15f);
        }
        for (int v = 0; v < PoseClips.LoseCount; v++)
        {
            var lose = layer.AddState("Lose" + v, PoseClips.Lose(v));
            layer.AddAnyStateTransition(lose).If("Lose").Equal("LoseValue", v).WithDuration(0.15f);
        }

        // Upper body: aims and shoots for armed guards. Its resting state has no clip, so it changes nothing until then.
        var arms = c.AddLayer("Arms", 1f);
        var relaxed = arms.AddState("Relaxed", null);
        var aim = arms.AddState("Aim", ActionClips.Aim());
        var shoot = arms.AddState("Shoot", ActionClips.Shoot(), loop: false);
        relaxed.AddTransition(aim).If("PrepareToAttack").WithDuration(0.1f);
        aim.AddTransition(relaxed).IfNot("PrepareToAttack").WithDuration(0.1f);
        arms.AddAnyStateTransition(shoot).If("Shoot").WithDuration(0.02f);
        // A shot ends in Aim whatever state it began in. If PrepareToAttack is false by then, Aim
        // passes straight on to Relaxed.
        shoot.AddTransition(aim).WithExitTime(1f).WithDuration(0.05f);

        // Legs: a run cycle laid over upper-body poses while moving.
        var legs = c.AddLayer("Legs", 0f);
        // LegLayer is 2 because this layer is added third, after Base and Arms. A layer inserted
        // earlier would shift the index that game code uses to set the weight.
        legs.AddState("LegsRun", HumanoidClips.LegsRun());
        return c;
    }
}
