using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Owns the world's navigation: the registered surfaces (the latest enabled one is active), carving obstacles and
/// agents. Each frame (or each physics step, see <see cref="StepInFixedStep"/>) it re-cuts the mesh when carving
/// changed, then steers, avoids, moves and separates the agents.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    readonly List<NavMeshSurface> surfaces = new();
    readonly List<NavMeshObstacle> obstacles = new();
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavObstacleShape> carveShapes = new();
    readonly List<NavObstacleShape> staticShapes = new();
    readonly NavAvoidance avoidance = new();
    NavMeshData? carvedMesh;
    bool carvingDirty;

    /// <summary>The world's navigation system, added on first use.</summary>
    public static NavigationSystem Of(World world) => world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());

    /// <summary>After the behaviours' Update, before animation and tweens read positions.</summary>
    public override int Order => -100;

    /// <summary>Steps agents in the physics step (fixed time) instead of once per frame.</summary>
    public bool StepInFixedStep { get; set; }

    /// <summary>The mesh of the latest enabled surface that has one.</summary>
    public NavMeshData? ActiveMesh
    {
        get
        {
            for (int i = surfaces.Count - 1; i >= 0; i--)
                if (surfaces[i].Data != null) return surfaces[i].Data;
            return null;
        }
    }

    public int AgentCount => agents.Count;

    public NavMeshAgent GetAgent(int index) => agents[index];

    internal void Register(NavMeshSurface surface)
    {
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
        SurfaceChanged();
    }

    internal void Unregister(NavMeshSurface surface)
    {
        surfaces.Remove(surface);
        SurfaceChanged();
    }

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
        obstacle.CarvedVersion = -1;
        if (obstacle.Carving) carvingDirty = true;
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        if (obstacle.Carving) carvingDirty = true;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
        agent.Place(ActiveMesh);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void SurfaceChanged() => carvingDirty = true;

    internal void CarvingChanged() => carvingDirty = true;

    public override void FixedStep()
    {
        if (StepInFixedStep) Step(World.Clock.FixedDeltaTime);
    }

    public override void Update()
    {
        if (!StepInFixedStep) Step(World.Clock.DeltaTime);
    }

    /// <summary>Brings the active mesh's carving up to date now (the step does this by itself).</summary>
    public void UpdateCarving()
    {
        var mesh = ActiveMesh;
        if (!carvingDirty && mesh == carvedMesh)
        {
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                if (!o.Carving || o.Transform.Version == o.CarvedVersion) continue;
                o.CarvedVersion = o.Transform.Version;
                if (System.Numerics.Vector3.Distance(o.Transform.Position, o.CarvedPosition) > o.CarvingMoveThreshold) carvingDirty = true;
            }
        }

        if (!carvingDirty && mesh == carvedMesh) return;
        carvingDirty = false;
        carvedMesh = mesh;
        if (mesh == null) return;

        carveShapes.Clear();
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.Carving) continue;
            o.CarvedPosition = o.Transform.Position;
            o.CarvedVersion = o.Transform.Version;
            carveShapes.Add(o.WorldShape());
        }

        // A fresh mesh has nothing cut out: re-derive only when something is carved now or was before.
        if (carveShapes.Count > 0 || mesh.CarvedCount > 0)
            mesh.Rebuild(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(carveShapes));
    }

    void Step(float dt)
    {
        UpdateCarving();
        var mesh = ActiveMesh;
        float time = World.Clock.Time;
        for (int i = 0; i < agents.Count; i++) agents[i].BeginStep(mesh, dt, time);
        if (dt <= 0f) return;
        CollectStaticObstacles();
        avoidance.Prepare(agents, staticShapes);
        for (int i = 0; i < agents.Count; i++) avoidance.Solve(i, agents);
        for (int i = 0; i < agents.Count; i++) agents[i].Integrate(dt);
        avoidance.Separate(agents);
        avoidance.KeepOutOfObstacles(agents);
        for (int i = 0; i < agents.Count; i++) agents[i].EndStep(dt);
    }

    /// <summary>Obstacles that do not carve are steered round and pushed out of by the agents instead.</summary>
    void CollectStaticObstacles()
    {
        staticShapes.Clear();
        for (int i = 0; i < obstacles.Count; i++)
            if (!obstacles[i].Carving) staticShapes.Add(obstacles[i].CachedShape());
    }

    public override void Dispose()
    {
        agents.Clear();
        surfaces.Clear();
        obstacles.Clear();
    }
}
