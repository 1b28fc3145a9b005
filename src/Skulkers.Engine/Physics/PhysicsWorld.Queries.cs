/*
 * Answers ray, sweep and overlap queries against the solver's dynamic tree and maps the shapes
 * found back to colliders. The public queries check their input, sync moved transforms, and store
 * the layer mask, trigger choice and ignored collider through BeginQuery; Accept then reads that
 * state for each candidate. Because the state lives in shared fields, one query must finish before
 * another begins. The two capsule queries return contact data but leave syncing to their caller.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Per-query state read by the cached filter delegates; queries run on the main thread one at a time.
    int queryMask;
    bool queryTriggers;
    Collider? queryIgnore;
    /// <summary>
    /// The filters are kept as delegates in fields so that a query need not create new ones; they
    /// take their settings from the query fields above.
    /// </summary>
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly List<IDynamicTreeProxy> queryCandidates = new();

    /// <summary>Off only in tests that compare raycasts with and without the prefilter.</summary>
    internal bool UseRayPrefilter = true;

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>. Colliders containing the origin are skipped.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Set first, so each early return of false leaves an empty hit.
        hit = default;
        var dir = VectorX.Normalized(direction);
        // The negated comparison also turns away a NaN distance, which a plain maxDistance <= 0
        // test would let through.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        EnsureSynced();
        // Most sight lines cross open floor: when nothing on the layers lies near the segment, skip the tree.
        if (UseRayPrefilter && maxDistance < 1e6f && !rayPrefilter.MayHit(colliders, StructureVersion, World.LayerChanges, origin, dir, maxDistance, layerMask)) return false;
        BeginQuery(layerMask, triggers, null);
        // The tree gets a finite limit even when the caller asks for an endless ray.
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Solver.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (lambda > maxDistance || !TryOwner(proxy, out var collider)) return false;
        // dir has unit length, so lambda is the distance in world units: from (0, 1, 0) along (0,
        // 0, 2), a lambda of 5 gives the point (0, 1, 5).
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToV(), Distance = lambda, Collider = collider };
        return true;
    }

    /// <summary>Whether the prefilter lets a ray segment on to the tree (for tests).</summary>
    internal bool RayMayHit(Vector3 origin, Vector3 direction, float length, int layerMask)
    {
        EnsureSynced();
        return rayPrefilter.MayHit(colliders, StructureVersion, World.LayerChanges, origin, VectorX.Normalized(direction), length, layerMask);
    }

    /// <summary>Every collider the ray meets, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var dir = VectorX.Normalized(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f) || results.Length == 0) return 0;
        EnsureSynced();
        BeginQuery(layerMask, triggers, null);
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // Collects the shapes whose bounding boxes the ray meets, with no distance limit; the
        // exact shape test and maxDistance are applied in the loop.
        Solver.DynamicTree.Query(ref sink, in o, in d);
        int count = 0;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (!Accept(queryCandidates[i], out var collider)) continue;
            var shape = collider.Shape!;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            // A zero distance with a zero normal means the ray began inside the shape, the same
            // case that RayPost rejects for Raycast.
            if (lambda > maxDistance || (lambda == 0f && normal.LengthSquared() == 0f)) continue;
            var hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToV(), Distance = lambda, Collider = collider };
            count = InsertSorted(results, count, hit);
        }
        return count;
    }

    /// <summary>
    /// Keeps the first count entries sorted by distance and drops the furthest when the array is
    /// full. With distances 1, 4, 6 in an array of 3, inserting 2 gives 1, 2, 4, and inserting 7
    /// changes nothing. A hit at an equal distance goes after those already there.
    /// </summary>
    static int InsertSorted(RaycastHit[] results, int count, RaycastHit hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return count;
        // When the array is full, the shift starts at the last slot, which overwrites the furthest
        // hit instead of running past the end.
        int last = Math.Min(count, results.Length - 1);
        for (int k = last; k > at; k--) results[k] = results[k - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    /// <summary>Sweeps a sphere along a ray; colliders it already overlaps at the start are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var dir = VectorX.Normalized(direction);
        // A zero, negative or NaN radius finds nothing; it does not fall back to a raycast.
        if (dir == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        EnsureSynced();
        BeginQuery(layerMask, triggers, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Solver.DynamicTree.SweepCastSphere(radius, in o, in d, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (!TryOwner(proxy, out var collider)) return false;
        // The sweep's normal is reversed here, while Raycast passes its normal on unchanged.
        hit = new RaycastHit { Point = pointB.ToV(), Normal = -normal.ToV(), Distance = lambda, Collider = collider };
        return true;
    }

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/> and returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || radius < 0f) return 0;
        EnsureSynced();
        BeginQuery(layerMask, triggers, null);
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        var center = position.ToJ();
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        Solver.DynamicTree.Query(ref sink, in box);
        // A radius of zero is allowed and tests a tiny sphere, so the shape test never gets a
        // degenerate one.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var orientation = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < queryCandidates.Count && count < results.Length; i++)
        {
            if (!Accept(queryCandidates[i], out var collider)) continue;
            // Distance returns true when the shapes are apart, so only touching or overlapping
            // colliders get past this line.
            if (collider.Shape!.Distance(in sphere, in orientation, in center, out _, out _, out _, out _)) continue;
            results[count++] = collider;
        }
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, singleResult, layerMask, triggers) > 0;

    /// <summary>
    /// Having one slot makes CheckSphere stop at the first match.
    /// </summary>
    readonly Collider[] singleResult = new Collider[1];

    /// <summary>
    /// Must run before any tree call that uses the filters or Accept, or they would apply the
    /// previous query's settings.
    /// </summary>
    internal void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        queryMask = layerMask;
        // Collide includes triggers whatever the world setting is, UseGlobal follows
        // QueriesHitTriggers, and any other value leaves them out.
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryIgnore = ignore;
    }

    /// <summary>
    /// On false, collider is null despite its non-nullable type, so callers must check the result
    /// first. A null proxy also gives false.
    /// </summary>
    bool TryOwner(IDynamicTreeProxy? proxy, out Collider collider)
    {
        collider = null!;
        return proxy is RigidBodyShape shape && ShapeOwners.TryGetValue(shape.ShapeId, out collider!);
    }

    bool Accept(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (!TryOwner(proxy, out collider)) return false;
        if (collider == queryIgnore || (collider.IsTrigger && !queryTriggers)) return false;
        // The layer number selects one bit: a mask of 768 has bits 8 and 9 set, so it accepts
        // layers 8 and 9 only.
        return (queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy, out _);

    // A ray starting inside a collider does not hit it.
    static bool RayPost(DynamicTree.RayCastResult result) => !(result.Lambda == 0f && result.Normal.LengthSquared() == 0f);

    bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy, out _);

    // Shapes already overlapping at the start of a sweep are not hits: the sweep is leaving or sliding past them.
    static bool SweepPost(DynamicTree.SweepCastResult result) => !(result.Lambda == 0f && result.Normal.LengthSquared() == 0f);

    /// <summary>Sweeps an upright capsule for the character controller; hits only solid colliders it collides with.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 direction, float distance, int layerMask, Collider self,
        out float hitDistance, out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        hitDistance = 0f;
        normal = default;
        point = default;
        collider = null;
        // No EnsureSynced here, so the sweep sees moved transforms only if the caller has synced
        // them. Triggers and the controller's own collider are filtered out.
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, self);
        var orientation = JQuaternion.Identity;
        var p = center.ToJ();
        // Used as given, without normalizing, so the caller should pass a unit vector for
        // hitDistance to be a length in world units.
        var d = direction.ToJ();
        if (!Solver.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in p, in d, distance, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var n, out float lambda))
            return false;
        if (!TryOwner(proxy, out var c)) return false;
        hitDistance = lambda;
        normal = -n.ToV();
        point = pointB.ToV();
        collider = c;
        return true;
    }

    /// <summary>Colliders overlapping an upright capsule, with the push that would separate them.</summary>
    internal int CapsuleOverlaps(float radius, float halfLength, Vector3 center, int layerMask, Collider self, Span<(Vector3 Normal, float Depth)> pushes)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, self);
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        var c = center.ToJ();
        // halfLength covers only the straight part and the caps add the radius: with radius 0.4
        // and halfLength 0.5, the box is 0.8 wide and 1.8 tall.
        var extent = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(c - extent, c + extent);
        Solver.DynamicTree.Query(ref sink, in box);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        int count = 0;
        // Stops once pushes is full, so the span's length caps how many overlaps are reported.
        for (int i = 0; i < queryCandidates.Count && count < pushes.Length; i++)
        {
            // Dynamic bodies are left out, so they never produce a push on the capsule.
            if (!Accept(queryCandidates[i], out var other) || other.Link == null || other.Link.IsDynamic) continue;
            var shape = other.Shape!;
            ref var data = ref other.Link.Body.Data;
            if (!NarrowPhase.Collision(in capsule, in shape, in identity, in data.Orientation, in c, in data.Position,
                    out _, out _, out var n, out float penetration))
                continue;
            // Shapes that merely touch need no separation.
            if (penetration <= 0f) continue;
            // The normal points from the capsule into the other shape; push the other way.
            pushes[count++] = (-n.ToV(), penetration);
        }
        return count;
    }

}
