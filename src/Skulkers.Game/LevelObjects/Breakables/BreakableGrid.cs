using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.LevelObjects.Breakables;

/// <summary>
/// A level's breakable props sorted into square ground cells by the boxes round their colliders, so a weapon looking
/// for props within its reach tests the few near it instead of every prop of the level. Sorted at the first search
/// after the props were listed, and again after one of them moved; breaking and mending need no new sort (searches
/// skip broken props themselves).
/// </summary>
public sealed class BreakableGrid
{
    const float CellSize = 4f;
    const int MaxSide = 256;
    // Boxes are grown a little so that rounding can never leave a prop out of a cell it touches.
    const float Margin = 0.05f;

    readonly List<BreakableObject> props;
    readonly Action<Transform> moved;
    // Props whose transform already tells someone else of its moves: every search tests them.
    readonly List<int> unwatched = new();
    int[] start = new int[2];
    int[] items = new int[16];
    int[] seen = new int[16];
    int[] counts = new int[1];
    Vector2[] boxMin = new Vector2[16];
    Vector2[] boxMax = new Vector2[16];
    int search;
    Vector2 origin;
    float size = CellSize;
    int width = 1, depth = 1;
    bool dirty = true;
    int builtCount = -1;

    public BreakableGrid(List<BreakableObject> props)
    {
        this.props = props;
        moved = _ => dirty = true;
    }

    /// <summary>The props were listed again (or changed shape): the next search sorts them again.</summary>
    public void MarkChanged() => dirty = true;

    /// <summary>
    /// The indexes in the props list, in list order, of the props whose box comes within <paramref name="reach"/> of
    /// the ground point under <paramref name="centre"/> or might: every prop with a point that near is among them.
    /// </summary>
    public void Near(Vector3 centre, float reach, List<int> found)
    {
        found.Clear();
        if (dirty || builtCount != props.Count) Build();
        if (props.Count == 0) return;
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            search = 1;
        }
        if (reach >= 0f)
        {
            int x0 = CellX(centre.X - reach), x1 = CellX(centre.X + reach);
            int z0 = CellZ(centre.Z - reach), z1 = CellZ(centre.Z + reach);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * width + x;
                for (int k = start[cell]; k < start[cell + 1]; k++) Add(items[k], found);
            }
        }
        for (int k = 0; k < unwatched.Count; k++) Add(unwatched[k], found);
        if (found.Count > 1) found.Sort();
    }

    void Add(int index, List<int> found)
    {
        if (seen[index] == search) return;
        seen[index] = search;
        found.Add(index);
    }

    void Build()
    {
        dirty = false;
        builtCount = props.Count;
        unwatched.Clear();
        int n = props.Count;
        if (seen.Length < n)
        {
            int grown = Math.Max(n, seen.Length * 2);
            seen = new int[grown];
            boxMin = new Vector2[grown];
            boxMax = new Vector2[grown];
            search = 0;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            if (!Footprint(i))
            {
                // Nothing to sort it by: every search tests it and lets the weapon decide.
                unwatched.Add(i);
                boxMin[i] = new Vector2(float.NaN);
                continue;
            }
            min = Vector2.Min(min, boxMin[i]);
            max = Vector2.Max(max, boxMax[i]);
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        origin = min;
        size = MathF.Max(CellSize, MathF.Max(max.X - min.X, max.Y - min.Y) / (MaxSide - 1));
        width = (int)((max.X - min.X) / size) + 1;
        depth = (int)((max.Y - min.Y) / size) + 1;
        int cells = width * depth;
        if (counts.Length < cells)
        {
            counts = new int[cells];
            start = new int[cells + 1];
        }
        Array.Clear(counts, 0, cells);
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            if (float.IsNaN(boxMin[i].X)) continue;
            for (int z = CellZ(boxMin[i].Y); z <= CellZ(boxMax[i].Y); z++)
            for (int x = CellX(boxMin[i].X); x <= CellX(boxMax[i].X); x++)
            {
                counts[z * width + x]++;
                total++;
            }
        }
        start[0] = 0;
        for (int c = 0; c < cells; c++) start[c + 1] = start[c] + counts[c];
        if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];
        Array.Copy(start, counts, cells);
        for (int i = 0; i < n; i++)
        {
            if (float.IsNaN(boxMin[i].X)) continue;
            for (int z = CellZ(boxMin[i].Y); z <= CellZ(boxMax[i].Y); z++)
            for (int x = CellX(boxMin[i].X); x <= CellX(boxMax[i].X); x++)
                items[counts[z * width + x]++] = i;
        }
    }

    /// <summary>
    /// The ground box round prop <paramref name="index"/>'s collider: its eight corners and, once it is in the physics
    /// world, the solver's own box of it. Watches the collider's transform for moves. False for a prop without one.
    /// </summary>
    bool Footprint(int index)
    {
        var prop = props[index];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var box = prop.Exists() ? prop.collider : null;
        if (box == null || box.IsDestroyed) return false;
        var t = box.Transform;
        var half = box.Size / 2f;
        for (int k = 0; k < 8; k++)
        {
            var local = box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var w = t.TransformPoint(local);
            min = Vector2.Min(min, new Vector2(w.X, w.Z));
            max = Vector2.Max(max, new Vector2(w.X, w.Z));
        }
        if (box.IsActiveAndEnabled)
        {
            var bounds = box.Bounds;
            min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Z));
            max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Z));
        }
        boxMin[index] = min - new Vector2(Margin);
        boxMax[index] = max + new Vector2(Margin);
        // The corners were just read, so the transform tells of its next move.
        if (t.Moved == null || t.Moved == moved) t.Moved = moved;
        else unwatched.Add(index);
        return true;
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / size), 0, width - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - origin.Y) / size), 0, depth - 1);
}
