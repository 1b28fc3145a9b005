using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Game.Characters.AI;

/// <summary>Wanders between random points of the map, resting a moment at each.</summary>
public sealed class AIPatroller : AIMover
{
    public const float DESTINATION_REST_TIME = 0.2f;
    public const float ArrivedDistance = 0.5f;
    public const float MinPatrolRadius = 10f;
    public const float MinMaxPatrolRadius = 50f;

    /// <summary>Seconds of walking without getting <see cref="Headway"/> closer after which the point is given up.</summary>
    public const float NoHeadwaySeconds = 2f;

    /// <summary>How much closer to its point an AI must get to count as getting on.</summary>
    public const float Headway = 0.5f;

    float reachDestinationTimeStamp;
    float closest = float.PositiveInfinity;
    float closestTime;

    public AIPatroller(Character character) : base(character) { }

    /// <summary>−1 while walking, else the game time of the last arrival.</summary>
    public float ReachDestinationTimeStamp => reachDestinationTimeStamp;

    float Now => character.World.Clock.Time;

    public bool IsResting() => reachDestinationTimeStamp != -1f && Now - reachDestinationTimeStamp <= DESTINATION_REST_TIME;

    public override void Move()
    {
        base.Move();
        SetMovingState(!IsResting());
        GetNextPosition();
    }

    public override Vector3 GetNextPosition()
    {
        if (navMeshAgent.RemainingDistance > ArrivedDistance && !IsGettingNowhere()) return navMeshAgent.NextPosition;
        if (reachDestinationTimeStamp == -1f)
        {
            reachDestinationTimeStamp = Now;
            if (navMeshAgent.IsOnNavMesh) navMeshAgent.SetDestination(character.Transform.Position);
        }
        else if (Now - reachDestinationTimeStamp > DESTINATION_REST_TIME)
        {
            if (navMeshAgent.IsOnNavMesh) navMeshAgent.SetDestination(GetRandomPosition());
            reachDestinationTimeStamp = -1f;
            closest = float.PositiveInfinity;
            closestTime = Now;
        }
        return character.Transform.Position;
    }

    /// <summary>
    /// True once the walk has stopped getting closer: another AI met head-on in a corridor one body wide, or a crowd
    /// at a doorway. The point then counts as reached, so the AI rests and picks a new one instead of pushing for ever.
    /// </summary>
    bool IsGettingNowhere()
    {
        float remaining = navMeshAgent.RemainingDistance;
        if (remaining < closest - Headway)
        {
            closest = remaining;
            closestTime = Now;
            return false;
        }
        return Now - closestTime > NoHeadwaySeconds;
    }

    /// <summary>The nearest mesh point to a random spot 10 to max(half the map, 50) units away.</summary>
    public Vector3 GetRandomPosition()
    {
        var rng = character.World.Random;
        float r = rng.Range(MinPatrolRadius, MathF.Max(HunterLevelRules.MapSize * 0.5f, MinMaxPatrolRadius));
        var c = rng.InsideUnitCircle() * r;
        var candidate = character.Transform.Position + new Vector3(c.X, 0f, c.Y);
        return NavMesh.SamplePosition(candidate, r, out var hit) ? hit.Position : character.Transform.Position;
    }
}
