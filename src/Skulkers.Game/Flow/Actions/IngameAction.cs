using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.Flow.Actions;

/// <summary>Play: everyone can die; time levels start their timer.</summary>
public sealed class IngameAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public override void OnEnter()
    {
        if (IsMiniGame)
        {
            // Each mini-game has its own track; the sound manager picks it for the level being played.
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
            return;
        }
        var level = Level;
        if (level != null && level.isTimeLevel) level.StartLevelTimer();
        gameManager.UnprotectCharacters();
        gameManager.LoadBannerAds();
    }

    public override void OnUpdate()
    {
        if (IsMiniGame) return;
        gameManager.PlayerRoleAction();
        Level?.SettleAfterRevive();
    }

    public override void OnFixedUpdate()
    {
        if (!IsMiniGame) Level?.TickNonPlayers(livingOnly: false);
    }

    public override void OnExit() => SoundManager.Instance?.StopSound(SoundManager.GameSound.BGM);
}
