namespace Skulkers.Game.Flow;

/// <summary>Counts of this run's levels, for the exit summary.</summary>
public sealed class GameRunStats
{
    public int LevelsPlayed { get; private set; }
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public int BonusPlayed { get; private set; }
    public int BonusWon { get; private set; }
    public int HuntersPlayed { get; private set; }
    public int HuntersWon { get; private set; }

    public void Record(LevelResult result, LevelType type)
    {
        LevelsPlayed++;
        if (result == LevelResult.Win) LevelsWon++;
        else if (result == LevelResult.Lose) LevelsLost++;
        bool won = result == LevelResult.Win;
        if (type == LevelType.Bonus)
        {
            BonusPlayed++;
            if (won) BonusWon++;
        }
        else if (type == LevelType.NormalLevel)
        {
            HuntersPlayed++;
            if (won) HuntersWon++;
        }
    }
}
