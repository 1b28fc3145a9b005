using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;

namespace Skulkers.Game.Characters;

public partial class Character
{
    public const float NavMeshSnapDistance = 100f;

    public NavMeshAgent? navMeshAgent;

    /// <summary>The character's navigation agent, added (with the game's tuning) on first request.</summary>
    public NavMeshAgent NavMeshAgent
    {
        get
        {
            if (navMeshAgent.Exists()) return navMeshAgent!;
            navMeshAgent = GetComponent<NavMeshAgent>() ?? SceneObject.AddComponent<NavMeshAgent>();
            navMeshAgent.Acceleration = 180f;
            navMeshAgent.AngularSpeed = 150f;
            navMeshAgent.Radius = 1f;
            navMeshAgent.Height = 3f;
            navMeshAgent.ObstacleAvoidance = ObstacleAvoidanceType.High;
            return navMeshAgent;
        }
    }

    public bool HasNavMeshAgent => navMeshAgent.Exists();

    /// <summary>Applies the movement flag to the navigation agent; false when the character has none enabled.</summary>
    bool SetAgentCanMove(bool value)
    {
        if (!navMeshAgent.Exists() || !navMeshAgent!.Enabled) return false;
        navMeshAgent.IsStopped = !value;
        navMeshAgent.UpdatePosition = value;
        if (value)
        {
            navMeshAgent.Warp(Transform.Position);
            Fov.SightGrid.MarkChanged();
        }
        return true;
    }

    /// <summary>Back on the mesh where the body stands (the agent is switched off while dead).</summary>
    void EnableAgent()
    {
        if (navMeshAgent.Exists() && !navMeshAgent!.Enabled && SceneObject.ActiveInHierarchy) navMeshAgent.Enabled = true;
    }

    void WarpAgent(Vector3 position)
    {
        if (navMeshAgent.Exists()) navMeshAgent!.Warp(position);
        Fov.SightGrid.MarkChanged();
    }

    protected override void OnEnable()
    {
        if (!navMeshAgent.Exists() || navMeshAgent!.IsOnNavMesh) return;
        if (NavMesh.SamplePosition(Transform.Position, NavMeshSnapDistance, out var hit))
        {
            navMeshAgent.Warp(hit.Position);
            navMeshAgent.Enabled = true;
            Fov.SightGrid.MarkChanged();
        }
    }

    protected override void OnDisable()
    {
        if (navMeshAgent.Exists()) navMeshAgent!.Enabled = false;
    }
}
