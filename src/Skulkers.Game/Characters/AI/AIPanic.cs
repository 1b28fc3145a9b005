using System.Numerics;

namespace Skulkers.Game.Characters.AI;

/// <summary>Runs from a chaser: heads for the mesh point away from it and keeps that path while the chaser is near.</summary>
public sealed class AIPanic : AIMover
{
    public const float FleeDistance = 8f;

    public AIPanic(Character character) : base(character) { }

    public Character? Chaser { get; set; }

    public override void Move()
    {
        base.Move();
        if (Chaser != null && navMeshAgent.IsOnNavMesh && navMeshAgent.RemainingDistance < 0.5f)
        {
            var away = character.Transform.Position - Chaser.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-6f) away = character.Transform.Forward;
            var target = character.Transform.Position + Vector3.Normalize(away) * FleeDistance;
            if (Engine.Navigation.NavMesh.SamplePosition(target, FleeDistance, out var hit)) navMeshAgent.SetDestination(hit.Position);
        }
        SetMovingState(true);
    }

    public override Vector3 GetNextPosition() => navMeshAgent.NextPosition;
}
