using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames;

/// <summary>A mini-game's lobby: waits for its own start condition, then goes straight into play.</summary>
public abstract class OrdealLobbyAction(FSMState owner) : FSMAction(owner)
{
    public override void OnEnter()
    {
        var ui = GameManager.Instance?.UiController;
        if (ui == null) return;
        if (ui.UiMainLobby != null) ui.UiMainLobby.ShowAniHide();
        else ui.CloseMainLobby();
    }

    public override void OnUpdate()
    {
        if (!CheckStartCondition()) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        // The state changes first, so the in-game actions have been entered when the level starts.
        gm.StartCurrentLevel();
        OrdealLevelManager.Instance?.StartLevel();
    }

    public override void OnExit() { }

    public abstract bool CheckStartCondition();
}
