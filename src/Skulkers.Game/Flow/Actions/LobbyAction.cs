/*
 * Opens the chest-key popup on entry at three or more keys and, outside mini-games, frames the
 * level and starts the lobby sound; leaving stops that sound for mini-games too.
 */
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.Flow.Actions;

public sealed class LobbyAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public override void OnEnter()
    {
        if (gameManager.Profile.GetKey() >= 3) gameManager.OpenChestKeyPopup();
        if (!IsMiniGame && Level != null)
        {
            gameManager.MainCamera?.SetupCameraInLobby(Level, null);
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        }
    }

    public override void OnExit() => SoundManager.Instance?.StopSound(SoundManager.GameSound.Lobby);
}
