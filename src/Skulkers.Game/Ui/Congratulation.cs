using Skulkers.Engine.Core;

namespace Skulkers.Game.Ui;

/// <summary>The kill-streak banner of the level HUD; its enumerations also name the banner's sounds.</summary>
public class Congratulation : Behaviour
{
    public enum SingleKill
    {
        GOOD = 0,
        GREAT = 1,
        PERFECT = 2,
        TOTAL = 3,
    }

    public enum MultiKill
    {
        DOUBLE_KILL = 0,
        MULTI_KILL = 1,
        ULTRA_KILL = 2,
    }
}
