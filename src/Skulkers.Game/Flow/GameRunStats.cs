using Skulkers.Game.Flow.Pacing;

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

    readonly double[] bucketSeconds = new double[TimeBuckets.Count];

    /// <summary>Real seconds of this run spent in one bucket (play, a screen, a card, a load).</summary>
    public double SecondsIn(TimeBucket bucket) => bucketSeconds[(int)bucket];

    /// <summary>Counts a frame's real seconds to its bucket; play and the countdowns count as play.</summary>
    public void CountTime(float seconds, TimeBucket bucket)
    {
        RunSeconds += seconds;
        bucketSeconds[(int)bucket] += seconds;
        if (bucket == TimeBucket.Play || bucket == TimeBucket.Countdown) PlaySeconds += seconds;
    }

    /// <summary>Seconds per bucket by the summary's names, rounded to a tenth; buckets under a twentieth of a second left out.</summary>
    public Dictionary<string, double> TimeBreakdown()
    {
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        for (int i = 0; i < bucketSeconds.Length; i++)
        {
            double seconds = Math.Round(bucketSeconds[i], 1);
            if (seconds > 0) result[TimeBuckets.Names[i]] = seconds;
        }
        return result;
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
