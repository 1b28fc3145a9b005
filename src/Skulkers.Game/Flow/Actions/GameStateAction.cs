using Skulkers.Game.Fsm;
using Skulkers.Game.MiniGames;

namespace Skulkers.Game.Flow.Actions;

/// <summary>Base of the game-state machine's built-in actions: they all work through the game manager.</summary>
public abstract class GameStateAction : FSMAction
{
    protected readonly GameManager gameManager;

    protected GameStateAction(FSMState owner, GameManager gameManager) : base(owner) => this.gameManager = gameManager;

    protected LevelManager? Level => gameManager.RegisteredLevelManager;

    /// <summary>Mini-game levels drive their own play through actions of their own.</summary>
    protected bool IsMiniGame => Level is OrdealLevelManager;
}
