namespace Skulkers.Game.Meta.Shop;

/// <summary>The action buttons of a shop item, by index.</summary>
public enum TypeButtonBehavior
{
    SPIN = 0,
    UNLOCK_BY_COIN = 1,
    UNLOCK_BY_VIDEO = 2,
    REMOVE = 3,
    USE = 4,
}
