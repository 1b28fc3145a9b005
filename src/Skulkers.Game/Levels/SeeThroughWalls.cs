using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Timing;
using Skulkers.Game.Cameras;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Levels;

/// <summary>
/// Keeps the player and its cone in sight: a wall standing between the camera and the player's body, its feet or
/// the ground its cone covers fades to a ghost of itself, and comes back when the player walks away from it. Each wall
/// has its own material so only that wall fades. Props (pillars, crates) fade the same way, and also when they stand
/// close in front of the camera, where even one off the line of sight would fill the lower half of the view.
/// </summary>
public sealed class SeeThroughWalls : Behaviour
{
    public const float FadedAlpha = 0.28f;
    public const float FadeSpeed = 5f;
    // How much of the player must show: lines go to its chest and feet, where walls count a little wider than they
    // are, and to spots of its cone on the ground, where they count as they are (the cone's far end may dip behind a
    // wall across the room without that wall fading).
    const float ChestHeight = 0.8f;
    const float FeetHeight = 0.1f;
    const float Margin = 0.35f;
    // A prop whose nearest point is closer to the camera than this share of the player's distance is foreground.
    public const float NearShare = 0.6f;

    readonly List<Wall> walls = new();
    // Chest, feet, then the cone's middle ray and its two edges at half their reach: the near half of the cone shows.
    readonly Vector3[] targets = new Vector3[5];
    int targetCount;

    sealed class Wall
    {
        public Material Material = null!;
        public Color Opaque;
        public Vector3 Min, Max;
        public float Alpha = 1f;
        public bool Prop;
    }

    public int Count => walls.Count;

    /// <summary>Registers a wall box (its own material, its world bounds).</summary>
    public void Add(Material material, Vector3 centre, Vector3 size) => Add(material, centre, size, false);

    /// <summary>Registers a prop's box: it also fades when it stands in the near foreground of the view.</summary>
    public void AddProp(Material material, Vector3 centre, Vector3 size) => Add(material, centre, size, true);

    void Add(Material material, Vector3 centre, Vector3 size, bool prop)
    {
        var half = size / 2f;
        walls.Add(new Wall { Material = material, Opaque = material.Color, Min = centre - half, Max = centre + half, Prop = prop });
    }

    /// <summary>Alpha the wall at <paramref name="index"/> is drawn with now (1 = solid).</summary>
    public float AlphaOf(int index) => walls[index].Alpha;

    /// <summary>World bounds of the wall at <paramref name="index"/>.</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(int index) => (walls[index].Min, walls[index].Max);

    protected override void LateUpdate()
    {
        var player = HunterLevelRules.Level?.Player;
        var camera = MainCameraLookup.Transform();
        bool watching = player != null && player.IsAlive && camera != null;
        var from = watching ? camera!.Position : Vector3.Zero;
        targetCount = watching ? AimAt(player!) : 0;
        var forward = watching ? camera!.Forward : Vector3.Zero;
        float near = watching ? NearShare * Vector3.Distance(from, targets[0]) : 0f;
        float step = FadeSpeed * Time.UnscaledDeltaTime;
        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            bool hides = watching && (BlocksAny(w, from) || (w.Prop && InForeground(w, from, forward, near)));
            float target = hides ? FadedAlpha : 1f;
            if (w.Alpha == target) continue;
            w.Alpha = target < w.Alpha ? MathF.Max(target, w.Alpha - step) : MathF.Min(target, w.Alpha + step);
            w.Material.Transparent = w.Alpha < 1f;
            w.Material.Color = w.Opaque with { A = w.Opaque.A * w.Alpha };
        }
    }

    int AimAt(Character player)
    {
        var feet = player.Transform.Position;
        float scale = player.ScaleRatio;
        targets[0] = feet + new Vector3(0f, ChestHeight * scale, 0f);
        targets[1] = feet + new Vector3(0f, FeetHeight, 0f);
        int n = 2;
        var filter = player.FovMeshFilter;
        var mesh = filter.Exists() && filter!.SceneObject.ActiveInHierarchy ? filter.SharedMesh : null;
        if (mesh == null || mesh.VertexCount < 3) return n;
        // The fan's vertex 0 is its apex; 1 and the last are its edges, cut short where walls stop them.
        var v = mesh.Vertices;
        var t = filter!.Transform;
        targets[n++] = t.TransformPoint(Along(v[v.Length / 2], 0.5f));
        targets[n++] = t.TransformPoint(Along(v[1], 0.5f));
        targets[n++] = t.TransformPoint(Along(v[^1], 0.5f));
        return n;
    }

    // A spot that far along a ray of the fan, kept clear of the wall that cut the ray.
    static Vector3 Along(Vector3 ray, float fraction)
    {
        float length = ray.Length();
        if (length < 1e-4f) return Vector3.Zero;
        return ray * (MathF.Max(0f, MathF.Min(length * fraction, length - Margin)) / length);
    }

    bool BlocksAny(Wall w, Vector3 from)
    {
        for (int i = 0; i < targetCount; i++)
            if (Blocks(w, from, targets[i], i < 2 ? Margin : 0f)) return true;
        return false;
    }

    // The box's nearest point to the camera is in front of it and within the near distance.
    static bool InForeground(Wall w, Vector3 from, Vector3 forward, float near)
    {
        var closest = Vector3.Clamp(from, w.Min, w.Max);
        var offset = closest - from;
        return offset.LengthSquared() < near * near && Vector3.Dot(offset, forward) > 0f;
    }

    // Slab test of the camera-to-player segment against the wall's box, grown by the margin.
    static bool Blocks(Wall w, Vector3 from, Vector3 to, float margin)
    {
        var min = w.Min - new Vector3(margin);
        var max = w.Max + new Vector3(margin);
        var d = to - from;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / v, t2 = (hi - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }
}
