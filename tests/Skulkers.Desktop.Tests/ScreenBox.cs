using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// A rectangle in window pixels (origin top-left, y down): where a screen widget was last laid out, or where a
/// character's meshes land through the main camera. Layout checks compare these instead of pixels.
/// </summary>
internal readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;

    public bool Overlaps(ScreenBox other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Inside(float width, float height) => Min.X >= 0f && Min.Y >= 0f && Max.X <= width && Max.Y <= height;

    public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";

    /// <summary>Where a widget's rect was drawn at the last layout.</summary>
    public static ScreenBox Of(RectTransform rect)
    {
        var local = new UiRect(-rect.Pivot * rect.LaidOutSize, rect.LaidOutSize);
        var a = rect.LocalToScreen(local.Min);
        var b = rect.LocalToScreen(local.Max);
        return new ScreenBox(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Where the visible meshes under <paramref name="root"/> land through <paramref name="camera"/>.</summary>
    public static ScreenBox Of(SceneObject root, Camera camera)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        ScreenBox? all = null;
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh == null) continue;
            var box = Of(r.Bounds, camera);
            all = all is { } a ? new ScreenBox(Vector2.Min(a.Min, box.Min), Vector2.Max(a.Max, box.Max)) : box;
        }
        Assert.True(all.HasValue, $"{root.Name} has no visible mesh");
        return all!.Value;
    }

    /// <summary>Where a world box lands through <paramref name="camera"/>.</summary>
    public static ScreenBox Of(Bounds b, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new ScreenBox(min, max);
    }
}
