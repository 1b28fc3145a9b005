using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>The teaser sleeps in its vent; every <see cref="Teaser.timeSleep"/> seconds it may wake and come out.</summary>
public sealed class SleepAction(FSMState owner, Teaser teaser) : FSMAction(owner)
{
    float enterSleepTime;

    public override void OnEnter()
    {
        enterSleepTime = teaser.World.Clock.Time;
        teaser.Character!.CanDie = false;
    }

    public override void OnUpdate()
    {
        var world = teaser.World;
        if (world.Clock.Time - enterSleepTime <= teaser.timeSleep) return;
        if (world.Random.Value <= teaser.chanceToShowUp) GetOwner().SendEvent((int)TeaserAction.State.Sleeping);
        else enterSleepTime = world.Clock.Time;
    }
}
