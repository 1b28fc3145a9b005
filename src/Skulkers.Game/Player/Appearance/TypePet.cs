namespace Skulkers.Game.Player.Appearance;

/// <summary>Pet ids: the value is the id the shop and the player store use.</summary>
public enum TypePet
{
    PET_1 = 0,
    PET_2 = 1,
    PET_3 = 2,
    PET_4 = 3,
    PET_5 = 4,
    PET_6 = 5,
}
