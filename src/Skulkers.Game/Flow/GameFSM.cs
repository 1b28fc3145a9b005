/*
 * Wires the game's flow: each state gets one action that does its work on enter, update and exit.
 * GameManager enters LOBBY when a level has loaded and picks the next state from there; SHOW_ROLE,
 * PRE_START_GAME and REVIVE move on by their own timers, the last two into IN_GAME. The manager
 * makes one machine in its Awake, so states and actions outlive levels, and an action must reset
 * its own fields on entry.
 */
using Skulkers.Game.Fsm;
using Skulkers.Game.Flow.Actions;

namespace Skulkers.Game.Flow;

/// <summary>The game-state machine: one state per <see cref="GameState"/>, each with its built-in action.</summary>
public sealed class GameFSM
{
    readonly FSM fsm = new("Game FSM");

    public readonly FSMState lobbyGameState, chooseRoleState, showRoleState, prepareStartGameState,
        inGameState, endGameState, reviveGameState, preGameOverState;

    public readonly LobbyAction lobbyGameAction;
    public readonly ChooseRoleAction chooseRoleAction;
    public readonly ShowRoleAction showRoleAction;
    public readonly PreStartAction preStartGameAction;
    public readonly IngameAction inGameAction;
    public readonly EndgameAction endGameAction;
    public readonly ReviveAction reviveGameAction;
    public readonly PreGameOverAction preGameOverAction;

    public GameFSM(GameManager manager)
    {
        // The enum value serves as the state's id; ChangeState looks states up by it and Current
        // casts it back, so both rely on this match.
        lobbyGameState = fsm.AddState((int)GameState.LOBBY)!;
        chooseRoleState = fsm.AddState((int)GameState.CHOOSE_ROLE)!;
        showRoleState = fsm.AddState((int)GameState.SHOW_ROLE)!;
        prepareStartGameState = fsm.AddState((int)GameState.PRE_START_GAME)!;
        inGameState = fsm.AddState((int)GameState.IN_GAME)!;
        endGameState = fsm.AddState((int)GameState.END_GAME)!;
        reviveGameState = fsm.AddState((int)GameState.REVIVE)!;
        preGameOverState = fsm.AddState((int)GameState.PRE_GAME_OVER)!;

        // An action takes its owning state in its constructor, so the states have to exist before
        // this block.
        lobbyGameState.AddAction(lobbyGameAction = new LobbyAction(lobbyGameState, manager));
        chooseRoleState.AddAction(chooseRoleAction = new ChooseRoleAction(chooseRoleState, manager));
        showRoleState.AddAction(showRoleAction = new ShowRoleAction(showRoleState, manager));
        prepareStartGameState.AddAction(preStartGameAction = new PreStartAction(prepareStartGameState, manager));
        inGameState.AddAction(inGameAction = new IngameAction(inGameState, manager));
        endGameState.AddAction(endGameAction = new EndgameAction(endGameState, manager));
        reviveGameState.AddAction(reviveGameAction = new ReviveAction(reviveGameState, manager));
        preGameOverState.AddAction(preGameOverAction = new PreGameOverAction(preGameOverState, manager));
    }

    public FSM Machine => fsm;

    public FSMState LobbyState => lobbyGameState;
    public FSMState ReviveGameState => reviveGameState;
    public FSMState ShowRoleState => showRoleState;
    public FSMState ChooseRoleState => chooseRoleState;
    public FSMState InGameState => inGameState;
    public FSMState PreGameOverState => preGameOverState;
    public FSMState EndGameState => endGameState;
    public FSMState PreStartGameState => prepareStartGameState;

    /// <summary>
    /// False until the first ChangeState, which GameManager makes when the first level registers.
    /// </summary>
    public bool IsStarted => fsm.CurrentState != null;

    public int GetCurrentState() => fsm.GetCurrentState();

    /// <summary>The current state as a <see cref="GameState"/>, or null before the first change.</summary>
    public GameState? Current => fsm.CurrentState == null ? null : (GameState)fsm.CurrentState.GetId();

    /// <summary>
    /// Looks the target up by its enum value; a value with no state added above leaves the machine
    /// where it is, without a log line.
    /// </summary>
    public void ChangeState(GameState state)
    {
        var target = fsm.GetState((int)state);
        if (target == null) return;
        // Logged before the switch, while CurrentState still names the old state; the very first
        // change reads "from state none to LOBBY".
        Diagnostics.Logger.Log(string.Format("Change from state {0} to {1}", fsm.CurrentState?.ToString() ?? "none", state));
        fsm.ChangeToState(target);
    }

    /// <summary>
    /// GameManager forwards its own frame and physics callbacks to these three only while a level
    /// is registered, so state timers stand still during a load.
    /// </summary>
    public void Update() => fsm.Update();
    public void LateUpdate() => fsm.LateUpdate();
    public void FixedUpdate() => fsm.FixedUpdate();
}
