using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Characters.Fov;

/// <summary>
/// The level's characters sorted into square ground cells (a counting sort into reused arrays), so a weapon looking
/// for a target tests only the characters near enough to be reached instead of everyone. Made at the first look of
/// a physics step and again whenever a character is placed or resized in between (teleports, growth). A character
/// that moves out of its cell between two looks of a step (pushed, stepped by its controller) is listed as
/// escaped and tested by every later look of the step wherever it went.
/// </summary>
public sealed class SightGrid
{
    const float CellSize = 4f;
    const int MaxSide = 256;

    [ThreadStatic] static SightGrid? current;
    [ThreadStatic] static int changes;

    static SightGrid()
    {
        World.Started += _ =>
        {
            current = null;
            changes = 0;
        };
    }

    int[] start = new int[2];
    int[] cursor = new int[1];
    int[] items = new int[16];
    int[] cellOf = new int[16];
    // Characters that moved since the sort (each listed once), waiting for their cell to be checked.
    int[] moved = new int[16];
    bool[] isMoved = new bool[16];
    int movedCount;
    // Characters that left the cell they were sorted into: every look tests them directly.
    int[] escaped = new int[16];
    bool[] isEscaped = new bool[16];
    int escapedCount;
    Vector2 origin;
    float size = CellSize;
    int width, depth;

    LevelManager? level;
    Character[]? characters;
    World? world;
    int frame = -1, step = -1, seenChanges = -1;

    /// <summary>The largest body radius among the sorted characters, at scale 1 and at their current scale.</summary>
    public float MaxBaseRadius { get; private set; }

    public float MaxScaledRadius { get; private set; }

    /// <summary>A character was placed by hand or changed size: the next look sorts again.</summary>
    public static void MarkChanged() => changes++;

    /// <summary>The grid of <paramref name="level"/>'s characters as they stand now.</summary>
    public static SightGrid Of(LevelManager level)
    {
        var grid = current ??= new SightGrid();
        grid.Refresh(level);
        return grid;
    }

    /// <summary>A sorted character's transform was written (or carried by a parent) since the sort.</summary>
    internal static void NoteMoved(Character c)
    {
        var grid = current;
        if (grid?.characters == null) return;
        int i = c.SightSlot;
        var all = grid.characters;
        if ((uint)i >= (uint)all.Length || all[i] != c || grid.cellOf[i] < 0 || grid.isMoved[i]) return;
        grid.isMoved[i] = true;
        grid.moved[grid.movedCount++] = i;
    }

    /// <summary>How many characters each look tests besides its cells (they left their cell since the sort).</summary>
    public int EscapedCount => escapedCount;

    /// <summary>The index in the level's character list of an escaped character.</summary>
    public int Escaped(int k) => escaped[k];

    void Refresh(LevelManager owner)
    {
        var w = owner.World;
        var clock = w.Clock;
        if (owner == level && owner.Characters == characters && w == world && clock.FrameCount == frame
            && clock.FixedStepCount == step && changes == seenChanges)
        {
            if (movedCount > 0) SortOutMoved();
            return;
        }
        level = owner;
        characters = owner.Characters;
        world = w;
        frame = clock.FrameCount;
        step = clock.FixedStepCount;
        seenChanges = changes;
        Build(characters);
    }

    void Build(Character[] all)
    {
        int n = all.Length;
        if (items.Length < n)
        {
            int grown = Math.Max(n, items.Length * 2);
            items = new int[grown];
            cellOf = new int[grown];
            moved = new int[grown];
            isMoved = new bool[grown];
            escaped = new int[grown];
            isEscaped = new bool[grown];
        }
        Array.Clear(isMoved, 0, n);
        Array.Clear(isEscaped, 0, n);
        movedCount = 0;
        escapedCount = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float maxBase = 0f, maxScaled = 0f;
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (!c.Exists()) continue;
            var p = c.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
            float r = c.BaseRadius;
            maxBase = MathF.Max(maxBase, r);
            maxScaled = MathF.Max(maxScaled, r * c.ScaleRatio);
            placed++;
        }
        MaxBaseRadius = maxBase;
        MaxScaledRadius = maxScaled;
        if (placed == 0) min = max = Vector2.Zero;
        origin = min;
        size = MathF.Max(CellSize, MathF.Max(max.X - min.X, max.Y - min.Y) / (MaxSide - 1));
        width = (int)((max.X - min.X) / size) + 1;
        depth = (int)((max.Y - min.Y) / size) + 1;
        int cells = width * depth;
        if (cursor.Length < cells)
        {
            cursor = new int[Math.Max(cells, cursor.Length * 2)];
            start = new int[cursor.Length + 1];
        }
        Array.Clear(cursor, 0, cells);
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (!c.Exists())
            {
                cellOf[i] = -1;
                continue;
            }
            var t = c.Transform;
            var p = t.Position;
            int cell = CellAt(p.X, p.Z);
            cellOf[i] = cell;
            cursor[cell]++;
            c.SightSlot = i;
            // Reading the position above made it current, so the transform tells of its next move.
            if (t.Moved == null) t.Moved = c.SightMoved;
        }
        start[0] = 0;
        for (int b = 0; b < cells; b++)
        {
            start[b + 1] = start[b] + cursor[b];
            cursor[b] = start[b];
        }
        for (int i = 0; i < n; i++)
            if (cellOf[i] >= 0) items[cursor[cellOf[i]]++] = i;
    }

    // A moved character still in its sorted cell is found there; one that left it is tested by every look.
    void SortOutMoved()
    {
        var all = characters!;
        for (int k = 0; k < movedCount; k++)
        {
            int i = moved[k];
            isMoved[i] = false;
            if (isEscaped[i] || !all[i].Exists()) continue;
            // Reading the position lets the transform tell of a later move again.
            var p = all[i].Transform.Position;
            if (CellAt(p.X, p.Z) == cellOf[i]) continue;
            isEscaped[i] = true;
            escaped[escapedCount++] = i;
        }
        movedCount = 0;
    }

    /// <summary>The cells covering the square of half side <paramref name="range"/> round a ground point.</summary>
    public void Cover(Vector3 p, float range, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((p.X - range - origin.X) / size), 0, width - 1);
        z0 = Math.Clamp((int)MathF.Floor((p.Z - range - origin.Y) / size), 0, depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((p.X + range - origin.X) / size), 0, width - 1);
        z1 = Math.Clamp((int)MathF.Floor((p.Z + range - origin.Y) / size), 0, depth - 1);
    }

    public int Width => width;

    public int Start(int cell) => start[cell];

    public int End(int cell) => start[cell + 1];

    /// <summary>The index in the level's character list at a position of the sorted list.</summary>
    public int Item(int k) => items[k];

    int CellAt(float x, float z)
    {
        int cx = Math.Clamp((int)((x - origin.X) / size), 0, width - 1);
        int cz = Math.Clamp((int)((z - origin.Y) / size), 0, depth - 1);
        return cz * width + cx;
    }
}
