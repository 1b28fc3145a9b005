using System.Numerics;
using Skulkers.Game.Levels.Props;

namespace Skulkers.Game.Levels;

/// <summary>
/// A level map read from its text rows. The first row is the far (+Z) edge and the first column the left (−X)
/// edge; the map is centred on the world origin. Letters mark start positions ('C') and pick-ups on floor cells.
/// </summary>
public sealed class LevelGrid
{
    public const char WallMark = '#';
    public const char FloorMark = '.';
    public const char VoidMark = ' ';
    public const char PillarMark = 'o';
    public const char CrateMark = 'x';
    public const char CharacterMark = 'C';

    /// <summary>The start of the fire-fighting level's designated trapper.</summary>
    public const char TrapperMark = 'T';

    /// <summary>The pick-up letters every level knows, with their kinds; a level may add more.</summary>
    public static readonly IReadOnlyDictionary<char, string> DefaultPickups = new Dictionary<char, string>
    {
        ['g'] = "gold",
        ['s'] = "speed",
        ['k'] = "key",
        ['i'] = "invisible",
        ['r'] = "reduce_detect",
        ['h'] = "stealth",
        ['u'] = "growth",
        ['q'] = "rainbow",
    };

    readonly LevelCell[,] cells;

    LevelGrid(int width, int depth, float cellSize)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        cells = new LevelCell[width, depth];
        Origin = new Vector3(-width * cellSize / 2f, 0f, -depth * cellSize / 2f);
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>World position of the corner of cell (0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>Start positions in map order (top row first, left to right).</summary>
    public List<(int X, int Z)> Starts { get; } = new();

    /// <summary>Starts of designated trappers ('T') in map order.</summary>
    public List<(int X, int Z)> TrapperStarts { get; } = new();

    /// <summary>Pick-ups in map order, with the kind's name.</summary>
    public List<(int X, int Z, string Kind)> Pickups { get; } = new();

    /// <summary>Props and hazards in map order.</summary>
    public List<LevelProp> Props { get; } = new();

    public LevelCell this[int x, int z] => cells[x, z];

    /// <summary>The largest extent of the map in world units.</summary>
    public float Extent => MathF.Max(Width, Depth) * CellSize;

    public static bool IsReserved(char c) =>
        c is WallMark or FloorMark or VoidMark or PillarMark or CrateMark or CharacterMark or TrapperMark || LevelPropLetters.IsDefault(c);

    /// <summary>
    /// Reads the rows; an unknown letter, or a teleport digit that is not one of a pair, throws
    /// <see cref="FormatException"/> naming its row and column (and its line, given the file's text).
    /// </summary>
    public static LevelGrid Parse(IReadOnlyList<string> rows, float cellSize, IReadOnlyDictionary<string, string>? extraPickups = null,
        IReadOnlyDictionary<string, LevelPropData>? props = null, string? fileText = null)
    {
        int width = 0;
        for (int i = 0; i < rows.Count; i++) width = Math.Max(width, rows[i].Length);
        if (width == 0) throw new FormatException("The map has no cells.");
        var grid = new LevelGrid(width, rows.Count, cellSize);
        for (int row = 0; row < rows.Count; row++)
        {
            int z = rows.Count - 1 - row;
            string line = rows[row];
            for (int x = 0; x < width; x++)
            {
                char c = x < line.Length ? line[x] : VoidMark;
                grid.cells[x, z] = c switch
                {
                    WallMark => LevelCell.Wall,
                    VoidMark => LevelCell.Void,
                    PillarMark => LevelCell.Pillar,
                    CrateMark => LevelCell.Crate,
                    _ => LevelCell.Floor,
                };
                if (c is WallMark or VoidMark or PillarMark or CrateMark or FloorMark) continue;
                if (c == CharacterMark) grid.Starts.Add((x, z));
                else if (c == TrapperMark) grid.TrapperStarts.Add((x, z));
                else if (PropOf(c, x, z, props) is { } prop)
                {
                    grid.Props.Add(prop);
                    if (LevelPropLetters.IsSolid(prop.Kind)) grid.cells[x, z] = LevelCell.Block;
                }
                else if (PickupKind(c, extraPickups) is { } kind) grid.Pickups.Add((x, z, kind));
                else throw new FormatException($"Unknown map letter '{c}' at {Where(fileText, row, x)}.");
            }
        }
        grid.CheckTeleportPairs(fileText);
        return grid;
    }

    static string Where(string? text, int row, int x)
    {
        int line = LevelFileLines.LineOfMapRow(text, row);
        return line > 0 ? $"row {row + 1}, column {x + 1}, line {line}" : $"row {row + 1}, column {x + 1}";
    }

    static LevelProp? PropOf(char c, int x, int z, IReadOnlyDictionary<string, LevelPropData>? props)
    {
        if (props != null && props.TryGetValue(c.ToString(), out var data))
        {
            if (!LevelPropLetters.TryParseKind(data.Kind, out var named))
                throw new FormatException($"The prop letter '{c}' names the unknown kind \"{data.Kind}\"; expected {LevelPropLetters.KindList}.");
            return new LevelProp(x, z, c, named, data);
        }
        if (LevelPropLetters.IsTeleport(c)) return new LevelProp(x, z, c, LevelPropKind.Teleport, null);
        return LevelPropLetters.Defaults.TryGetValue(c, out var kind) ? new LevelProp(x, z, c, kind, null) : null;
    }

    /// <summary>Each teleport digit marks exactly two holes, which lead to each other.</summary>
    void CheckTeleportPairs(string? text)
    {
        for (char d = '1'; d <= '9'; d++)
        {
            int count = 0;
            LevelProp first = default;
            for (int i = 0; i < Props.Count; i++)
                if (Props[i].Kind == LevelPropKind.Teleport && Props[i].Letter == d)
                {
                    if (count == 0) first = Props[i];
                    count++;
                }
            if (count is 0 or 2) continue;
            throw new FormatException(
                $"Teleport hole '{d}' at {Where(text, Depth - 1 - first.Z, first.X)} needs exactly one partner marked '{d}'; the map has {count} such cells.");
        }
    }

    /// <summary>The other hole of the pair a teleport hole belongs to.</summary>
    public LevelProp PartnerOf(LevelProp hole)
    {
        for (int i = 0; i < Props.Count; i++)
        {
            var p = Props[i];
            if (p.Kind == LevelPropKind.Teleport && p.Letter == hole.Letter && (p.X != hole.X || p.Z != hole.Z)) return p;
        }
        throw new InvalidOperationException($"Teleport hole '{hole.Letter}' has no partner.");
    }

    static string? PickupKind(char c, IReadOnlyDictionary<string, string>? extra)
    {
        if (extra != null && extra.TryGetValue(c.ToString(), out var named)) return named;
        return DefaultPickups.TryGetValue(c, out var kind) ? kind : null;
    }

    /// <summary>The centre of a cell on the floor.</summary>
    public Vector3 CellCenter(int x, int z) => Origin + new Vector3((x + 0.5f) * CellSize, 0f, (z + 0.5f) * CellSize);

    /// <summary>True where characters can walk: floor cells, starts and pick-ups.</summary>
    public bool IsWalkable(int x, int z) => cells[x, z] == LevelCell.Floor;

    /// <summary>True where there is floor underfoot (walkable cells and the props standing on floor).</summary>
    public bool HasFloor(int x, int z) => cells[x, z] is LevelCell.Floor or LevelCell.Pillar or LevelCell.Crate or LevelCell.Block;

    public bool[,] WalkableMask()
    {
        var mask = new bool[Width, Depth];
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
            mask[x, z] = IsWalkable(x, z);
        return mask;
    }
}
