namespace Skulkers.Game.Services;

/// <summary>The sound a collectible makes when picked up; a value v plays collect clip v − 1.</summary>
public enum TypeSoundIngame
{
    NONE = 0,
    PICK_COIN = 1,
    COLLECT_SPEED = 2,
}
