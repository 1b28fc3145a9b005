namespace Skulkers.Game.Player;

/// <summary>The two currencies.</summary>
public enum TypeItem
{
    Coin = 0,
    Key = 1,
}
