using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skulkers.Engine.Physics;

/// <summary>
/// Answers "could this ray segment meet anything on these layers?" without walking the solver's tree, which also
/// holds every character's capsule: the boxes of static colliders are sorted into ground cells once (a 2D cell walk
/// along the segment finds the few near it, whatever the number of moving bodies), and the moving colliders of
/// each layer are few where walls are concerned. "No" is certain; "maybe" sends the query on to the exact raycast,
/// so results are the same as without it. Sorted again whenever colliders, bodies or layers change.
/// </summary>
internal sealed class RayPrefilter
{
    const float CellSize = 2f;
    const int MaxSide = 256;
    // Boxes are grown a little so that rounding in the walk or the slab test never misses one.
    const float Margin = 0.02f;
    // Past this many moving colliders on the asked layers the exact raycast is quicker than testing each.
    const int MaxMovingTests = 24;

    readonly List<Collider>[] moving = new List<Collider>[32];
    readonly List<JBoundingBox> boxes = new();
    int[] cellStart = new int[2];
    int[] cellItems = new int[16];
    int[] counts = new int[1];
    Vector2 origin;
    float size = CellSize;
    int width, depth;
    int builtVersion = -1, builtLayers = -1;

    public RayPrefilter()
    {
        for (int i = 0; i < moving.Length; i++) moving[i] = new List<Collider>();
    }

    /// <summary>False only when no collider on <paramref name="mask"/> can touch the segment.</summary>
    public bool MayHit(List<Collider> colliders, int version, int layerChanges, Vector3 from, Vector3 dir, float length, int mask)
    {
        if (version != builtVersion || layerChanges != builtLayers) Build(colliders, version, layerChanges);
        var to = from + dir * length;
        int tests = 0;
        for (int layer = 0; layer < 32; layer++)
            if ((mask & (1 << layer)) != 0) tests += moving[layer].Count;
        if (tests > MaxMovingTests) return true;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            var list = moving[layer];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Shape == null || c.Link == null) return true;
                ref var data = ref c.Link.Body.Data;
                c.Shape.CalculateBoundingBox(in data.Orientation, in data.Position, out var box);
                if (SegmentTouches(box, from, to)) return true;
            }
        }
        return WalkCells(from, to);
    }

    void Build(List<Collider> colliders, int version, int layerChanges)
    {
        builtVersion = version;
        builtLayers = layerChanges;
        for (int i = 0; i < moving.Length; i++) moving[i].Clear();
        boxes.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Link == null || c.Shape == null) continue;
            if (c.Link.Body.MotionType != MotionType.Static)
            {
                moving[c.SceneObject.Layer].Add(c);
                continue;
            }
            // Static colliders of every layer go in: a layer change would otherwise be missed; extra boxes only cost an exact raycast.
            var box = c.Link.ExactBox(c.Shape);
            box.Min -= new JVector(Margin);
            box.Max += new JVector(Margin);
            boxes.Add(box);
            min = Vector2.Min(min, new Vector2(box.Min.X, box.Min.Z));
            max = Vector2.Max(max, new Vector2(box.Max.X, box.Max.Z));
        }
        if (boxes.Count == 0) min = max = Vector2.Zero;
        origin = min;
        size = MathF.Max(CellSize, MathF.Max(max.X - min.X, max.Y - min.Y) / (MaxSide - 1));
        width = (int)((max.X - min.X) / size) + 1;
        depth = (int)((max.Y - min.Y) / size) + 1;
        int cells = width * depth;
        if (counts.Length < cells + 1)
        {
            counts = new int[cells + 1];
            cellStart = new int[cells + 1];
        }
        Array.Clear(counts, 0, cells + 1);
        int total = 0;
        for (int b = 0; b < boxes.Count; b++)
        {
            Span(boxes[b], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                counts[z * width + x]++;
                total++;
            }
        }
        if (cellItems.Length < total) cellItems = new int[Math.Max(total, cellItems.Length * 2)];
        cellStart[0] = 0;
        for (int k = 0; k < cells; k++)
        {
            cellStart[k + 1] = cellStart[k] + counts[k];
            counts[k] = cellStart[k];
        }
        for (int b = 0; b < boxes.Count; b++)
        {
            Span(boxes[b], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                cellItems[counts[z * width + x]++] = b;
        }
    }

    void Span(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(box.Min.X);
        z0 = CellZ(box.Min.Z);
        x1 = CellX(box.Max.X);
        z1 = CellZ(box.Max.Z);
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / size), 0, width - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - origin.Y) / size), 0, depth - 1);

    /// <summary>Visits the ground cells the segment crosses (clipped to the sorted area) and tests their boxes.</summary>
    bool WalkCells(Vector3 from, Vector3 to)
    {
        if (boxes.Count == 0) return false;
        // Only the part of the segment over the sorted area can meet a static box.
        float areaX0 = origin.X, areaZ0 = origin.Y, areaX1 = origin.X + width * size, areaZ1 = origin.Y + depth * size;
        float t0 = 0f, t1 = 1f;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        if (!Clip(-dx, from.X - areaX0, ref t0, ref t1) || !Clip(dx, areaX1 - from.X, ref t0, ref t1)
            || !Clip(-dz, from.Z - areaZ0, ref t0, ref t1) || !Clip(dz, areaZ1 - from.Z, ref t0, ref t1))
            return false;
        float sx = from.X + dx * t0, sz = from.Z + dz * t0;
        int cx = CellX(sx), cz = CellZ(sz);
        int ex = CellX(from.X + dx * t1), ez = CellZ(from.Z + dz * t1);
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float nextX = stepX > 0 ? origin.X + (cx + 1) * size : origin.X + cx * size;
        float nextZ = stepZ > 0 ? origin.Y + (cz + 1) * size : origin.Y + cz * size;
        float tMaxX = stepX != 0 ? (nextX - from.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (nextZ - from.Z) / dz : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? size / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? size / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = width + depth + 2;
        while (true)
        {
            if (CellTouches(cz * width + cx, from, to)) return true;
            if ((cx == ex && cz == ez) || --guard < 0) return false;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (cx < 0 || cz < 0 || cx >= width || cz >= depth) return false;
        }
    }

    static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }

    bool CellTouches(int cell, Vector3 from, Vector3 to)
    {
        int end = cellStart[cell + 1];
        for (int k = cellStart[cell]; k < end; k++)
            if (SegmentTouches(boxes[cellItems[k]], from, to)) return true;
        return false;
    }

    /// <summary>Slab test of the segment against the box (grown by the margin), ends included.</summary>
    static bool SegmentTouches(in JBoundingBox box, Vector3 from, Vector3 to)
    {
        float t0 = 0f, t1 = 1f;
        var d = to - from;
        return Clip(-d.X, from.X - (box.Min.X - Margin), ref t0, ref t1) && Clip(d.X, box.Max.X + Margin - from.X, ref t0, ref t1)
            && Clip(-d.Y, from.Y - (box.Min.Y - Margin), ref t0, ref t1) && Clip(d.Y, box.Max.Y + Margin - from.Y, ref t0, ref t1)
            && Clip(-d.Z, from.Z - (box.Min.Z - Margin), ref t0, ref t1) && Clip(d.Z, box.Max.Z + Margin - from.Z, ref t0, ref t1);
    }
}
