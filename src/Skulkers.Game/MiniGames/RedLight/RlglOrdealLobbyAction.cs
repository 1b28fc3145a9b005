using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The lobby of red light, green light: the game starts at the player's first touch of the stick.</summary>
public sealed class RlglOrdealLobbyAction(FSMState owner) : OrdealLobbyAction(owner)
{
    public override void OnEnter()
    {
        base.OnEnter();
        TutHand(true);
    }

    public override bool CheckStartCondition() => RLGLPlayer.DragDistance > 0f;

    public override void OnExit() => TutHand(false);

    static void TutHand(bool show)
    {
        var ui = Flow.GameManager.Instance?.UiController;
        if (ui != null && ui.ObjTutHand != null) ui.ActiveTutHand(show);
    }
}
