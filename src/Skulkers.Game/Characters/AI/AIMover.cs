/*
 * Derived behaviours steer through the agent held here, whose stopped flag is set by the
 * character's death or the level's end. Move clears that flag and copies the character's current
 * speed on each call. A stop therefore lasts only until Move next runs.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Characters.AI;

/// <summary>An AI behaviour that moves its character through the navigation agent; the agent stops at death and level end.</summary>
public abstract class AIMover : MoveBehaviour
{
    protected readonly NavMeshAgent navMeshAgent;
    readonly Action<LevelResult> onLevelEnd;
    GameManager? subscribedTo;

    protected AIMover(Character character) : base(character)
    {
        navMeshAgent = character.NavMeshAgent;
        Character.OnDie += StopMoving;
        onLevelEnd = StopMoving;
        subscribedTo = GameManager.Instance;
        if (subscribedTo != null) subscribedTo.OnLevelEnd += onLevelEnd;
    }

    public NavMeshAgent NavMeshAgent => navMeshAgent;

    public override void Move()
    {
        if (navMeshAgent.IsStopped) navMeshAgent.IsStopped = false;
        navMeshAgent.Speed = character.Speed;
        base.Move();
    }

    public void StopMoving(Character dead)
    {
        if (dead == character && navMeshAgent.Exists() && navMeshAgent.IsOnNavMesh) navMeshAgent.IsStopped = true;
    }

    public void StopMoving(LevelResult result)
    {
        // The level-end subscription can outlive the agent, so the first level end after the agent
        // is gone removes it; otherwise the game manager would keep this behaviour referenced.
        if (!navMeshAgent.Exists())
        {
            if (subscribedTo != null) subscribedTo.OnLevelEnd -= onLevelEnd;
            subscribedTo = null;
            return;
        }
        if (navMeshAgent.IsOnNavMesh) navMeshAgent.IsStopped = true;
    }
}
