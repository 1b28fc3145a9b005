using Skulkers.Engine.Core;

namespace Skulkers.Game.Fsm;

/// <summary>A state of an <see cref="FSM"/>: its transitions by event id and its ordered actions.</summary>
public sealed class FSMState
{
    readonly int id;
    readonly FSM owner;
    readonly Dictionary<int, FSMState> transitionMap = new();
    readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    public int GetId() => id;

    public FSM Owner => owner;

    public void AddTransition(int id, FSMState destinationState)
    {
        if (!transitionMap.TryAdd(id, destinationState))
            Log.Error("fsm", string.Format("state {0} already contains transition for {1}", this.id, id));
    }

    public FSMState? GetTransition(int eventId) => transitionMap.GetValueOrDefault(eventId);

    public void AddAction(FSMAction action)
    {
        if (actions.Contains(action))
        {
            Log.Warning("fsm", "This state already contains " + action);
            return;
        }
        if (action.GetOwner() != this) Log.Warning("fsm", "This state doesn't own " + action);
        actions.Add(action);
    }

    public bool RemoveAction(FSMAction action) => actions.Remove(action);

    /// <summary>The action list itself, walked by index.</summary>
    public List<FSMAction> GetActions() => actions;

    /// <summary>Asks the owning machine to follow this event.</summary>
    public void SendEvent(int eventId) => owner.SendEvent(eventId);

    public override string ToString() => $"state {id} of {owner.Name}";
}
