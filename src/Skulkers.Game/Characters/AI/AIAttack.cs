/*
 * Each Move runs the shared mover step, then sets the agent's destination to the character's own
 * position, so no earlier path carries it off while it attacks.
 */
using System.Numerics;

namespace Skulkers.Game.Characters.AI;

/// <summary>Stands still and strikes.</summary>
public sealed class AIAttack : AIMover
{
    public AIAttack(Character character) : base(character) { }

    public override void Move()
    {
        base.Move();
        SetMovingState(false);
        if (navMeshAgent.IsOnNavMesh) navMeshAgent.SetDestination(character.Transform.Position);
        character.Attack();
    }

    public override Vector3 GetNextPosition() => character.Transform.Position;
}
