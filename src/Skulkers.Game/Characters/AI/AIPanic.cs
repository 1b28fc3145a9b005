using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Game.Characters.AI;

/// <summary>
/// Runs from a chaser: every little while it picks, among headings fanned round "straight away", the floor point
/// that ends farthest from the chaser (so a wall ahead turns it aside rather than trapping it), and runs there.
/// </summary>
public sealed class AIPanic : AIMover
{
    public const float FleeDistance = 8f;
    public const float ReplanSeconds = 0.3f;

    // Straight away first, then ever wider to either side.
    static readonly float[] Fan = [0f, 40f, -40f, 80f, -80f, 120f, -120f];

    float nextPlan = float.MinValue;
    Character? planned;

    public AIPanic(Character character) : base(character) { }

    public Character? Chaser { get; set; }

    public override void Move()
    {
        base.Move();
        float now = character.World.Clock.Time;
        if (Chaser != null && navMeshAgent.IsOnNavMesh && (now >= nextPlan || planned != Chaser || navMeshAgent.RemainingDistance < 0.5f))
        {
            nextPlan = now + ReplanSeconds;
            // Whoever is nearest now is the one to run from; with nobody left in hearing the panic is over.
            Chaser = PanicTransition.FindChaser(character);
            if (Chaser == null)
            {
                SetMovingState(true);
                return;
            }
            planned = Chaser;
            if (TryFleePoint(Chaser.Transform.Position, out var point)) navMeshAgent.SetDestination(point);
        }
        SetMovingState(true);
    }

    bool TryFleePoint(Vector3 chaser, out Vector3 best)
    {
        var at = character.Transform.Position;
        var away = at - chaser;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) away = character.Transform.Forward;
        float baseAngle = MathF.Atan2(away.X, away.Z);
        best = at;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < Fan.Length; i++)
        {
            float a = baseAngle + Fan[i] * (MathF.PI / 180f);
            var candidate = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * FleeDistance;
            if (!NavMesh.SamplePosition(candidate, FleeDistance, out var hit)) continue;
            // Far from the chaser, and a real run (a point snapped back beside it is a dead end).
            float score = Vector3.Distance(hit.Position, chaser) + 0.5f * Vector3.Distance(hit.Position, at);
            if (score > bestScore)
            {
                bestScore = score;
                best = hit.Position;
            }
        }
        return bestScore > float.NegativeInfinity;
    }

    public override Vector3 GetNextPosition() => navMeshAgent.NextPosition;
}
