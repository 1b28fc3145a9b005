using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Timing;
using Skulkers.Game.Cameras;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Levels;

/// <summary>
/// Keeps the player in sight: a wall standing between the camera and the player fades to a ghost of itself, and
/// comes back when the player walks away from it. Each wall has its own material so only that wall fades.
/// </summary>
public sealed class SeeThroughWalls : Behaviour
{
    public const float FadedAlpha = 0.28f;
    public const float FadeSpeed = 5f;
    // How much of the player must show: the line is aimed at its chest, and walls count a little wider than they are.
    const float ChestHeight = 0.8f;
    const float Margin = 0.35f;

    readonly List<Wall> walls = new();

    sealed class Wall
    {
        public Material Material = null!;
        public Color Opaque;
        public Vector3 Min, Max;
        public float Alpha = 1f;
    }

    public int Count => walls.Count;

    /// <summary>Registers a wall box (its own material, its world bounds).</summary>
    public void Add(Material material, Vector3 centre, Vector3 size)
    {
        var half = size / 2f;
        walls.Add(new Wall { Material = material, Opaque = material.Color, Min = centre - half, Max = centre + half });
    }

    /// <summary>Alpha the wall at <paramref name="index"/> is drawn with now (1 = solid).</summary>
    public float AlphaOf(int index) => walls[index].Alpha;

    protected override void LateUpdate()
    {
        var player = HunterLevelRules.Level?.Player;
        var camera = MainCameraLookup.Transform();
        bool watching = player != null && player.IsAlive && camera != null;
        var from = watching ? camera!.Position : Vector3.Zero;
        var to = watching ? player!.Transform.Position + new Vector3(0f, ChestHeight, 0f) : Vector3.Zero;
        float step = FadeSpeed * Time.UnscaledDeltaTime;
        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            float target = watching && Blocks(w, from, to) ? FadedAlpha : 1f;
            if (w.Alpha == target) continue;
            w.Alpha = target < w.Alpha ? MathF.Max(target, w.Alpha - step) : MathF.Min(target, w.Alpha + step);
            w.Material.Transparent = w.Alpha < 1f;
            w.Material.Color = w.Opaque with { A = w.Opaque.A * w.Alpha };
        }
    }

    // Slab test of the camera-to-player segment against the wall's box, grown by the margin.
    static bool Blocks(Wall w, Vector3 from, Vector3 to)
    {
        var min = w.Min - new Vector3(Margin);
        var max = w.Max + new Vector3(Margin);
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
