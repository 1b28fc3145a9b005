using Skulkers.Engine.Core;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>The tug lobby: places the player by difficulty, opens the position offer, and starts at the first tap after it.</summary>
public sealed class GameTugPrepareAction(FSMState owner, LevelModeTugManager manager) : OrdealLobbyAction(owner)
{
    public override void OnEnter()
    {
        base.OnEnter();
        manager.SetupLevel();
        manager.SetupPlayer(false);
        manager.UiChoosePosition?.Show(true, true);
    }

    public override bool CheckStartCondition()
    {
        var offer = manager.UiChoosePosition;
        if (offer != null && (offer.IsShow || offer.ClosedFrame == World.Require().Clock.FrameCount)) return false;
        return TugInput.TapDown(Engine.Input.Input.State);
    }
}
