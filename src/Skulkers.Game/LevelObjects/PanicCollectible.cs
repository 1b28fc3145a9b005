using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.AI;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// The pick-up that runs away (the rainbow): its body is a small character that wanders the map, bolts from
/// whoever comes within hearing, finishes its flight and wanders again. It is a little slower than a runner, so a
/// determined chase, or a corner, catches it.
/// </summary>
public sealed class PanicCollectible : Collectible
{
    public const float DefaultSpeed = 7.5f;
    public const float DefaultHearingRadius = 6f;

    /// <summary>The fleeing body.</summary>
    public Character? character;
    public NavMeshAgent? navMeshAgent;

    MoveBehaviour? activeMoveBehaviour;
    AIPanic? aiPanic;

    public MoveBehaviour? ActiveMoveBehaviour => activeMoveBehaviour;

    /// <summary>Whom it runs from now (null while it wanders).</summary>
    public Character? Chaser => activeMoveBehaviour == aiPanic ? aiPanic?.Chaser : null;

    /// <summary>True while it runs from someone.</summary>
    public bool IsPanicking => activeMoveBehaviour != null && activeMoveBehaviour == aiPanic;

    protected override void Awake()
    {
        character ??= GetComponent<Character>();
        if (character == null) return;
        character.DataRole ??= new Weapons.RoleData { speed = DefaultSpeed, hearingRadius = DefaultHearingRadius };
        navMeshAgent = character.NavMeshAgent;
        navMeshAgent.Radius = 0.4f;
        navMeshAgent.ObstacleAvoidance = ObstacleAvoidanceType.None;
        navMeshAgent.Enabled = false;
    }

    protected override void Start() => BuildMachine();

    /// <summary>Wander first; panic from a listener in hearing; finish the flight; wander again (or panic anew).</summary>
    void BuildMachine()
    {
        if (character == null || activeMoveBehaviour != null) return;
        var patrol = new AIPatroller(character);
        aiPanic = new AIPanic(character);
        var finish = new AIFinishPath(character);
        patrol.Transitions.Add(new PanicTransition(patrol, aiPanic));
        aiPanic.Transitions.Add(new PanicOverTransition(aiPanic, finish));
        finish.Transitions.Add(new AIDestinationReachedTransision(finish, patrol));
        finish.Transitions.Add(new PanicTransition(finish, aiPanic));
        activeMoveBehaviour = patrol;
    }

    public override void OnUpdate()
    {
        if (!IsAlive || activeMoveBehaviour == null || navMeshAgent == null || !navMeshAgent.Enabled) return;
        var next = (MoveBehaviour)activeMoveBehaviour.GetNextBehaviour();
        activeMoveBehaviour = next;
        next.Move();
    }

    public override void GetCollected(Collector? collector)
    {
        base.GetCollected(collector);
        if (navMeshAgent.Exists()) navMeshAgent!.Enabled = false;
        if (collector == null || !collector.Character.IsPlayer || GameManager.Instance is not { } gm) return;
        Services.Analytics.LogLevelCollectRainBowTheFirst(gm.DataLevel.level);
        Services.Analytics.LogLevelCollectRainBowTheSecond(gm.DataLevel.level);
    }

    public override void Respawn()
    {
        base.Respawn();
        if (!navMeshAgent.Exists() || !SceneObject.ActiveInHierarchy) return;
        navMeshAgent!.Enabled = true;
        navMeshAgent.Warp(Transform.Position);
    }

    /// <summary>In the air it is carried by its jump, not by its legs.</summary>
    public override void ShowUntouchable()
    {
        base.ShowUntouchable();
        if (navMeshAgent.Exists()) navMeshAgent!.Enabled = false;
    }
}
