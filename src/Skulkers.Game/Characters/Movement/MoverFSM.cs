using Skulkers.Game.Characters.AI;

namespace Skulkers.Game.Characters.Movement;

/// <summary>
/// A character's movement machine: each tick the active behaviour's transitions pick the next behaviour (at most one
/// step per tick), which then moves. The player has one behaviour; AI characters patrol and attack.
/// </summary>
public sealed class MoverFSM : IMovable
{
    readonly Character character;
    readonly MoveBehaviour[] moveBehaviours;
    MoveBehaviour activeMoveBehaviour;

    public MoverFSM(Character character)
    {
        this.character = character;
        moveBehaviours = GetMoveBehaviours(character);
        activeMoveBehaviour = moveBehaviours[0];
        Action<Character> still = c => OnStandingStill?.Invoke(c);
        Action<Character> moving = c => OnMoving?.Invoke(c);
        for (int i = 0; i < moveBehaviours.Length; i++)
        {
            moveBehaviours[i].OnStandingStill += still;
            moveBehaviours[i].OnMoving += moving;
        }
    }

    public event Action<Character>? OnStandingStill;
    public event Action<Character>? OnMoving;

    public MoveBehaviour ActiveMoveBehaviour => activeMoveBehaviour;

    public IReadOnlyList<MoveBehaviour> MoveBehaviours => moveBehaviours;

    static MoveBehaviour[] GetMoveBehaviours(Character character)
    {
        if (character.IsPlayer) return [new ManualMover(character)];
        _ = character.NavMeshAgent;
        var patrol = new AIPatroller(character);
        var attack = new AIAttack(character);
        patrol.Transitions.Add(new AttackTransition(patrol, attack));
        attack.Transitions.Add(new AttackOverTransition(attack, patrol));
        return [patrol, attack];
    }

    public void Move()
    {
        var next = (MoveBehaviour)activeMoveBehaviour.GetNextBehaviour();
        activeMoveBehaviour = next;
        next.Move();
    }
}
