using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow.Actions;

/// <summary>When play ends the extinguisher is put away (the spray stops).</summary>
public sealed class FirefighterInGameAction(FSMState owner, LevelFireFighterManager level) : FSMAction(owner)
{
    public override void OnExit() => level.Player?.Weapon?.CleanUp();
}
