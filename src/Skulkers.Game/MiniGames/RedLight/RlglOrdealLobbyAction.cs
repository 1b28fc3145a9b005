using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The lobby of red light, green light: the game starts at the player's first touch of the stick.</summary>
public sealed class RlglOrdealLobbyAction(FSMState owner) : OrdealLobbyAction(owner)
{
    public override void OnEnter()
    {
        base.OnEnter();
        Flow.GameManager.Instance?.UiController?.ShowInGameHud(true);
    }

    public override bool CheckStartCondition() => RLGLPlayer.DragDistance > 0f;

    public override void OnExit() => Flow.GameManager.Instance?.UiController?.ShowInGameHud(false);
}
