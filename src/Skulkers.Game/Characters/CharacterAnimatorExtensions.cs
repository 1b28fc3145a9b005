using Skulkers.Engine.Animation;

namespace Skulkers.Game.Characters;

/// <summary>Setting the character actions on an animator by their cached hashes.</summary>
public static class CharacterAnimatorExtensions
{
    // Models without a controller (or without the parameter) skip the call quietly: not every body animates everything.
    public static void SetTrigger(this Animator? animator, CharacterAction action)
    {
        int h = action.ToAnimatorHashedKey();
        if (Has(animator, h)) animator!.SetTrigger(h);
    }

    public static void ResetTrigger(this Animator? animator, CharacterAction action)
    {
        int h = action.ToAnimatorHashedKey();
        if (Has(animator, h)) animator!.ResetTrigger(h);
    }

    public static void SetBool(this Animator? animator, CharacterAction action, bool value)
    {
        int h = action.ToAnimatorHashedKey();
        if (Has(animator, h)) animator!.SetBool(h, value);
    }

    public static void SetInteger(this Animator? animator, CharacterAction action, int value)
    {
        int h = action.ToAnimatorHashedKey();
        if (Has(animator, h)) animator!.SetInteger(h, value);
    }

    /// <summary>Plays the state named after the action on the first layer that has it.</summary>
    public static void Play(this Animator? animator, CharacterAction action)
    {
        if (animator == null || animator.Controller == null || animator.IsDestroyed) return;
        int h = action.ToAnimatorHashedKey();
        for (int layer = 0; layer < animator.LayerCount; layer++)
            if (animator.HasState(layer, h))
            {
                animator.Play(h, layer, 0f);
                return;
            }
    }

    static bool Has(Animator? animator, int hash) =>
        animator != null && !animator.IsDestroyed && animator.Controller != null && animator.HasParameter(hash);
}
