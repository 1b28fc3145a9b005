using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>After a paid revive: the play camera, a clean set of throws and straight back into play.</summary>
public sealed class MarbleReviveAction(FSMState owner, LevelMarbleManager manager) : FSMAction(owner)
{
    public override void OnEnter()
    {
        manager.SetPosCamStart();
        manager.ResetForRevive();
        GameManager.Instance?.StartCurrentLevel();
    }
}
