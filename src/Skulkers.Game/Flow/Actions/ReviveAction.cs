/*
 * Gives a revived player a protected countdown before IN_GAME, with the others idled first but
 * ticked throughout. In mini-games each hook does nothing, so this action never moves them on to
 * play.
 */
using Skulkers.Engine.Timing;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.Flow.Actions;

/// <summary>A three-second countdown after a paid revive, then back into play.</summary>
public sealed class ReviveAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public const float timeCountDown = 3.0f;
    public float timeCountDownLeft;

    public override void OnEnter()
    {
        if (IsMiniGame) return;
        timeCountDownLeft = timeCountDown;
        var level = Level;
        if (level != null) gameManager.MainCamera?.FollowPlayer(level);
        gameManager.UiController?.ShowInGameHud(true, timeCountDown);
        gameManager.SetJoystickEnabled(true);
        gameManager.IdleCharacters();
        // Outside the tutorial this makes living characters unkillable again; IngameAction's entry
        // removes the protection when the countdown ends.
        gameManager.ProtectCharacters(gameManager.DataLevel.levelType == LevelType.Tutorial);
    }

    public override void OnUpdate()
    {
        if (IsMiniGame) return;
        timeCountDownLeft -= Time.DeltaTime;
        if (timeCountDownLeft < 0f) gameManager.GameStateController.ChangeState(GameState.IN_GAME);
        gameManager.PlayerRoleAction();
    }

    public override void OnFixedUpdate()
    {
        if (!IsMiniGame) Level?.TickNonPlayers(livingOnly: false);
    }

    public override void OnExit()
    {
        // IngameAction stopped BGM when play ended and starts it itself only for mini-games, so
        // other levels need it restarted here.
        if (!IsMiniGame) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
    }
}
