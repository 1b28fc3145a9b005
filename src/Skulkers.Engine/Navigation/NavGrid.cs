using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// The walkable raster behind a navigation mesh: one floor height per cell (NaN where nothing is walkable before erosion),
/// the final walkable flags, and per-cell lookups of the nearest walkable and nearest blocked cells.
/// Index = z * Width + x; cell (x, z) covers [Origin + (x, z) * CellSize, Origin + (x + 1, z + 1) * CellSize).
/// </summary>
internal sealed class NavGrid
{
    // A segment that ends exactly on a cell border (path corners do) has not entered the next cell.
    const float EndOfSegment = 1f - 1e-5f;

    public NavGrid(int width, int depth, float cellSize, Vector2 origin, float maxStep)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        MaxStep = maxStep;
        FloorY = new float[width * depth];
        Walkable = new bool[width * depth];
        NearestWalkable = new int[width * depth];
        NearestBlocked = new int[width * depth];
        Array.Fill(FloorY, float.NaN);
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }
    public float MaxStep { get; }
    public float[] FloorY { get; }
    public bool[] Walkable { get; }
    public int[] NearestWalkable { get; }
    public int[] NearestBlocked { get; }
    public int WalkableCount { get; private set; }

    /// <summary>
    /// Per cell, the distance in cells (in rings round it) to the nearest cell a segment might stop at: a cell that is
    /// not walkable, on the grid's edge, or not a step from each of its four neighbours. 0 for such a cell itself;
    /// null until the lookups are refreshed.
    /// </summary>
    public int[]? Clearance { get; private set; }

    /// <summary>
    /// Per cell, the neighbours a walk may step into (bits: +X, -X, +Z, -Z): inside the grid and passing
    /// <see cref="CanStep"/>. Null until the lookups are refreshed.
    /// </summary>
    public byte[]? StepMask { get; private set; }

    const byte StepPlusX = 1, StepMinusX = 2, StepPlusZ = 4, StepMinusZ = 8;

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int ClampedIndex(Vector2 p) =>
        Math.Clamp(CellZ(p.Y), 0, Depth - 1) * Width + Math.Clamp(CellX(p.X), 0, Width - 1);

    /// <summary>
    /// The walkable cell under a floor point, or -1. A point on the border of walkable ground (path corners sit on
    /// rectangle corners) belongs to the walkable cell it touches.
    /// </summary>
    public int WalkableCellAt(Vector2 p)
    {
        int cell = CellIfWalkable(CellX(p.X), CellZ(p.Y));
        if (cell >= 0) return cell;
        float e = CellSize * 1e-3f;
        for (int k = 0; k < 4; k++)
        {
            cell = CellIfWalkable(CellX(p.X + ((k & 1) == 0 ? -e : e)), CellZ(p.Y + ((k & 2) == 0 ? -e : e)));
            if (cell >= 0) return cell;
        }

        return -1;
    }

    /// <summary>Whether the cell under a point is walkable (no border tolerance; for quick probes).</summary>
    public bool IsWalkable(Vector2 p) => CellIfWalkable(CellX(p.X), CellZ(p.Y)) >= 0;

    int CellIfWalkable(int x, int z) => InBounds(x, z) && Walkable[z * Width + x] ? z * Width + x : -1;

    public Vector2 CellMin(int index) => Origin + new Vector2(index % Width, index / Width) * CellSize;

    public Vector2 CellCenter(int index) => CellMin(index) + new Vector2(CellSize * 0.5f);

    public bool CanStep(int from, int to) =>
        Walkable[to] && MathF.Abs(FloorY[to] - FloorY[from]) <= MaxStep;

    /// <summary>Recounts walkable cells and refreshes the nearest-cell lookups after the flags change.</summary>
    public void RefreshLookups()
    {
        int count = Walkable.Length;
        var blocked = new bool[count];
        var scratch = new float[count];
        int walkable = 0;
        for (int i = 0; i < count; i++)
        {
            blocked[i] = !Walkable[i];
            if (Walkable[i]) walkable++;
        }

        WalkableCount = walkable;
        DistanceTransform.Compute(Walkable, Width, Depth, scratch, NearestWalkable);
        DistanceTransform.Compute(blocked, Width, Depth, scratch, NearestBlocked);
        Clearance = ComputeClearance();
        StepMask = ComputeStepMask();
    }

    byte[] ComputeStepMask()
    {
        var mask = new byte[Width * Depth];
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            int m = 0;
            if (x + 1 < Width && CanStep(i, i + 1)) m |= StepPlusX;
            if (x > 0 && CanStep(i, i - 1)) m |= StepMinusX;
            if (z + 1 < Depth && CanStep(i, i + Width)) m |= StepPlusZ;
            if (z > 0 && CanStep(i, i - Width)) m |= StepMinusZ;
            mask[i] = (byte)m;
        }
        return mask;
    }

    /// <summary>
    /// Whether <see cref="Trace"/> would stop anywhere on the segment: the same walk, reading each step from
    /// <see cref="StepMask"/> (one lookup instead of bounds, flags and heights).
    /// </summary>
    public bool IsBlocked(Vector2 from, Vector2 to)
    {
        var mask = StepMask;
        if (mask == null) return Trace(from, to, out _, out _);
        int startCell = WalkableCellAt(from);
        if (startCell < 0) return true;

        int x = startCell % Width, z = startCell / Width;

        var delta = to - from;
        int stepX = delta.X > 0 ? 1 : delta.X < 0 ? -1 : 0;
        int stepZ = delta.Y > 0 ? 1 : delta.Y < 0 ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * CellSize + Origin.X - from.X) / delta.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * CellSize + Origin.Y - from.Y) / delta.Y;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(delta.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(delta.Y);
        int bitX = stepX > 0 ? StepPlusX : StepMinusX;
        int bitZ = stepZ > 0 ? StepPlusZ : StepMinusZ;
        int current = z * Width + x;
        int rowStep = stepZ * Width;

        while (true)
        {
            if (tMaxX < tMaxZ)
            {
                if (tMaxX >= EndOfSegment) return false;
                if ((mask[current] & bitX) == 0) return true;
                current += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ >= EndOfSegment) return false;
                if ((mask[current] & bitZ) == 0) return true;
                current += rowStep;
                tMaxZ += tDeltaZ;
            }
        }
    }

    int[] ComputeClearance()
    {
        var d = new int[Width * Depth];
        const int Far = int.MaxValue / 2;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            bool open = x > 0 && z > 0 && x < Width - 1 && z < Depth - 1 && Walkable[i]
                        && CanStep(i, i - 1) && CanStep(i, i + 1) && CanStep(i, i - Width) && CanStep(i, i + Width);
            d[i] = open ? Far : 0;
        }
        // Two sweeps over the eight neighbours give the exact ring distance (edge cells are 0, so no bounds checks).
        for (int z = 1; z < Depth - 1; z++)
        for (int x = 1; x < Width - 1; x++)
        {
            int i = z * Width + x;
            if (d[i] == 0) continue;
            int m = Math.Min(Math.Min(d[i - 1], d[i - Width - 1]), Math.Min(d[i - Width], d[i - Width + 1]));
            d[i] = Math.Min(d[i], m + 1);
        }
        for (int z = Depth - 2; z >= 1; z--)
        for (int x = Width - 2; x >= 1; x--)
        {
            int i = z * Width + x;
            if (d[i] == 0) continue;
            int m = Math.Min(Math.Min(d[i + 1], d[i + Width + 1]), Math.Min(d[i + Width], d[i + Width - 1]));
            d[i] = Math.Min(d[i], m + 1);
        }
        return d;
    }

    const int MaxLeaps = 64;

    /// <summary>
    /// True only when <see cref="Trace"/> would find nothing in the way, proven by leaping along the segment through
    /// squares of open cells instead of walking it cell by cell; false means "not proven" (trace to be sure). Each
    /// square keeps a ring of open cells in hand, so rounding in the cell walk cannot reach past it.
    /// </summary>
    public bool IsProvenClear(Vector2 from, Vector2 to)
    {
        var clearance = Clearance;
        if (clearance == null) return false;
        var delta = to - from;
        float length = delta.Length();
        // A nudge past each square's side, small against a cell, so the next square starts beyond it.
        float nudge = length > 0f ? CellSize * 0.01f / length : 0f;
        var p = from;
        for (int leap = 0; leap < MaxLeaps; leap++)
        {
            int x = CellX(p.X), z = CellZ(p.Y);
            if (!InBounds(x, z)) return false;
            int keep = clearance[z * Width + x] - 2;
            if (keep < 0) return false;
            float minX = (x - keep) * CellSize + Origin.X, maxX = (x + keep + 1) * CellSize + Origin.X;
            float minZ = (z - keep) * CellSize + Origin.Y, maxZ = (z + keep + 1) * CellSize + Origin.Y;
            float exitX = delta.X > 0f ? (maxX - from.X) / delta.X : delta.X < 0f ? (minX - from.X) / delta.X : float.PositiveInfinity;
            float exitZ = delta.Y > 0f ? (maxZ - from.Y) / delta.Y : delta.Y < 0f ? (minZ - from.Y) / delta.Y : float.PositiveInfinity;
            float exit = MathF.Min(exitX, exitZ);
            if (exit >= 1f) return true;
            p = from + delta * (exit + nudge);
        }
        return false;
    }

    /// <summary>
    /// Walks the segment from a walkable cell towards <paramref name="to"/> cell by cell and reports the first crossing
    /// into a cell that cannot be entered: the fraction of the segment travelled and the wall's normal.
    /// </summary>
    public bool Trace(Vector2 from, Vector2 to, out float fraction, out Vector2 normal)
    {
        fraction = 1f;
        normal = default;
        int startCell = WalkableCellAt(from);
        if (startCell < 0)
        {
            fraction = 0f;
            return true;
        }

        int x = startCell % Width, z = startCell / Width;

        var delta = to - from;
        int stepX = delta.X > 0 ? 1 : delta.X < 0 ? -1 : 0;
        int stepZ = delta.Y > 0 ? 1 : delta.Y < 0 ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * CellSize + Origin.X - from.X) / delta.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * CellSize + Origin.Y - from.Y) / delta.Y;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(delta.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(delta.Y);
        // Each step is one lookup in the step mask (same answers as bounds, flags and heights) once it is made.
        var mask = StepMask;
        int bitX = stepX > 0 ? StepPlusX : StepMinusX;
        int bitZ = stepZ > 0 ? StepPlusZ : StepMinusZ;

        while (true)
        {
            int current = z * Width + x;
            if (tMaxX < tMaxZ)
            {
                if (tMaxX >= EndOfSegment) return false;
                int nx = x + stepX;
                if (mask != null ? (mask[current] & bitX) == 0 : !InBounds(nx, z) || !CanStep(current, z * Width + nx))
                {
                    fraction = tMaxX;
                    normal = new Vector2(-stepX, 0f);
                    return true;
                }

                x = nx;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ >= EndOfSegment) return false;
                int nz = z + stepZ;
                if (mask != null ? (mask[current] & bitZ) == 0 : !InBounds(x, nz) || !CanStep(current, nz * Width + x))
                {
                    fraction = tMaxZ;
                    normal = new Vector2(0f, -stepZ);
                    return true;
                }

                z = nz;
                tMaxZ += tDeltaZ;
            }
        }
    }

    /// <summary>Moves from a walkable point towards another, sliding along walls instead of stopping dead.</summary>
    public Vector2 Slide(Vector2 from, Vector2 to)
    {
        var position = from;
        var target = to;
        for (int iteration = 0; iteration < 3; iteration++)
        {
            if (!Trace(position, target, out float t, out var normal)) return target;
            var hit = position + (target - position) * t;
            // Stay a hair inside the cell we are in so the next trace starts on walkable ground.
            position = hit + normal * (CellSize * 1e-3f);
            if (WalkableCellAt(position) < 0) return from;
            var rest = target - position;
            rest -= normal * Vector2.Dot(rest, normal);
            if (rest.LengthSquared() < 1e-10f) return position;
            target = position + rest;
        }

        return position;
    }
}
