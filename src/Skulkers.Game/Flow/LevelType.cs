namespace Skulkers.Game.Flow;

/// <summary>Kind of level scene. Stored as its integer value.</summary>
public enum LevelType
{
    Bonus = 0,
    Tutorial = 1,
    NormalLevel = 2,
}
