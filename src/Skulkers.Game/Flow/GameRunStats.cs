namespace Skulkers.Game.Flow;

/// <summary>Counts of this run's levels, for the exit summary.</summary>
public sealed class GameRunStats
{
    readonly Dictionary<string, SceneRunCount> scenes = new(StringComparer.Ordinal);

    public int LevelsPlayed { get; private set; }
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public int BonusPlayed { get; private set; }
    public int BonusWon { get; private set; }
    public int HuntersPlayed { get; private set; }
    public int HuntersWon { get; private set; }

    /// <summary>Real seconds of this run, and of them the seconds spent playing (not on screens, cards or loads).</summary>
    public double RunSeconds { get; private set; }
    public double PlaySeconds { get; private set; }

    /// <summary>The part of the run spent playing, 0-1.</summary>
    public double PlayShare => RunSeconds > 0 ? PlaySeconds / RunSeconds : 0;

    public void CountTime(float seconds, bool playing)
    {
        RunSeconds += seconds;
        if (playing) PlaySeconds += seconds;
    }

    /// <summary>Spins of the lucky wheel started in this run.</summary>
    public int WheelSpins { get; private set; }

    public void RecordWheelSpin() => WheelSpins++;

    /// <summary>Played and won counts by build-list scene name, in the order first played.</summary>
    public IReadOnlyDictionary<string, SceneRunCount> Scenes => scenes;

    public void Record(LevelResult result, LevelType type, string sceneName = "")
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
        if (sceneName.Length == 0) return;
        scenes.TryGetValue(sceneName, out var count);
        scenes[sceneName] = new SceneRunCount(count.Played + 1, count.Won + (won ? 1 : 0));
    }
}
