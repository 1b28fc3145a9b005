using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow.Actions;

/// <summary>Shows the role chooser; the chooser moves on to the role screen.</summary>
public sealed class ChooseRoleAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public override void OnEnter() => gameManager.PopupChooseRole?.Show(true, true);
}
