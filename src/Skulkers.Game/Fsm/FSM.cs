using Skulkers.Engine.Core;

namespace Skulkers.Game.Fsm;

/// <summary>
/// A small finite-state machine that advances only when its owner ticks it, changes state or sends an event.
/// Walking a state's actions re-reads the list at every step and stops as soon as the current state changes.
/// </summary>
public sealed class FSM
{
    public delegate void StateActionProcessor(FSMAction action);

    // Created once for the whole process so ticking allocates nothing.
    static readonly StateActionProcessor EnterProcessor = static a => a.OnEnter();
    static readonly StateActionProcessor UpdateProcessor = static a => a.OnUpdate();
    static readonly StateActionProcessor LateUpdateProcessor = static a => a.OnLateUpdate();
    static readonly StateActionProcessor FixedUpdateProcessor = static a => a.OnFixedUpdate();

    readonly string name;
    readonly Dictionary<int, FSMState> stateMap = new();
    FSMState? currentState;

    public FSM(string name) => this.name = name;

    public string Name => name;

    public FSMState? CurrentState => currentState;

    public FSMState? AddState(int id)
    {
        if (stateMap.ContainsKey(id))
        {
            Log.Warning("fsm", "The FSM already contains: " + id);
            return null;
        }
        var state = new FSMState(id, this);
        stateMap.Add(id, state);
        return state;
    }

    public FSMState? GetState(int id) => stateMap.GetValueOrDefault(id);

    public void Start(int stateId)
    {
        if (!stateMap.TryGetValue(stateId, out var state))
        {
            Log.Warning("fsm", "The FSM doesn't contain: " + stateId);
            return;
        }
        ChangeToState(state);
    }

    public void ChangeToState(FSMState state)
    {
        if (currentState != null) ExitState(currentState);
        currentState = state;
        EnterState(state);
    }

    public void EnterState(FSMState state) => ProcessState(state, EnterProcessor);

    public void ExitState(FSMState state)
    {
        // Remembers the state that was current when the exit began; changing state during an exit is refused.
        // The processor is cached (state changes are frequent) and the remembered state is restored for nested exits.
        var outer = exiting;
        exiting = currentState;
        try
        {
            ProcessState(state, exitProcessor ??= ExitAction);
        }
        finally
        {
            exiting = outer;
        }
    }

    FSMState? exiting;
    StateActionProcessor? exitProcessor;

    void ExitAction(FSMAction a)
    {
        if (currentState != exiting)
        {
            Log.Error("fsm", "State cannont be changed on exit of the specified state");
            return;
        }
        a.OnExit();
    }

    public void Update()
    {
        if (currentState != null) ProcessState(currentState, UpdateProcessor);
    }

    public void LateUpdate()
    {
        if (currentState != null) ProcessState(currentState, LateUpdateProcessor);
    }

    public void FixedUpdate()
    {
        if (currentState != null) ProcessState(currentState, FixedUpdateProcessor);
    }

    public void SendEvent(int eventId)
    {
        var current = RequireCurrent();
        var destination = current.GetTransition(eventId);
        if (destination == null)
        {
            Log.Warning("fsm", string.Format("The current state {0} of FSM {1} has no transition for event ", current.GetId(), name) + eventId);
            return;
        }
        ChangeToState(destination);
    }

    public FSMState? ResolveTransition(int eventId) => RequireCurrent().GetTransition(eventId);

    public int GetCurrentState() => RequireCurrent().GetId();

    FSMState RequireCurrent() =>
        currentState ?? throw new InvalidOperationException($"The FSM {name} has not been started.");

    void ProcessState(FSMState state, StateActionProcessor processor)
    {
        var walked = currentState;
        var actions = state.GetActions();
        for (int i = 0; i < actions.Count; i++)
        {
            if (currentState != walked) return;
            try
            {
                processor(actions[i]);
            }
            catch (Exception e)
            {
                // One failing action must not stop the game loop.
                Log.Error("fsm", $"{actions[i]}: {e}");
            }
        }
    }
}
