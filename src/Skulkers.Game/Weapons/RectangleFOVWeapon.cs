using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Characters;
using Skulkers.Game.Geometry;

namespace Skulkers.Game.Weapons;

/// <summary>Strikes everything inside a strip ahead of the owner closed by a half disc (the gunner).</summary>
public class RectangleFOVWeapon : Weapon
{
    public const int RayCount = 15;
    public const float SemiCircleAngle = 180f;
    public const float TrianglesAngle = SemiCircleAngle / (RayCount - 1);

    readonly Vector3[] vertices = new Vector3[22];
    readonly Vector2[] uvs = new Vector2[22];
    readonly Vector3[] normals = new Vector3[22];
    readonly int[] triangles = new int[60];
    readonly Mesh mesh = new("AttackStrip");
    readonly Action<Character> draw;
    RectangleFOVData? dataRole;
    FovTargetDetector? targetDetector;
    bool subscribed;
    float drawnLength = -1f;

    public RectangleFOVWeapon(Character character) : this(character, true) { }

    public RectangleFOVWeapon(Character character, bool isDetectionOn) : base(character)
    {
        IsDectectionOn = isDetectionOn;
        draw = _ => Draw();
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.UnitY;
        BuildTriangles();
    }

    public bool IsDectectionOn { get; }

    public Mesh Mesh => mesh;

    /// <summary>The trigger volumes over the strip that list the breakable props in it (made on first need).</summary>
    public FovTargetDetector? TargetDetector
    {
        get
        {
            if (targetDetector.Exists()) return targetDetector;
            var parent = character.FovMeshFilter?.Transform ?? character.Transform;
            targetDetector = FovTargetDetector.Create<BoxCollider>(parent);
            targetDetector.AddCollider<SphereCollider>();
            return targetDetector;
        }
    }

    /// <summary>Width (x) and length (y), grown with the owner's scale per side.</summary>
    public virtual Vector2 Size
    {
        get
        {
            if (dataRole == null) return Vector2.Zero;
            var s = dataRole.size;
            var k = dataRole.attackRectRangeScale;
            float g = character.ScaleRatio - 1f;
            return new Vector2(s.X + k.X * s.X * g, s.Y + k.Y * s.Y * g);
        }
    }

    public override void Renew()
    {
        CleanUp();
        dataRole = character.DataRole as RectangleFOVData;
        if (dataRole == null)
            throw new DataAssetException(RoleDataCatalog.FileOf(character.Role), "$.rectangle", "rectangle data",
                $"{character.Role} should have a RectangleFOVData. Wrong data is applied?");
        character.OnScaleChange += draw;
        subscribed = true;
        Draw();
    }

    public override void CleanUp()
    {
        if (subscribed) character.OnScaleChange -= draw;
        subscribed = false;
        mesh.Clear();
        FovTargetDetector.Remove(targetDetector);
        targetDetector = null;
    }

    /// <summary>While someone watches, the drawn strip is cut short at the first wall ahead (blows check their own line of sight).</summary>
    public override void OnUpdate()
    {
        if (dataRole == null) return;
        float length = VisibleLength();
        if (MathF.Abs(length - drawnLength) > 0.05f) Draw(length);
    }

    float VisibleLength()
    {
        var size = Size;
        float full = size.Y + size.X / 2f;
        var t = character.FovMeshFilter?.Transform ?? character.Transform;
        var origin = t.Position + new Vector3(0f, FieldOfView.WallProbeHeight, 0f);
        if (!FieldOfView.ShouldProbeWalls(origin, full)) return size.Y;
        float reach = full;
        var forward = t.Forward;
        var right = t.Right;
        for (int side = -1; side <= 1; side++)
        {
            var from = origin + right * (side * size.X * 0.45f);
            if (Physics.Raycast(from, forward, out var hit, full, FieldOfView.WallMask, QueryTriggerInteraction.Ignore))
                reach = MathF.Min(reach, hit.Distance);
        }
        return reach >= full ? size.Y : MathF.Max(0f, reach - size.X / 2f);
    }

    /// <summary>Builds the strip in the view mesh's space (x right, z forward): at renew, when the owner grows, and when a wall cuts it.</summary>
    public virtual void Draw() => Draw(Size.Y);

    void Draw(float length)
    {
        drawnLength = length;
        var size = Size;
        float w = size.X, h = length;
        vertices[0] = new Vector3(-w / 2f, 0f, 0f);
        vertices[1] = Vector3.Zero;
        vertices[2] = new Vector3(w / 2f, 0f, 0f);
        vertices[3] = new Vector3(-w / 2f, 0f, h);
        vertices[4] = new Vector3(0f, 0f, h);
        vertices[5] = new Vector3(w / 2f, 0f, h);
        float a = SemiCircleAngle;
        for (int i = 0; i < RayCount; i++)
        {
            vertices[6 + i] = vertices[4] + VectorUtil.GetVectorFromAngle(a) * (w / 2f);
            a -= TrianglesAngle;
        }
        vertices[21] = Vector3.Zero;
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(0.5f + (w > 0f ? vertices[i].X / w : 0f), h > 0f ? vertices[i].Z / (h + w / 2f) : 0f);
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.SetTriangles(triangles, 0);
        var filter = character.FovMeshFilter;
        if (filter != null) filter.SharedMesh = mesh;
        if (IsDectectionOn) PlaceDetector(w, h);
    }

    void PlaceDetector(float w, float h)
    {
        var detector = TargetDetector;
        if (detector == null || detector.Colliders.Count < 2) return;
        if (detector.Colliders[0] is BoxCollider box)
        {
            box.Center = new Vector3(0f, 0f, h / 2f);
            box.Size = new Vector3(w, w, h);
        }
        if (detector.Colliders[1] is SphereCollider sphere)
        {
            sphere.Center = new Vector3(0f, 0f, h);
            sphere.Radius = w / 2f;
        }
    }

    void BuildTriangles()
    {
        int[] strip = [0, 3, 1, 3, 4, 1, 1, 4, 2, 4, 5, 2];
        strip.CopyTo(triangles, 0);
        int t = strip.Length;
        triangles[t++] = 4; triangles[t++] = 3; triangles[t++] = 6;
        for (int k = 6; k < 20; k++)
        {
            triangles[t++] = 4; triangles[t++] = k; triangles[t++] = k + 1;
        }
        triangles[t++] = 4; triangles[t++] = 20; triangles[t] = 5;
    }

    /// <summary>Inside the half disc around the far end, or touching the rectangle (both strictly).</summary>
    public override bool IsInRange(Vector3 position, float size)
    {
        var s = Size;
        float w = s.X, h = s.Y;
        var t = character.FovMeshFilter?.Transform ?? character.Transform;
        var far = t.TransformPoint(new Vector3(0f, 0f, h));
        var flat = position;
        flat.Y = far.Y;
        if (Vector3.Distance(far, flat) - size < w / 2f) return true;
        var local = t.InverseTransformPoint(position);
        var rect = new Vector4(-w / 2f, h, w / 2f, 0f);
        return Intersection.IsRectangleIntersectWithCircle(rect, new Vector3(local.X, local.Z, size));
    }

    /// <summary>
    /// The strip and its half disc lie within its length plus half its width of the view mesh, times its largest
    /// scale; a tilted view mesh (never while standing) leaves the search to test everyone.
    /// </summary>
    protected override bool TryGetSightBounds(float targetRadius, out Vector3 centre, out float reach)
    {
        var t = character.FovMeshFilter?.Transform ?? character.Transform;
        centre = t.Position;
        reach = 0f;
        if (t.Up.Y < 0.9999f) return false;
        var s = Size;
        var scale = Vector3.Abs(t.LossyScale);
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The far-end test is in the world, the strip test in the view mesh's own (scaled) space.
        reach = k * (s.Y + s.X / 2f + targetRadius) + s.X / 2f + targetRadius;
        return true;
    }

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        if (!IsDectectionOn) return;
        KillAllInRange();
        if (targetDetector.Exists()) BreakAll(targetDetector!.BreakableObjects);
    }

    public override AttackType ShouldAIAttack() =>
        IsDectectionOn && targetDetector.Exists() && dataRole != null && AnyTargetInRange(scaled: false) ? AttackType.ATTACK_CHARACTER : AttackType.SHOULD_NOT_ATTACK;
}
