using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow.Actions;

/// <summary>When the countdown starts the player squeezes the extinguisher once; it sprays from then on.</summary>
public sealed class FirefighterPreGameAction(FSMState owner, LevelFireFighterManager level) : FSMAction(owner)
{
    public override void OnEnter() => level.Player?.Attack();
}
