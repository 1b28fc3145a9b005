namespace Skulkers.Game.Player;

/// <summary>Kinds of equipment; stored keys use the value's name (for example "HAT").</summary>
public enum TypeEquipment
{
    HAT = 0,
    SKIN = 1,
    PET = 2,
    SKILL = 3,
}
