using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Geometry;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters.Fov;

/// <summary>
/// A flat fan of rays in front of a character: draws itself on the character's view mesh (stopping at walls), and tells
/// whether a round body lies inside it. Angles are taken in the view mesh's ground plane, atan2(z, x), forward being 90°.
/// </summary>
public sealed class FieldOfView
{
    /// <summary>Layers that stop the drawn fan (walls, pillars).</summary>
    public static int WallMask = 1 << 0;

    /// <summary>Height above the view mesh at which the fan's rays look for walls.</summary>
    public const float WallProbeHeight = 1f;

    /// <summary>Each draw re-probes one ray in this many (in turn); the others keep their last cut, so a fan lags a wall by a few steps at most.</summary>
    public const int ProbeStride = 3;

    readonly Character? character;
    readonly MeshFilter? meshFilter;
    readonly Mesh mesh = new("FieldOfView");
    ConeFOVData parameter = new();
    Vector3[] vertices = [];
    Vector2[] uv = [];
    Vector3[] normals = [];
    int[] triangles = [];
    float[] cut = [];
    int probePhase;
    // The reach and angle of the uncut fan last drawn (reach -1 after a fan cut at walls).
    float plainReach = -1f, plainFov;
    bool drawn;
    bool probedLast;
    readonly List<BreakableObject> breakableObjectsInView = new();
    readonly Vector3[] footprint = new Vector3[4];

    public FieldOfView(Character? character, MeshFilter? meshFilter)
    {
        this.character = character;
        this.meshFilter = meshFilter;
        if (meshFilter != null) meshFilter.SharedMesh = mesh;
        Parameter = parameter;
    }

    public Mesh Mesh => mesh;

    public Transform? transform => meshFilter?.Transform;

    /// <summary>The cone's data; setting it sizes the fan's arrays.</summary>
    public ConeFOVData Parameter
    {
        get => parameter;
        set
        {
            parameter = value;
            int n = Math.Max(2, value.rayCount);
            vertices = new Vector3[n + 1];
            uv = new Vector2[n + 1];
            normals = new Vector3[n + 1];
            triangles = new int[n * 3];
            cut = new float[n + 1];
            for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.UnitY;
            drawn = false;
        }
    }

    public float FovAngle => parameter.fov;

    public int RayCount => Math.Max(2, parameter.rayCount);

    /// <summary>The reach: grows with the owner's scale as strongly as its role's range scale says.</summary>
    public float ViewDistance =>
        character == null
            ? parameter.viewDistance
            : parameter.viewDistance + parameter.viewDistance * (character.ScaleRatio - 1f) * (character.DataRole?.attackRangeScale ?? 1f);

    public Vector3[] Vertices => vertices;

    /// <summary>The breakable props the cone touched at the last search.</summary>
    public List<BreakableObject> BreakableObjectsInView => breakableObjectsInView;

    /// <summary>Once per tick of the weapon: finds the level's intact breakable props the cone touches.</summary>
    public void Update() => FindBreakableObjectsInView();

    /// <summary>
    /// A prop is in view when a corner of its footprint is inside the cone, or its nearest point is within reach and
    /// between the edges, or a side of its footprint crosses an edge of the last drawn fan (a prop larger than the cone).
    /// Every one of those needs a point of the prop within reach, so only the props the level's grid finds near are tested.
    /// </summary>
    public void FindBreakableObjectsInView()
    {
        breakableObjectsInView.Clear();
        var level = HunterLevelRules.Level;
        if (level == null) return;
        var list = level.BreakableObjects;
        if (list.Count == 0) return;
        var t = meshFilter?.Transform;
        var origin = t?.Position ?? Vector3.Zero;
        level.BreakableGrid.Near(origin, ViewDistance, nearProps);
        if (nearProps.Count > 0)
        {
            var o2 = new Vector2(origin.X, origin.Z);
            var left = Flat(t, vertices.Length > 1 ? vertices[1] : Vector3.Zero);
            var right = Flat(t, vertices.Length > 1 ? vertices[^1] : Vector3.Zero);
            for (int k = 0; k < nearProps.Count; k++)
            {
                var b = list[nearProps[k]];
                if (IsSearched(b) && Touches(b.collider!, origin, o2, left, right)) breakableObjectsInView.Add(b);
            }
        }
#if DEBUG
        CheckAgainstEveryProp(list, origin);
#endif
    }

    readonly List<int> nearProps = new();

    static bool IsSearched(BreakableObject b) => b.collider is { Enabled: true } && b.Exists();

    /// <summary>The props in view found by testing every prop of the level (what the grid must agree with).</summary>
    internal void FindInViewTestingEveryProp(List<BreakableObject> into)
    {
        into.Clear();
        var level = HunterLevelRules.Level;
        if (level == null) return;
        var t = meshFilter?.Transform;
        var origin = t?.Position ?? Vector3.Zero;
        var o2 = new Vector2(origin.X, origin.Z);
        var left = Flat(t, vertices.Length > 1 ? vertices[1] : Vector3.Zero);
        var right = Flat(t, vertices.Length > 1 ? vertices[^1] : Vector3.Zero);
        var list = level.BreakableObjects;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (IsSearched(b) && Touches(b.collider!, origin, o2, left, right)) into.Add(b);
        }
    }

#if DEBUG
    readonly List<BreakableObject> everyPropInView = new();

    // Debug builds (the tests) test every prop as well and complain when the grid left one out.
    void CheckAgainstEveryProp(List<BreakableObject> list, Vector3 origin)
    {
        FindInViewTestingEveryProp(everyPropInView);
        bool same = everyPropInView.Count == breakableObjectsInView.Count;
        for (int i = 0; same && i < everyPropInView.Count; i++) same = everyPropInView[i] == breakableObjectsInView[i];
        if (!same)
            Log.Error("fov", $"{character?.SceneObject.Name}: the prop grid found {breakableObjectsInView.Count} props in view at {origin}, testing all {list.Count} found {everyPropInView.Count}.");
    }
#endif

    bool Touches(BoxCollider box, Vector3 origin, Vector2 o2, Vector2 left, Vector2 right)
    {
        var half = box.Size / 2f;
        var bt = box.Transform;
        footprint[0] = bt.TransformPoint(box.Center + new Vector3(-half.X, 0f, -half.Z));
        footprint[1] = bt.TransformPoint(box.Center + new Vector3(half.X, 0f, -half.Z));
        footprint[2] = bt.TransformPoint(box.Center + new Vector3(half.X, 0f, half.Z));
        footprint[3] = bt.TransformPoint(box.Center + new Vector3(-half.X, 0f, half.Z));
        for (int k = 0; k < 4; k++)
        {
            footprint[k].Y = origin.Y;
            if (IsInRange(footprint[k], 0f)) return true;
        }
        var nearest = box.ClosestPoint(origin);
        nearest.Y = origin.Y;
        if (Vector3.Distance(nearest, origin) > ViewDistance) return false;
        if (IsInRangeIgnoreDistance(nearest, 0f)) return true;
        for (int edge = 0; edge < 2; edge++)
        {
            var end = edge == 0 ? left : right;
            for (int k = 0; k < 4; k++)
            {
                var a = footprint[k];
                var c = footprint[(k + 1) % 4];
                if (Intersection.IsLineIntersection(new Vector2(a.X, a.Z), new Vector2(c.X, c.Z), o2, end, out _)) return true;
            }
        }
        return false;
    }

    static Vector2 Flat(Transform? t, Vector3 local)
    {
        var w = t != null ? t.TransformPoint(local) : local;
        return new Vector2(w.X, w.Z);
    }

    /// <summary>Rebuilds the fan in place: from the left edge to the right, each ray cut short by the first wall it meets.</summary>
    public void DrawFieldOfView()
    {
        int n = RayCount;
        float distance = ViewDistance;
        float a = 90f + parameter.fov / 2f;
        float step = parameter.fov / (n - 1);
        var t = meshFilter?.Transform;
        Vector3 origin = t != null ? t.Position + new Vector3(0f, WallProbeHeight, 0f) : default;
        bool probe = t != null && ShouldProbeWalls(origin, distance);
        // A fan that was not cut last time (out of view, no wall near) has no cuts to keep: probe every ray.
        bool every = !drawn || !probedLast;
        probedLast = probe;
        probePhase = (probePhase + 1) % ProbeStride;
        // Most fans are out of sight, drawn uncut: when the last one was the same uncut fan, it stands as it is.
        if (!probe && drawn && plainReach == distance && plainFov == parameter.fov && mesh.VertexCount == vertices.Length) return;
        plainReach = probe ? -1f : distance;
        plainFov = parameter.fov;
        vertices[0] = Vector3.Zero;
        uv[0] = Vector2.Zero;
        for (int k = 1; k <= n; k++)
        {
            var local = VectorUtil.GetVectorFromAngle(a);
            if (!probe) cut[k] = float.MaxValue;
            else if (every || k % ProbeStride == probePhase)
                cut[k] = Physics.Raycast(origin, t!.TransformDirection(local), out var hit, distance, WallMask, QueryTriggerInteraction.Ignore)
                    ? hit.Distance
                    : float.MaxValue;
            float reach = MathF.Min(distance, cut[k]);
            vertices[k] = local * reach;
            uv[k] = Vector2.One * (distance > 0f ? reach / distance : 0f);
            int tri = (k - 1) * 3;
            triangles[tri] = 0;
            triangles[tri + 1] = k - 1;
            triangles[tri + 2] = k;
            a -= step;
        }
        if (!drawn || mesh.VertexCount != vertices.Length)
        {
            mesh.Clear();
            mesh.Vertices = vertices;
            mesh.Normals = normals;
            mesh.Uv = uv;
            mesh.SetTriangles(triangles, 0);
            drawn = true;
        }
        else mesh.MarkModified();
    }

    /// <summary>
    /// Cutting the drawn fan at walls is for the eye only (blows test their own line of sight), so it is skipped
    /// when no camera can see the fan's reach and when no wall stands within it.
    /// </summary>
    public static bool ShouldProbeWalls(Vector3 origin, float distance)
    {
        var world = World.Current;
        if (WallMask == 0 || world == null || world.GetSystem<PhysicsWorld>() == null) return false;
        var render = world.GetSystem<RenderRegistry>();
        if (render == null || render.Cameras.Count == 0) return false;
        if (!CameraView.CanSee(world, origin, new Vector3(distance, WallProbeHeight + 1f, distance))) return false;
        return Physics.CheckSphere(origin, distance, WallMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Clears the fan: nothing is drawn until the next <see cref="DrawFieldOfView"/>.</summary>
    public void DeleteFieldOfView()
    {
        if (!drawn && mesh.VertexCount == 0) return;
        mesh.Clear();
        drawn = false;
    }

    /// <summary>Whether some of a round body's width lies between the cone's edges (distance ignored).</summary>
    public bool IsInRangeIgnoreDistance(Vector3 point, float size)
    {
        var t = meshFilter?.Transform;
        Vector3 origin = t?.Position ?? Vector3.Zero;
        Vector3 right = t?.Right ?? Vector3.UnitX;
        return BetweenEdges(point, size, origin, right, t != null ? Quaternion.Inverse(t.Rotation) : Quaternion.Identity, t != null);
    }

    /// <summary>Whether a round body of radius <paramref name="size"/> at the point is inside the cone, distance included; the test is horizontal.</summary>
    public bool IsInRange(Vector3 point, float size)
    {
        Vector3 origin = meshFilter?.Transform.Position ?? Vector3.Zero;
        origin.Y = point.Y;
        float d = Vector3.Distance(point, origin) - size;
        if (d > ViewDistance) return false;
        if (d == 0f) return true;
        return IsInRangeIgnoreDistance(point, size);
    }

    // What every range test of one target search shares, worked out once by BeginScan.
    Vector3 scanOrigin, scanRight;
    Quaternion scanInverse;
    float scanDistance;
    bool scanTransformed;

    /// <summary>Before a run of <see cref="IsInRangeScanned"/> calls: takes the cone's pose and reach once.</summary>
    public void BeginScan()
    {
        var t = meshFilter?.Transform;
        scanTransformed = t != null;
        scanOrigin = t?.Position ?? Vector3.Zero;
        scanRight = t?.Right ?? Vector3.UnitX;
        scanInverse = t != null ? Quaternion.Inverse(t.Rotation) : Quaternion.Identity;
        scanDistance = ViewDistance;
    }

    /// <summary>The cone's origin and reach as taken by the last <see cref="BeginScan"/>.</summary>
    public Vector3 ScanOrigin => scanOrigin;

    public float ScanDistance => scanDistance;

    /// <summary><see cref="IsInRange"/> with the pose and reach taken by the last <see cref="BeginScan"/>.</summary>
    public bool IsInRangeScanned(Vector3 point, float size)
    {
        var origin = scanOrigin;
        origin.Y = point.Y;
        float d = Vector3.Distance(point, origin) - size;
        if (d > scanDistance) return false;
        if (d == 0f) return true;
        return BetweenEdges(point, size, scanOrigin, scanRight, scanInverse, scanTransformed);
    }

    bool BetweenEdges(Vector3 point, float size, Vector3 origin, Vector3 right, Quaternion inverse, bool transformed)
    {
        float leftAngle = AngleOf(inverse, transformed, point - right * size - origin);
        if (leftAngle < 90f - parameter.fov / 2f) return false;
        float rightAngle = AngleOf(inverse, transformed, point + right * size - origin);
        return rightAngle <= 90f + parameter.fov / 2f;
    }

    static float AngleOf(Quaternion inverse, bool transformed, Vector3 worldOffset)
    {
        var local = transformed ? Vector3.Transform(worldOffset, inverse) : worldOffset;
        local.Y = 0f;
        return VectorUtil.GetAngleFromVector(local);
    }
}
