namespace Skulkers.Game.Meta;

/// <summary>LUCKY_WHEEL: the item was already granted and the popup confirms it; END_GAME: the item is offered for an ad.</summary>
public enum TypeDialogReward
{
    LUCKY_WHEEL = 0,
    END_GAME = 1,
}
