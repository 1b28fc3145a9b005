/*
 * Tells whether a level is won, lost or still open.
 */
namespace Skulkers.Game.Flow;

public enum LevelResult
{
    /// <summary>
    /// Zero, so an unassigned field reads as undecided.
    /// </summary>
    NotDecided = 0,
    Win = 1,
    Lose = 2,
}
