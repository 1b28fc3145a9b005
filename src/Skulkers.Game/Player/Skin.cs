namespace Skulkers.Game.Player;

/// <summary>Colour skins; a skin id is the integer value.</summary>
public enum Skin
{
    SKIN_RED = 0,
    SKIN_YELLOW = 1,
    SKIN_PURPLE = 2,
    SKIN_PINK = 3,
    SKIN_ORANGE = 4,
    SKIN_GREEN = 5,
    SKIN_BLUE = 6,
    SKIN_CYAN = 7,
    SKIN_BLACK = 8,
}
