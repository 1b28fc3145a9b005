namespace Skulkers.Game.Meta.Shop;

/// <summary>Ways a shop item can be unlocked; an item may allow several. None marks an item every player starts with.</summary>
[Flags]
public enum TypeUnlockSkin
{
    NONE = 0,
    SPIN = 2,
    COIN = 4,
    VIDEO = 8,
}
