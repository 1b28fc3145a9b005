namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The side of the screen the aiming point heads for on one trip.</summary>
public enum TypeSide
{
    LEFT = 0,
    RIGHT = 1,
    BOTTOM = 2,
    TOP = 3,
}
