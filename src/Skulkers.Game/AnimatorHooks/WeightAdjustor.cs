using Skulkers.Engine.Animation;
using Skulkers.Game.Characters;

namespace Skulkers.Game.AnimatorHooks;

/// <summary>
/// Animator state hook: the leg layer plays while the character runs, and the other layers this hook sits on
/// take over while it stands.
/// </summary>
public sealed class WeightAdjustor : StateMachineHook
{
    public int layerIndexLeg = 2;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        bool running = animator.GetBool(CharacterAction.Run.ToAnimatorHashedKey());
        if (layerIndexLeg > 0 && layerIndexLeg < animator.LayerCount) animator.SetLayerWeight(layerIndexLeg, running ? 1f : 0f);
        if (layerIndex != layerIndexLeg && layerIndex > 0) animator.SetLayerWeight(layerIndex, running ? 0f : 1f);
    }
}
