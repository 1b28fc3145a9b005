namespace Skulkers.Game.LevelObjects;

/// <summary>What a pick-up grants; stored by number in data.</summary>
public enum CollectibleType
{
    Gold = 0,
    Speed = 1,
    Key = 2,
    Invisible = 3,
    ReduceDetectRange = 4,
    Stealth = 5,
    ScaleUp = 6,
}
