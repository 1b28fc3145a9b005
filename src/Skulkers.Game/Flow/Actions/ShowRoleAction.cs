/*
 * Starts the level and opens the role screen on entry, adds up frame time, and moves to
 * PRE_START_GAME once more than two seconds have passed. Leaving the state closes the screen,
 * whichever change caused it.
 */
using Skulkers.Engine.Timing;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow.Actions;

/// <summary>Starts the level and announces the role for two seconds.</summary>
public sealed class ShowRoleAction(FSMState owner, GameManager gameManager) : GameStateAction(owner, gameManager)
{
    public const float timeShowRole = 2.0f;
    public float time;

    public override void OnEnter()
    {
        time = 0f;
        Level?.StartLevel();
        gameManager.UiController?.OpenUiShowRole();
    }

    public override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (time > timeShowRole)
        {
            time = 0f;
            gameManager.GameStateController.ChangeState(GameState.PRE_START_GAME);
        }
    }

    public override void OnExit() => gameManager.UiController?.CloseUiShowRole();
}
