using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Util;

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
    bool subscribed;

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
    }

    /// <summary>Builds the strip in the view mesh's space (x right, z forward); only at renew and when the owner grows.</summary>
    public virtual void Draw()
    {
        var size = Size;
        float w = size.X, h = size.Y;
        vertices[0] = new Vector3(-w / 2f, 0f, 0f);
        vertices[1] = Vector3.Zero;
        vertices[2] = new Vector3(w / 2f, 0f, 0f);
        vertices[3] = new Vector3(-w / 2f, 0f, h);
        vertices[4] = new Vector3(0f, 0f, h);
        vertices[5] = new Vector3(w / 2f, 0f, h);
        float a = SemiCircleAngle;
        for (int i = 0; i < RayCount; i++)
        {
            vertices[6 + i] = vertices[4] + VectorUlti.GetVectorFromAngle(a) * (w / 2f);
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

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        if (IsDectectionOn) KillAllInRange();
    }

    public override AttackType ShouldAIAttack() =>
        IsDectectionOn && dataRole != null && AnyTargetInRange(scaled: false) ? AttackType.ATTACK_CHARACTER : AttackType.SHOULD_NOT_ATTACK;
}
