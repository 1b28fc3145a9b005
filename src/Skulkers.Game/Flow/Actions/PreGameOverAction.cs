using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow.Actions;

/// <summary>A delayed end that goes through the state machine.</summary>
public sealed class PreGameOverAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public override void OnEnter() => gameManager.DelayedEndgame(Level?.Result ?? LevelResult.NotDecided);
}
