using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Characters.Fov;

/// <summary>
/// The level's characters sorted into square ground cells (a counting sort into reused arrays), so a weapon looking
/// for a target tests only the characters near enough to be reached instead of everyone. Made at the first look of
/// a physics step and again whenever a character is placed or resized in between (teleports, growth); walking
/// moves characters in the navigation step, after every look of the step.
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

    void Refresh(LevelManager owner)
    {
        var w = owner.World;
        var clock = w.Clock;
        if (owner == level && owner.Characters == characters && w == world && clock.FrameCount == frame
            && clock.FixedStepCount == step && changes == seenChanges) return;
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
            items = new int[Math.Max(n, items.Length * 2)];
            cellOf = new int[items.Length];
        }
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
            var p = c.Transform.Position;
            int cell = CellAt(p.X, p.Z);
            cellOf[i] = cell;
            cursor[cell]++;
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
