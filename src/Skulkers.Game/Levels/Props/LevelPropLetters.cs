namespace Skulkers.Game.Levels.Props;

/// <summary>
/// The map letters of props and hazards, their kind names in files, and the compass facings. Digits mark teleport
/// holes: the two cells holding the same digit are one pair.
/// </summary>
public static class LevelPropLetters
{
    public static readonly IReadOnlyDictionary<char, LevelPropKind> Defaults = new Dictionary<char, LevelPropKind>
    {
        ['P'] = LevelPropKind.Pot,
        ['B'] = LevelPropKind.Bed,
        ['Y'] = LevelPropKind.Candy,
        ['w'] = LevelPropKind.Puddle,
        ['v'] = LevelPropKind.Vent,
        ['H'] = LevelPropKind.Hammer,
        ['O'] = LevelPropKind.SwingBall,
        ['='] = LevelPropKind.Pusher,
        ['A'] = LevelPropKind.Cannon,
        ['m'] = LevelPropKind.Mine,
        ['a'] = LevelPropKind.Ambusher,
        ['t'] = LevelPropKind.Teaser,
        ['f'] = LevelPropKind.Burnable,
    };

    static readonly string[] KindNames = ["pot", "bed", "candy", "puddle", "vent", "hammer", "swingBall", "pusher", "cannon", "mine", "ambusher", "teaser", "burnable", "teleport"];

    /// <summary>The kinds a prop letter may name, for error messages.</summary>
    public static readonly string KindList = "one of " + string.Join(", ", KindNames[..^1]);

    public static bool IsTeleport(char c) => c is >= '1' and <= '9';

    public static bool IsDefault(char c) => Defaults.ContainsKey(c) || IsTeleport(c);

    public static string NameOf(LevelPropKind kind) => KindNames[(int)kind];

    /// <summary>Kind names as written in files; teleport holes are placed by digits only.</summary>
    public static bool TryParseKind(string name, out LevelPropKind kind)
    {
        for (int i = 0; i < KindNames.Length - 1; i++)
            if (string.Equals(KindNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                kind = (LevelPropKind)i;
                return true;
            }
        kind = default;
        return false;
    }

    public static bool IsBreakable(LevelPropKind kind) => kind is LevelPropKind.Pot or LevelPropKind.Bed or LevelPropKind.Candy;

    /// <summary>Kinds that hide a character in a vent.</summary>
    public static bool IsHider(LevelPropKind kind) => kind is LevelPropKind.Ambusher or LevelPropKind.Teaser;

    /// <summary>Kinds that throw out pick-ups (when broken or killed).</summary>
    public static bool HasDrops(LevelPropKind kind) => IsBreakable(kind) || IsHider(kind);

    /// <summary>Kinds that stand solid in their cell (walked round, not through).</summary>
    public static bool IsSolid(LevelPropKind kind) => IsBreakable(kind) || kind is LevelPropKind.Cannon or LevelPropKind.Burnable;

    /// <summary>Yaw in degrees of a compass facing; north is the map's far edge (+Z).</summary>
    public static bool TryParseFacing(string facing, out float yaw)
    {
        switch (facing.ToLowerInvariant())
        {
            case "north": yaw = 0f; return true;
            case "east": yaw = 90f; return true;
            case "south": yaw = 180f; return true;
            case "west": yaw = 270f; return true;
            default: yaw = 0f; return false;
        }
    }
}
