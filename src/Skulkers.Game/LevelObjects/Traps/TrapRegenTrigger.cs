using Skulkers.Engine.Animation;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>Hook on the trapper's throwing state: tells the held mine (and anything under the animator) that a new throw began.</summary>
public sealed class TrapRegenTrigger : StateMachineHook
{
    public const string Message = "OnTrapAnimationStart";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) =>
        animator.SceneObject.BroadcastMessage(Message);
}
