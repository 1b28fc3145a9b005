using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Characters.AI;

/// <summary>Back to patrol when the path is walked, or cannot be walked completely.</summary>
public sealed class AIDestinationReachedTransision(AIMover start, CharacterBehaviour end) : Transition(start, end)
{
    public override bool IsConditionFullfilled() =>
        start.NavMeshAgent.RemainingDistance < 0.2f || start.NavMeshAgent.PathStatus != NavMeshPathStatus.Complete;
}
