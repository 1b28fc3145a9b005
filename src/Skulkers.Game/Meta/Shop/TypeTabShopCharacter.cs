namespace Skulkers.Game.Meta.Shop;

/// <summary>The shop's tabs, in the order of their contents and top buttons.</summary>
public enum TypeTabShopCharacter
{
    HAT = 0,
    SKIN = 1,
    PET = 2,
    SKILL = 3,
}
