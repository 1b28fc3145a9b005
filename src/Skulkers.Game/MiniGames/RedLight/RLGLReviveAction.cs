using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>After a paid revive: a fresh contestant where the player fell, and straight back into play.</summary>
public sealed class RLGLReviveAction(FSMState owner, RLGLManager manager) : FSMAction(owner)
{
    public override void OnEnter()
    {
        var fresh = manager.SpawnPlayer(manager.PlayerDeadPos);
        if (fresh != null) manager.RlglPlayer = fresh;
        if (manager.cameraFollow != null) manager.cameraFollow.IsFollowing = true;
        var gm = GameManager.Instance;
        gm?.SetJoystickEnabled(true);
        gm?.StartCurrentLevel();
        if (manager.hud.imgGreenLight.Exists()) manager.hud.imgGreenLight!.Enabled = true;
        if (manager.hud.imgRedLight.Exists()) manager.hud.imgRedLight!.Enabled = true;
    }
}
