/*
 * Runs the countdown before play: entry shows the HUD, starts the level's music, enables the stick
 * and sets protection, and each frame takes time off until IN_GAME follows. The protection set
 * here stays until IngameAction lifts it on entry.
 */
using Skulkers.Engine.Timing;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.Flow.Actions;

/// <summary>The three-second countdown: everyone may move, nobody may die (except in the tutorial).</summary>
public sealed class PreStartAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public const float timeCountDown = 3.0f;
    /// <summary>
    /// Reset on each entry, since GameFSM keeps one action for all levels. With 0.01 left, a 0.02
    /// second frame gives -0.01 and starts play.
    /// </summary>
    public float timeCountDownLeft;

    public override void OnEnter()
    {
        timeCountDownLeft = timeCountDown;
        var level = Level;
        if (level != null) gameManager.MainCamera?.FollowPlayer(level);
        gameManager.UiController?.ShowInGameHud(true, timeCountDown);
        SoundManager.Instance?.PlayFxSound(gameManager.MusicForLevel());
        gameManager.SetJoystickEnabled(true);
        gameManager.ProtectCharacters(gameManager.DataLevel.levelType == LevelType.Tutorial);
        gameManager.LoadBannerAds();
    }

    public override void OnUpdate()
    {
        timeCountDownLeft -= Time.DeltaTime;
        if (timeCountDownLeft < 0f) gameManager.GameStateController.ChangeState(GameState.IN_GAME);
        gameManager.PlayerRoleAction();
    }

    public override void OnFixedUpdate() => Level?.TickNonPlayers(livingOnly: false);
}
