using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Levels;
using Skulkers.Game.Levels.Props;

namespace Skulkers.Game.ContentChecks;

/// <summary>
/// Checks a hunter level file without building it: its fields and their ranges, every map letter, the role pool
/// against the starts, the pick-up kinds and prefabs it names, the props' kinds, settings and drops, teleport pairs
/// and their landing cells, and that every start and pick-up can be walked to.
/// </summary>
public static class HunterLevelCheck
{
    public const float MinCellSize = 1f;
    public const float MaxCellSize = 10f;
    public const float MaxWallHeight = 20f;

    /// <summary>Cells per side: a larger map is a mistake in the file, and its navigation mesh would take long to bake.</summary>
    public const int MaxMapCells = 128;

    /// <summary>The level controller's own minimum spawn distance, used when a random-spawn level gives none.</summary>
    const float DefaultMinDistance = 10f;

    public static void Check(SceneSource source, IReadOnlyCollection<string> pickupKinds, PrefabRegistry prefabs, ContentReport report)
    {
        var data = report.Try(() => source.Read<HunterLevelData>());
        if (data == null) return;
        string file = source.RelativePath;
        var check = report.At(file);

        check.Require(data.CellSize >= MinCellSize && data.CellSize <= MaxCellSize, "cellSize", $"a cell size from {MinCellSize} to {MaxCellSize}", data.CellSize);
        check.Require(data.WallHeight <= MaxWallHeight, "wallHeight", $"a wall height of at most {MaxWallHeight}", data.WallHeight);
        int width = 0;
        for (int i = 0; i < data.Map.Count; i++) width = Math.Max(width, data.Map[i].Length);
        bool sized = check.Require(data.Map.Count <= MaxMapCells, "map", $"at most {MaxMapCells} rows", data.Map.Count)
            & check.Require(width <= MaxMapCells, "map", $"rows of at most {MaxMapCells} cells", width);
        if (data.Pickups != null)
            foreach (var (letter, kind) in data.Pickups)
                check.Require(Contains(pickupKinds, kind), "pickups." + letter, "a pick-up kind of data/collectibles/", kind);

        if ((data.CounterStrike ?? (data.Controller == CounterStrikeData.Controller ? new CounterStrikeData() : null)) is { } shootOut)
        {
            check.Require(Contains(pickupKinds, shootOut.Gold), "counterStrike.gold", "a pick-up kind of data/collectibles/", shootOut.Gold);
            check.Require(Contains(pickupKinds, shootOut.Rainbow), "counterStrike.rainbow", "a pick-up kind of data/collectibles/", shootOut.Rainbow);
        }

        var settings = data.Level ?? new LevelSettingsData();
        CheckSettings(settings, check.At("level"));
        int pool = 0;
        var roles = settings.Roles ?? [];
        for (int i = 0; i < roles.Count; i++)
        {
            pool += roles[i].Amount;
            check.Require(IsLevelRole(roles[i].Role), $"level.roles[{i}].role", "one of CatMan, Sword, Assassin, Gunner, Hunter, Captain, Trapper", roles[i].Role);
        }
        if (settings.IsForcePlayerRole)
            check.Require(IsLevelRole(settings.PlayerRole), "level.playerRole", "one of CatMan, Sword, Assassin, Gunner, Hunter, Captain, Trapper", settings.PlayerRole);
        if (data.Objects != null)
            for (int i = 0; i < data.Objects.Count; i++)
                if (data.Objects[i].Prefab is { } prefab)
                    check.Require(prefabs.Contains(prefab), $"objects[{i}].prefab", "the name of a registered prefab", prefab);

        if (!sized || !LettersKnown(data, file, source.Text, report)) return;
        LevelGrid grid;
        try
        {
            grid = LevelGrid.Parse(data.Map, data.CellSize, data.Pickups, data.Props, source.Text);
        }
        catch (FormatException e)
        {
            report.Add(file, "$.map", "map rows of known letters (see content/levels/README.md)", e.Message);
            return;
        }
        if (!check.Require(grid.Starts.Count > 0, "map", "at least one start position 'C'", "none")) return;
        bool fireFighting = data.Controller == HunterLevelData.FireFightingController;
        if (fireFighting) check.Require(grid.TrapperStarts.Count == 1, "map", "exactly one designated trapper start 'T'", grid.TrapperStarts.Count + " 'T' cells");
        else
            for (int i = 0; i < grid.TrapperStarts.Count; i++)
                report.Add(file, Cell(grid, grid.TrapperStarts[i].X, grid.TrapperStarts[i].Z, source.Text),
                    "no 'T' (only the fire-fighting level has a designated trapper)", "'T'");
        check.Require(pool >= grid.Starts.Count, "level.roles", $"roles for at least {grid.Starts.Count} characters, one per start 'C'",
            pool == 0 ? "no roles" : $"roles for {pool}");
        for (int i = 0; i < grid.Pickups.Count; i++)
        {
            var (x, z, kind) = grid.Pickups[i];
            if (!Contains(pickupKinds, kind)) report.Add(file, Cell(grid, x, z, source.Text), "a pick-up kind of data/collectibles/", kind);
        }
        if (settings.IsSpawnRandomly)
        {
            float min = settings.MinDistance ?? DefaultMinDistance, size = settings.MapSize ?? grid.Extent;
            check.Require(min <= size, "level.minDistance", $"a distance no larger than mapSize ({size})", min);
        }
        CheckProps(grid, pickupKinds, file, source.Text, report);
        CheckReach(grid, file, source.Text, report);
    }

    static void CheckSettings(LevelSettingsData s, AssetCheck check)
    {
        check.Require(s.LevelTime >= 0f && s.LevelTime <= 3600f, "levelTime", "0 to 3600 seconds", s.LevelTime);
        // A time given to a level that is won by eliminating everyone would be ignored: one of the two is a slip.
        check.Require(s.IsTimeLevel || s.LevelTime == 0f, "levelTime", "no level time unless isTimeLevel is true", s.LevelTime);
        if (s.AiDelayAttackTime is { } delay) check.Require(delay >= 0f && delay <= 10f, "aiDelayAttackTime", "0 to 10 seconds", delay);
        if (s.BonusPlayerSpeed is { } player) check.Require(player >= -10f && player <= 10f, "bonusPlayerSpeed", "a bonus from -10 to 10", player);
        if (s.BonusAISpeed is { } ai) check.Require(ai >= -10f && ai <= 10f, "bonusAISpeed", "a bonus from -10 to 10", ai);
        if (s.MinDistance is { } min) check.Require(min >= 0f && min <= 1000f, "minDistance", "a distance from 0 to 1000", min);
        if (s.MapSize is { } size) check.Require(size > 0f && size <= 1000f, "mapSize", "a size in (0, 1000]", size);
        check.Require(s.MaxScaleSize == -1f || (s.MaxScaleSize > 0f && s.MaxScaleSize <= 20f), "maxScaleSize", "-1 (no limit) or a scale in (0, 20]", s.MaxScaleSize);
        if (s.CharacterBaseScale != null)
            for (int i = 0; i < s.CharacterBaseScale.Length; i++)
                check.Require(s.CharacterBaseScale[i] > 0f && s.CharacterBaseScale[i] <= 10f, $"characterBaseScale[{i}]", "a scale in (0, 10]", s.CharacterBaseScale[i]);
    }

    /// <summary>A prop's drops must be pick-up kinds, and a teleport hole needs a free floor cell beside it to land on.</summary>
    static void CheckProps(LevelGrid grid, IReadOnlyCollection<string> pickupKinds, string file, string text, ContentReport report)
    {
        for (int i = 0; i < grid.Props.Count; i++)
        {
            var p = grid.Props[i];
            if (p.Settings?.Drops is { } drops)
                for (int k = 0; k < drops.Count; k++)
                    if (!Contains(pickupKinds, drops[k])) report.Add(file, Cell(grid, p.X, p.Z, text), "drops that are pick-up kinds of data/collectibles/", drops[k]);
            if (p.Kind == LevelPropKind.Burnable && (p.Settings?.Gold ?? LevelPropBuilder.DefaultFireGold) > 0 && !Contains(pickupKinds, "gold"))
                report.Add(file, Cell(grid, p.X, p.Z, text), "a \"gold\" pick-up kind in data/collectibles/ for the fires to drop", "none");
            if (p.Kind == LevelPropKind.Teleport && !LevelPropBuilder.TryLanding(grid, p.X, p.Z, out _))
                report.Add(file, Cell(grid, p.X, p.Z, text), "a teleport hole with a free floor cell beside it to land on", "none");
        }
    }

    /// <summary>Reports every letter of the map that is not in the legend; true when there is none.</summary>
    static bool LettersKnown(HunterLevelData data, string file, string text, ContentReport report)
    {
        bool known = true;
        for (int row = 0; row < data.Map.Count; row++)
        {
            string line = data.Map[row];
            for (int x = 0; x < line.Length; x++)
            {
                char c = line[x];
                if (LevelGrid.IsReserved(c) || LevelGrid.DefaultPickups.ContainsKey(c) || (data.Pickups?.ContainsKey(c.ToString()) ?? false)
                    || (data.Props?.ContainsKey(c.ToString()) ?? false)) continue;
                report.Add(file, LevelFileLines.Cell(text, row, x), "a map letter of the legend (see content/levels/README.md)", $"'{c}'");
                known = false;
            }
        }
        return known;
    }

    /// <summary>Every start and pick-up must be reachable on foot from the first start.</summary>
    static void CheckReach(LevelGrid grid, string file, string text, ContentReport report)
    {
        var reached = new bool[grid.Width, grid.Depth];
        var queue = new Queue<(int X, int Z)>();
        var first = grid.Starts[0];
        reached[first.X, first.Z] = true;
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            Visit(x + 1, z);
            Visit(x - 1, z);
            Visit(x, z + 1);
            Visit(x, z - 1);
        }
        for (int i = 1; i < grid.Starts.Count; i++)
        {
            var (x, z) = grid.Starts[i];
            if (!reached[x, z]) report.Add(file, Cell(grid, x, z, text), $"a start the first start ({Cell(grid, first.X, first.Z, text)}) can walk to", "walled off");
        }
        for (int i = 0; i < grid.Pickups.Count; i++)
        {
            var (x, z, kind) = grid.Pickups[i];
            if (!reached[x, z]) report.Add(file, Cell(grid, x, z, text), "a pick-up the characters can walk to", $"{kind}, walled off");
        }
        for (int i = 0; i < grid.TrapperStarts.Count; i++)
        {
            var (x, z) = grid.TrapperStarts[i];
            if (!reached[x, z]) report.Add(file, Cell(grid, x, z, text), $"a trapper start the first start ({Cell(grid, first.X, first.Z, text)}) can walk to", "walled off");
        }
        // A prop nobody can reach does nothing: a breakable must have reachable floor beside it to be struck from, a
        // prop on the floor must stand on reachable floor. A cannon may sit in a wall niche: only its shots matter.
        for (int i = 0; i < grid.Props.Count; i++)
        {
            var p = grid.Props[i];
            if (p.Kind == LevelPropKind.Cannon) continue;
            bool solid = LevelPropLetters.IsSolid(p.Kind);
            bool ok = solid ? Reached(p.X + 1, p.Z) || Reached(p.X - 1, p.Z) || Reached(p.X, p.Z + 1) || Reached(p.X, p.Z - 1) : reached[p.X, p.Z];
            if (!ok)
                report.Add(file, Cell(grid, p.X, p.Z, text), solid ? "a breakable with floor beside it that the characters can walk to" : "a prop on floor the characters can walk to",
                    $"{LevelPropLetters.NameOf(p.Kind)}, walled off");
        }

        bool Reached(int x, int z) => x >= 0 && z >= 0 && x < grid.Width && z < grid.Depth && reached[x, z];

        void Visit(int x, int z)
        {
            if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth || reached[x, z] || !grid.IsWalkable(x, z)) return;
            reached[x, z] = true;
            queue.Enqueue((x, z));
        }
    }

    /// <summary>Where a cell is in the file: its line, and its map row (first row first) and column, both counted from 1.</summary>
    static string Cell(LevelGrid grid, int x, int z, string text) => LevelFileLines.Cell(text, grid.Depth - 1 - z, x);

    /// <summary>The roles a hunter level can hand out: every role, by name.</summary>
    static bool IsLevelRole(string name) =>
        !int.TryParse(name, out _) && Enum.TryParse<Weapons.Role>(name, ignoreCase: true, out var role) && Enum.IsDefined(role);

    static bool Contains(IReadOnlyCollection<string> kinds, string kind)
    {
        foreach (var k in kinds)
            if (k == kind) return true;
        return false;
    }
}
