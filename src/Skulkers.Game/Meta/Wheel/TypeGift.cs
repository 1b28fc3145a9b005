namespace Skulkers.Game.Meta.Wheel;

/// <summary>Kind of a wheel prize; only coins, hats, skins and pets do anything on the wheel.</summary>
public enum TypeGift
{
    GOLD = 0,
    MINI_CEW = 1,
    X5_GOLD = 2,
    REMOVE_ADS = 3,
    HAT = 4,
    SKIN = 5,
    PET = 6,
}
