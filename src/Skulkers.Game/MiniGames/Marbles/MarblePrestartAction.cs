using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// The lobby of the marble game: the swipe hint shows and the clock waits; the first press (or Enter, or the pad's
/// south button) starts play, and a pointer press is also the start of the first swipe.
/// </summary>
public sealed class MarblePrestartAction(FSMState owner, LevelMarbleManager manager) : OrdealLobbyAction(owner)
{
    public override void OnEnter()
    {
        base.OnEnter();
        if (manager.ObjTut.Exists()) manager.ObjTut!.SetActive(true);
    }

    public override bool CheckStartCondition() => false;

    public override void OnUpdate()
    {
        base.OnUpdate();
        var input = Input.State;
        bool start = input.WorldPointer.Down || input.GetActionDown(InputAction.Confirm);
        if (!start) return;
        if (manager.ObjTut.Exists()) manager.ObjTut!.SetActive(false);
        GameManager.Instance?.StartCurrentLevel();
        manager.LobbyPress();
    }
}
