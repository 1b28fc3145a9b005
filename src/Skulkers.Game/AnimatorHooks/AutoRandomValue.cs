using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.AnimatorHooks;

/// <summary>
/// Animator state hook that picks a random pose variant: part-way into the state it sets an integer parameter to a
/// random value, unless the parameter holds the stop value. It stays quiet for a while between picks.
/// </summary>
public sealed class AutoRandomValue : StateMachineHook
{
    public string valueParameter = "RandomValue";
    public int minValue;
    public int maxValue;
    public int stopValue = -1;
    public string transitionParameter = "";
    public float percentCompleteBeforeCallTrigger;
    public float timeDelayRandom = 3f;
    public float time;
    public bool shouldStop;

    Tween pending;
    Animator? owner;
    Action? pick;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        if (pending.IsActive) pending.Kill();
        float delay = percentCompleteBeforeCallTrigger * state.Length;
        owner = animator;
        pick ??= Pick;
        pending = Tweens.DelayedCall(delay, pick).SetTarget(animator);
    }

    void Pick()
    {
        var animator = owner;
        if (animator == null || animator.IsDestroyed || shouldStop) return;
        int hash = Animator.StringToHash(valueParameter);
        if (animator.GetInteger(hash) == stopValue) return;
        animator.SetInteger(hash, animator.World.Random.Range(minValue, maxValue + 1));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        time += animator.World.Clock.DeltaTime;
        if (time <= timeDelayRandom) return;
        time = 0f;
        shouldStop = false;
    }

    public override void OnStateMachineExit(Animator animator, int layerIndex) => shouldStop = true;

    public override void OnEnable(Animator animator) => shouldStop = false;

    public override void OnDisable(Animator animator) => shouldStop = true;
}
