namespace Skulkers.Game.Levels;

/// <summary>What fills one cell of a level map.</summary>
public enum LevelCell : byte
{
    /// <summary>Outside the map: no floor.</summary>
    Void,
    Floor,
    Wall,
    /// <summary>A round column on the floor.</summary>
    Pillar,
    /// <summary>A crate, low cover on the floor.</summary>
    Crate,
    /// <summary>A solid prop on the floor (a breakable, a cannon): walked round, built from the map's props.</summary>
    Block,
}
