/*
 * Runs the state entered when a level is over. OnEnter turns off the joystick and the in-game HUD,
 * then reads the level's result once and uses it to pick the screen, the analytics event and the
 * sound. While the state lasts, OnUpdate keeps ticking the non-players outside mini-games, and
 * OnExit stops the background music.
 */
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.Flow.Actions;

/// <summary>The end of a level: the win or lose screen, its sounds and analytics.</summary>
public sealed class EndgameAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public override void OnEnter()
    {
        gameManager.SetJoystickEnabled(false);
        SoundManager.Instance?.StopFootStep();
        gameManager.UiController?.ShowInGameHud(false);
        gameManager.PlayerDataManager.ClearListIdSkin();

        var level = Level;
        // With no level the result is NotDecided: neither screen opens and no end is logged,
        // though PlayFxSound is still called with that value.
        var result = level?.Result ?? LevelResult.NotDecided;
        int gold = 0;
        if (result == LevelResult.Win)
        {
            if (!IsMiniGame && level != null) gameManager.MainCamera?.SetupCameraEndGame(level, null);
            gold = 100;
        }
        if (result == LevelResult.Lose)
        {
            gameManager.UiController?.OpenUiLose();
            Analytics.LogEndGameLose(gameManager.DataLevel.level);
        }
        else if (result == LevelResult.Win)
        {
            gameManager.UiController?.OpenUiWin(gold);
            Analytics.LogEndGameWin(gameManager.DataLevel.level);
            gameManager.ShowWinEffect(true);
        }
        SoundManager.Instance?.PlayFxSound(result);
    }

    public override void OnUpdate()
    {
        if (!IsMiniGame) Level?.TickNonPlayers(livingOnly: true);
    }

    public override void OnExit() => SoundManager.Instance?.StopSound(SoundManager.GameSound.BGM);
}
