using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Characters.AI;

/// <summary>Out of panic when there is no chaser or the flight path is nearly done.</summary>
public sealed class PanicOverTransition(AIPanic start, CharacterBehaviour end) : Transition(start, end)
{
    public override bool IsConditionFullfilled() => start.Chaser == null || start.NavMeshAgent.RemainingDistance < 0.4f;
}
