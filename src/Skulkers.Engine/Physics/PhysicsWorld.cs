using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;
using Solver = Jitter2.World;

namespace Skulkers.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation. Steps the solver single-threaded in every fixed step, keeps solver bodies and
/// transforms in step (kinematic and static bodies follow their transforms, dynamic bodies drive them), and raises
/// trigger and collision events once the step is over. Created the first time a collider or query needs it.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    internal readonly Solver Solver;
    internal readonly PhysicsEvents Events;
    internal readonly Dictionary<ulong, Collider> ShapeOwners = new();
    readonly List<Collider> colliders = new();
    readonly List<BodyLink> links = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<Joint> joints = new();
    readonly uint[] layerCollisions = new uint[32];
    int nextColliderId = 1;
    readonly RayPrefilter rayPrefilter = new();

    /// <summary>Bumped whenever a collider, shape or body comes or goes or a static body starts moving.</summary>
    internal int StructureVersion;
    bool attachmentsDirty;
    bool collidersDirty;
    bool filtersChanged;
    bool scanForced = true;

    public PhysicsWorld()
    {
        Solver = new Solver();
        Solver.Gravity = new JVector(0f, -9.81f, 0f);
        Solver.SubstepCount = 2;
        Solver.SolverIterations = (6, 4);
        // In its regular mode the solver's contact order can differ from one process to the next, so a recorded run
        // did not replay elsewhere (tumbling pieces and ragdoll limbs came to rest apart). This mode solves contacts
        // and joints in a fixed order, at no cost that shows in the physics benchmark.
        Solver.SolveMode = Jitter2.SolveMode.Deterministic;
        var filter = new LayerFilter(this);
        Solver.BroadPhaseFilter = filter;
        Solver.NarrowPhaseFilter = filter;
        Events = new PhysicsEvents(this);
        for (int i = 0; i < 32; i++) layerCollisions[i] = uint.MaxValue;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
    }

    /// <summary>The physics of <paramref name="world"/>, made and added on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());

    public Vector3 Gravity
    {
        get => Solver.Gravity.ToV();
        set
        {
            Solver.Gravity = value.ToJ();
            // Sleeping bodies would otherwise ignore the change.
            for (int i = 0; i < links.Count; i++)
                if (links[i].IsDynamic) links[i].Body.SetActivationState(true);
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of solver bodies, for tests and diagnostics.</summary>
    public int BodyCount => links.Count;

    // ---------- layers ----------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        uint bitA = 1u << layerA, bitB = 1u << layerB;
        if (ignore)
        {
            layerCollisions[layerA] &= ~bitB;
            layerCollisions[layerB] &= ~bitA;
        }
        else
        {
            layerCollisions[layerA] |= bitB;
            layerCollisions[layerB] |= bitA;
        }
        filtersChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    internal bool LayersCollide(int layerA, int layerB) => (layerCollisions[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    internal int CollisionMaskOf(int layer) => unchecked((int)layerCollisions[layer]);

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    /// <summary>Whether the solver should make contacts between these two shapes.</summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return IgnoredPairs.Count == 0 || !IgnoredPairs.Contains(PairKey(a, b));
    }

    internal readonly HashSet<long> IgnoredPairs = new();

    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Stops (or restarts) collisions between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Id == 0) a.Id = nextColliderId++;
        if (b.Id == 0) b.Id = nextColliderId++;
        if (ignore) IgnoredPairs.Add(PairKey(a, b));
        else IgnoredPairs.Remove(PairKey(a, b));
        filtersChanged = true;
    }

    /// <summary>Something that decides which pairs collide changed; contacts already made are re-checked before the next step.</summary>
    internal void MarkFiltersChanged() => filtersChanged = true;

    // ---------- stepping ----------

    public override void FixedStep()
    {
        float dt = World.Clock.FixedDeltaTime;
        if (dt <= 0f) return;
        EnsureSynced();
        RefreshShapes();
        DropRejectedContacts();
        BuildPendingJoints();
        PrepareBodies(dt);
        Events.BeginStep();
        Solver.Step(dt, false);
        ReadBackBodies();
        Events.DetectTriggers(colliders);
        Events.Deliver();
    }

    /// <summary>
    /// The solver keeps resting contacts alive even once its filter rejects the pair, so after a layer, matrix or
    /// trigger change the contacts that should no longer exist are removed by hand.
    /// </summary>
    void DropRejectedContacts()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == c.SeenLayer) continue;
            c.SeenLayer = layer;
            filtersChanged = true;
        }
        if (!filtersChanged) return;
        filtersChanged = false;
        rejected.Clear();
        for (int i = 0; i < links.Count; i++)
        {
            foreach (var arbiter in links[i].Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!ShapeOwners.TryGetValue(data.Key.Key1, out var a) || !ShapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
                if (!ShouldCollide(a, b)) rejected.Add(arbiter);
            }
        }
        foreach (var arbiter in rejected)
        {
            var body1 = arbiter.Body1;
            var body2 = arbiter.Body2;
            Solver.Remove(arbiter);
            if (body1.MotionType == Jitter2.Dynamics.MotionType.Dynamic) body1.SetActivationState(true);
            if (body2.MotionType == Jitter2.Dynamics.MotionType.Dynamic) body2.SetActivationState(true);
        }
        rejected.Clear();
        // Bodies asleep on a pair that is now allowed would never notice; wake them so the filter is asked again.
        for (int i = 0; i < links.Count; i++)
            if (links[i].IsDynamic) links[i].Body.SetActivationState(true);
    }

    readonly HashSet<Jitter2.Dynamics.Arbiter> rejected = new();

    void BuildPendingJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Dirty) continue;
            joint.Teardown();
            joint.Build(this);
        }
    }

    public override void Dispose()
    {
        Solver.Dispose();
        base.Dispose();
    }

    /// <summary>Makes the next sync compare every body's pose again, for changes that did not move a transform.</summary>
    internal void ForcePoseScan() => scanForced = true;

    void PrepareBodies(float dt)
    {
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.IsDynamic)
            {
                link.Rigidbody!.ApplyPending(dt);
                continue;
            }
            if (link.Body.MotionType == Jitter2.Dynamics.MotionType.Static) continue;
            // Kinematic: start from where the last step ended and move to the transform at a velocity, so contacts
            // persist and pushed bodies get a proper shove.
            var target = link.Position;
            var targetRotation = link.Rotation;
            var velocity = (target - link.StepPosition) / dt;
            var angular = PhysicsConvert.AngularVelocity(link.StepRotation, targetRotation, dt);
            if (velocity.LengthSquared() < 1e-12f && angular.LengthSquared() < 1e-12f)
            {
                if (link.Body.Velocity.LengthSquared() != 0f) link.Body.Velocity = JVector.Zero;
                if (link.Body.AngularVelocity.LengthSquared() != 0f) link.Body.AngularVelocity = JVector.Zero;
                continue;
            }
            link.SetRawPose(link.StepPosition, link.StepRotation);
            link.Body.Velocity = velocity.ToJ();
            link.Body.AngularVelocity = angular.ToJ();
            link.PendingTarget = true;
            link.TargetPosition = target;
            link.TargetRotation = targetRotation;
        }
    }

    void ReadBackBodies()
    {
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.IsDynamic)
            {
                if (!link.Body.IsActive) continue;
                WriteTransform(link);
                continue;
            }
            if (!link.PendingTarget) continue;
            link.PendingTarget = false;
            // Land exactly where the transform says, without the integration's rounding.
            link.SetRawPose(link.TargetPosition, link.TargetRotation);
            link.StepPosition = link.TargetPosition;
            link.StepRotation = link.TargetRotation;
            link.Body.Velocity = JVector.Zero;
            link.Body.AngularVelocity = JVector.Zero;
        }
        // A body under another body's transform (a ragdoll limb) was dragged along when its ancestor was written;
        // put it back where the simulation has it. Each pass settles one more level of the hierarchy.
        for (int pass = 0; pass < 16; pass++)
        {
            bool moved = false;
            for (int i = 0; i < links.Count; i++)
            {
                var link = links[i];
                if (!link.IsDynamic || link.Transform.Version == link.SyncedVersion) continue;
                WriteTransform(link);
                moved = true;
            }
            if (!moved) break;
        }
    }

    static void WriteTransform(BodyLink link)
    {
        var p = link.Position;
        var q = Quaternion.Normalize(link.Rotation);
        link.StepPosition = p;
        link.StepRotation = q;
        link.Transform.SetPositionAndRotation(p, q);
        link.SyncedVersion = link.Transform.Version;
    }

    sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            // Neither side simulated (characters passing each other, a controller by a wall): the solver makes no
            // contact there anyway, so the pair is dropped before any lookup. Triggers find their pairs themselves.
            if (a.RigidBody.Data.MotionType != Jitter2.Dynamics.MotionType.Dynamic
                && b.RigidBody.Data.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
            return Allow(a, b);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            Allow(shapeA, shapeB);

        bool Allow(RigidBodyShape a, RigidBodyShape b)
        {
            var owners = physics.ShapeOwners;
            if (!owners.TryGetValue(a.ShapeId, out var ca) || !owners.TryGetValue(b.ShapeId, out var cb)) return true;
            return physics.ShouldCollide(ca, cb);
        }
    }
}
