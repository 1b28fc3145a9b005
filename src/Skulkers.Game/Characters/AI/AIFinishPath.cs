using System.Numerics;

namespace Skulkers.Game.Characters.AI;

/// <summary>Walks the rest of the current path.</summary>
public sealed class AIFinishPath : AIMover
{
    public AIFinishPath(Character character) : base(character) { }

    public override Vector3 GetNextPosition() => navMeshAgent.NextPosition;
}
