using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Characters.AI;

/// <summary>Attack back to patrol once the blow has landed.</summary>
public sealed class AttackOverTransition(CharacterBehaviour start, CharacterBehaviour end) : Transition(start, end)
{
    public override bool IsConditionFullfilled() => !Start.Character.IsAttacking && HunterLevelRules.CanAIAttack;
}
