using Skulkers.Engine.Mathematics;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The ambusher stands on its vent behind its shield, turning to look round and taunting once; if anyone came
/// within <see cref="Ambusher.checkRadius"/>, it drops back in to lie in wait once <see cref="Ambusher.checkMinTime"/> has passed.
/// </summary>
public sealed class CheckAction(FSMState owner, Ambusher ambusher) : FSMAction(owner)
{
    public const float TurnDegreesPerSecond = 30f;

    float startTime;
    bool isFoundTarget;
    bool isTaunted;

    public bool IsFoundTarget => isFoundTarget;

    public override void OnEnter()
    {
        var c = ambusher.Character!;
        startTime = ambusher.World.Clock.Time;
        isFoundTarget = false;
        isTaunted = false;
        c.CanKill = false;
        c.CanDie = false;
        c.ShowBarrier(true);
        ambusher.Body!.PopOut();
    }

    public override void OnUpdate()
    {
        var c = ambusher.Character!;
        var world = ambusher.World;
        if (world.Clock.Time - startTime >= ambusher.checkMinTime)
        {
            if (isFoundTarget)
            {
                GetOwner().SendEvent((int)AmbusherAction.State.Ambushing);
                return;
            }
            if (!isTaunted)
            {
                c.AliveAnimator.SetInteger(CharacterAction.RandomValue, world.Random.Range(0, Character.TotalVictoryPoses));
                c.AliveAnimator.SetTrigger(CharacterAction.Victory);
                isTaunted = true;
            }
        }
        if (ambusher.TargetWithin(ambusher.checkRadius) != null) isFoundTarget = true;
        // Looking round: a new heading every frame, turned towards at a slow, steady rate.
        var heading = QuaternionX.Euler(0f, world.Random.Range(0f, 360f), 0f);
        c.Transform.Rotation = QuaternionX.RotateTowards(c.Transform.Rotation, heading, TurnDegreesPerSecond * world.Clock.DeltaTime);
    }

    public override void OnExit()
    {
        var c = ambusher.Character!;
        c.ShowBarrier(false);
        c.CanDie = true;
        c.AliveAnimator.SetInteger(CharacterAction.RandomValue, -1);
    }
}
