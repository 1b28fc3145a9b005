namespace Skulkers.Game.Fsm;

/// <summary>
/// One piece of behaviour attached to a state. Creating an action does not attach it: the creator calls
/// <see cref="FSMState.AddAction"/> and keeps the reference so it can detach it later.
/// </summary>
public class FSMAction
{
    readonly FSMState owner;

    public FSMAction(FSMState owner) => this.owner = owner;

    public FSMState GetOwner() => owner;

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExit() { }

    public override string ToString() => $"{GetType().Name} (state {owner.GetId()})";
}
