using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Walks its object over the active navigation mesh towards a destination: accelerates up to <see cref="Speed"/>,
/// brakes on arrival, turns at <see cref="AngularSpeed"/> and steers round other agents. Paths are computed at once
/// (<see cref="PathPending"/> is never true after a call returns).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // Checking that the next corner is still in sight is cheap but not free: a few times a second is enough.
    const float SightCheckInterval = 0.1f;

    // After this long without headway an agent gives way to the others, which breaks face-offs in doorways.
    const float Patience = 0.6f;

    static int serials;

    // Room for long paths up front, so walking never grows buffers in play.
    readonly NavMeshPath path = new(64);
    readonly int serial = Interlocked.Increment(ref serials);
    float stuckTime;
    float[] legSuffix = new float[64];
    int corner;
    NavMeshData? mesh;
    int meshVersion;
    Vector3 position;
    Vector3 lastWritten;
    Vector3 destination;
    float remaining;
    float nextSightCheck;
    float stepTime;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Largest change of velocity per second, speeding up and slowing down.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns towards its motion.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the path's end is this close.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so as not to overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Other agents keep this far from the agent's centre.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Obstacles below this height above the floor are in the agent's way.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>0 to 99; agents with a lower number are given way to by those with a higher one.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>How carefully the agent steers round others (None: it goes straight and is only pushed apart).</summary>
    public ObstacleAvoidanceType ObstacleAvoidance { get; set; } = ObstacleAvoidanceType.High;

    /// <summary>When false the agent simulates but leaves the transform alone; read <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When false the agent never turns the transform.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent on its path (it decelerates to a stop) without dropping the path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent is enabled and placed on the active mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            Refresh();
            return mesh != null;
        }
    }

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool PathPending => false;

    /// <summary>True from a successful <see cref="SetDestination"/> until the path is reset, warped away or lost.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Status of the current path; Invalid after a failed destination, Complete without a path.</summary>
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.Complete;

    /// <summary>The current path (read it, don't keep it: it is reused).</summary>
    public NavMeshPath Path => path;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;

    /// <summary>The end of the current path (where the agent will stop), or the last position asked for.</summary>
    public Vector3 Destination
    {
        get => HasPath && path.CornerCount > 0 ? path[path.CornerCount - 1] : destination;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 SteeringTarget => HasPath && corner < path.CornerCount ? path[corner] : position;

    /// <summary>The agent's current velocity (after avoidance and walls).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The velocity the agent wants before avoidance.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The simulated position on the mesh. Setting it moves the agent over the mesh (it cannot cross walls).</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            if (mesh == null) position = value;
            else position = mesh.MoveAlongSurface(position, value);
            if (UpdatePosition) Write();
        }
    }

    // Set by the avoidance pass each step.
    internal Vector3 AvoidVelocity { get; set; }

    internal Vector3 Position => position;

    /// <summary>
    /// The priority avoidance works with: the agent's own, or, once it has been stuck a while, below every
    /// unstuck agent, with stuck agents ordered among themselves so that exactly one of a pair gives way.
    /// </summary>
    internal int EffectivePriority => stuckTime > Patience ? GivingWayPriority + serial % 100_000 : AvoidancePriority;

    /// <summary>Effective priorities from here up belong to agents that are giving way.</summary>
    internal const int GivingWayPriority = 100;

    internal NavMeshData? Mesh => mesh;

    /// <summary>Computes a path to <paramref name="target"/> and starts along it; false when no path can be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        Refresh();
        if (mesh == null)
        {
            Log.Warning("navigation", $"{SceneObject.Name}: SetDestination on an agent that is not on a navigation mesh.");
            return false;
        }

        if (!mesh.CalculatePath(position, target, path))
        {
            ClearPath(NavMeshPathStatus.Invalid);
            return false;
        }

        StartPath();
        return true;
    }

    /// <summary>Computes a path from the agent into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        Refresh();
        if (mesh != null) return mesh.CalculatePath(position, target, result);
        result.Clear();
        return false;
    }

    /// <summary>Follows a path computed elsewhere (its first corner should be near the agent).</summary>
    public bool SetPath(NavMeshPath computed)
    {
        if (mesh == null || computed.CornerCount == 0 || computed.Status == NavMeshPathStatus.Invalid) return false;
        path.CopyFrom(computed);
        destination = path[path.CornerCount - 1];
        StartPath();
        return true;
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath() => ClearPath(NavMeshPathStatus.Complete);

    /// <summary>Teleports the agent onto the mesh near <paramref name="target"/>; drops the path. False when no mesh is near.</summary>
    public bool Warp(Vector3 target)
    {
        var active = World.GetSystem<NavigationSystem>()?.ActiveMesh;
        if (active == null || !active.Snap(target, out var snapped)) return false;

        mesh = active;
        meshVersion = active.Version;
        position = snapped;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        ClearPath(NavMeshPathStatus.Complete);
        if (UpdatePosition) Write();
        return true;
    }

    /// <summary>Moves the agent by an offset over the mesh, sliding along walls; the path is kept.</summary>
    public void Move(Vector3 offset)
    {
        Refresh();
        if (mesh == null) return;
        position = mesh.MoveAlongSurface(position, position + offset);
        if (UpdatePosition) Write();
    }

    protected internal override void OnEnable() => NavigationSystem.Of(World).Register(this);

    protected internal override void OnDisable()
    {
        World.GetSystem<NavigationSystem>()?.Unregister(this);
        mesh = null;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on <paramref name="active"/> where its object stands, if that is on the mesh.</summary>
    internal void Place(NavMeshData? active)
    {
        var at = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        mesh = null;
        position = at;
        lastWritten = Transform.Position;
        if (active == null || !active.Snap(at, out var snapped)) return;
        mesh = active;
        meshVersion = active.Version;
        position = snapped;
    }

    internal void BeginStep(NavMeshData? active, float dt, float time)
    {
        stepTime = time;
        AvoidVelocity = Vector3.Zero;
        if (mesh != active || (mesh != null && mesh.Version != meshVersion)) MeshChanged(active);
        else if (mesh != null && FollowsTransform && Transform.Position != lastWritten) FollowTransform();
        if (mesh == null)
        {
            // Off the mesh: try again where the object stands (it may have been carried back, or a mesh arrived).
            if (active != null && FollowsTransform) Place(active);
            DesiredVelocity = Vector3.Zero;
            Velocity = Vector3.Zero;
            if (mesh == null) return;
        }

        DesiredVelocity = Steer(dt);
        AvoidVelocity = DesiredVelocity;
    }

    internal void Integrate(float dt)
    {
        if (mesh == null) return;
        var target = AvoidVelocity;
        target.Y = 0f;
        var v = VectorX.MoveTowards(Velocity, target, Acceleration * dt);
        if (v.LengthSquared() > Speed * Speed) v = Vector3.Normalize(v) * Speed;
        var step = v * dt;
        if (HasPath && corner == path.CornerCount - 1)
        {
            // Never run past the end of the path.
            var toEnd = Flat(path[corner] - position);
            float left = toEnd.Length();
            if (step.Length() > left) step = left > 0f ? Vector3.Normalize(step) * left : Vector3.Zero;
        }

        var moved = mesh.MoveAlongSurface(position, position + step);
        var actual = Flat(moved - position);
        // Sliding along a wall: the velocity is what actually happened, not what was pushed into the wall.
        if ((actual - step).LengthSquared() > 1e-8f && dt > 0f) v = actual / dt;
        position = moved;
        Velocity = v;
    }

    internal void Nudge(Vector3 offset)
    {
        if (mesh != null) position = mesh.MoveAlongSurface(position, position + offset);
    }

    internal void EndStep(float dt)
    {
        if (mesh == null) return;
        var want = Flat(DesiredVelocity);
        float wantSpeed = want.Length();
        if (wantSpeed > 0.1f && Vector3.Dot(Flat(Velocity), want) < 0.3f * wantSpeed * wantSpeed) stuckTime += dt;
        else stuckTime = 0f;
        AdvanceCorners(dt);
        remaining = RemainingFrom(position);
        var rotation = Quaternion.Identity;
        bool turned = UpdateRotation && TryTurn(dt, out rotation);
        // One write for both, so the character's bones are marked moved once per step.
        if (UpdatePosition && turned)
        {
            Transform.SetPositionAndRotation(position + new Vector3(0f, BaseOffset, 0f), rotation);
            lastWritten = Transform.Position;
        }
        else if (UpdatePosition) Write();
        else if (turned) Transform.Rotation = rotation;
    }

    void MeshChanged(NavMeshData? active)
    {
        var keepDestination = HasPath;
        var at = FollowsTransform ? Transform.Position - new Vector3(0f, BaseOffset, 0f) : position;
        mesh = null;
        if (active != null && active.Snap(at, out var snapped))
        {
            mesh = active;
            meshVersion = active.Version;
            position = snapped;
        }

        if (mesh == null) ClearPath(NavMeshPathStatus.Invalid);
        else if (keepDestination) SetDestination(destination);
    }

    /// <summary>
    /// Whether the object's own moves carry the agent: always when the agent drives the object, and when it does not
    /// but has nothing to walk (a player-driven character), so others never avoid a ghost left behind.
    /// </summary>
    bool FollowsTransform => UpdatePosition || !HasPath || IsStopped;

    /// <summary>Catches up with the object being moved by others since the last step.</summary>
    void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var active = World.GetSystem<NavigationSystem>()?.ActiveMesh;
        if (mesh == null)
        {
            if (active != null && FollowsTransform) Place(active);
        }
        else if (mesh != active || mesh.Version != meshVersion) MeshChanged(active);
        else if (FollowsTransform && Transform.Position != lastWritten) FollowTransform();
    }

    void FollowTransform()
    {
        var at = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        lastWritten = Transform.Position;
        // The next steps re-plan if the move hid the next corner.
        if (mesh!.Snap(at, out var snapped)) position = snapped;
        else
        {
            mesh = null;
            position = at;
        }
    }

    Vector3 Steer(float dt)
    {
        if (!HasPath || IsStopped) return Vector3.Zero;
        AdvanceCorners(dt);
        remaining = RemainingFrom(position);
        if (remaining <= StoppingDistance || remaining < 1e-4f) return Vector3.Zero;

        var target = path[corner];
        if (stepTime >= nextSightCheck)
        {
            nextSightCheck = stepTime + SightCheckInterval;
            if (!mesh!.HasLineOfSight(position, target))
            {
                // Pushed off the line by others or a wall: the corner is out of sight, plan again from here.
                Replan();
                if (!HasPath) return Vector3.Zero;
                target = path[corner];
                remaining = RemainingFrom(position);
            }
        }

        var to = Flat(target - position);
        float distance = to.Length();
        if (distance < 1e-6f) return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking)
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(remaining - StoppingDistance, 0f)));
        return to / distance * speed;
    }

    void AdvanceCorners(float dt)
    {
        float reach = MathF.Max(Speed * dt, mesh!.CellSize * 0.5f);
        while (corner < path.CornerCount - 1 && Flat(path[corner] - position).Length() <= reach) corner++;
    }

    float RemainingFrom(Vector3 p)
    {
        if (!HasPath || corner >= path.CornerCount) return 0f;
        return Flat(path[corner] - p).Length() + legSuffix[corner];
    }

    void Replan()
    {
        if (mesh != null && mesh.CalculatePath(position, destination, path)) StartPath();
        else ClearPath(NavMeshPathStatus.Invalid);
    }

    void StartPath()
    {
        HasPath = true;
        PathStatus = path.Status;
        int n = path.CornerCount;
        if (legSuffix.Length < n) legSuffix = new float[Math.Max(n, legSuffix.Length * 2)];
        legSuffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--) legSuffix[i] = legSuffix[i + 1] + Flat(path[i + 1] - path[i]).Length();
        corner = n > 1 ? 1 : 0;
        remaining = RemainingFrom(position);
    }

    void ClearPath(NavMeshPathStatus status)
    {
        HasPath = false;
        PathStatus = status;
        path.Clear();
        corner = 0;
        remaining = 0f;
    }

    /// <summary>The heading a step of turning towards the velocity gives; false when the agent is (nearly) still.</summary>
    bool TryTurn(float dt, out Quaternion rotation)
    {
        rotation = default;
        var v = Flat(Velocity);
        if (v.LengthSquared() < 1e-4f) return false;
        float wanted = MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        float yaw = MathX.MoveTowardsAngle(current, wanted, AngularSpeed * dt);
        rotation = QuaternionX.Euler(0f, yaw, 0f);
        return true;
    }

    void Write()
    {
        var p = position + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = p;
        lastWritten = Transform.Position;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
