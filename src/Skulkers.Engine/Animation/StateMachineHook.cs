namespace Skulkers.Engine.Animation;

/// <summary>
/// Behaviour attached to an animator state. Each animator has its own instance. Enter runs when the state starts
/// (at the start of a cross-fade into it), Update every animator update while it plays, Exit when it is left for good.
/// </summary>
public abstract class StateMachineHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) { }

    /// <summary>The state left the state machine through an exit transition.</summary>
    public virtual void OnStateMachineExit(Animator animator, int layerIndex) { }

    /// <summary>The animator became enabled (or its object active).</summary>
    public virtual void OnEnable(Animator animator) { }

    /// <summary>The animator was disabled (or its object deactivated).</summary>
    public virtual void OnDisable(Animator animator) { }
}
