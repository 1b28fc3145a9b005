namespace Skulkers.Game.Flow;

/// <summary>
/// Brings a stored level record that points nowhere (a negative level, a kind of level the build list has none of,
/// counters past their tables) back to values the schedule can play, field by field, leaving sound fields alone.
/// </summary>
public static class LevelRecordRepair
{
    /// <summary>Repairs <paramref name="data"/> in place; returns a note of what was changed, or null when it was sound.</summary>
    public static string? Repair(DataLevel data, LevelScheduleSettings settings, int normalCount)
    {
        List<string>? fixes = null;
        void Fixed(string what) => (fixes ??= new List<string>()).Add(what);

        if (!Enum.IsDefined(data.levelType))
        {
            Fixed($"levelType {(int)data.levelType} is not a kind of level");
            data.levelType = data.displayLevel > 1 ? LevelType.NormalLevel : LevelType.Tutorial;
        }
        int bonusCount = settings.tutorialStartIndex - settings.bonusStartIndex;
        int tutorialCount = settings.levelStartIndex - settings.tutorialStartIndex;
        if (CountOf(data.levelType, bonusCount, tutorialCount, normalCount) == 0)
        {
            Fixed($"there is no {data.levelType} scene to play");
            data.levelType = LevelType.NormalLevel;
        }
        int count = CountOf(data.levelType, bonusCount, tutorialCount, normalCount);
        if (data.level < 1 || data.level > count)
        {
            // Past the end (a shorter build list than before) keeps the player as far on as the list goes.
            int to = data.level < 1 ? 1 : count;
            Fixed($"level {data.level} is not one of the {count} {data.levelType} scenes");
            data.level = to;
        }
        if (data.displayLevel < 1)
        {
            Fixed($"displayLevel {data.displayLevel} is below 1");
            data.displayLevel = 1;
        }
        if (data.bonusLevelIndex < 0 || data.bonusLevelIndex > bonusCount)
        {
            Fixed($"bonusLevelIndex {data.bonusLevelIndex} is not a bonus scene");
            data.bonusLevelIndex = 0;
        }
        int steps = settings.bonusStepInterstitial.Length;
        if (data.bonusStepInterstitialIndex < -1 || data.bonusStepInterstitialIndex >= steps)
        {
            Fixed($"bonusStepInterstitialIndex {data.bonusStepInterstitialIndex} is not a step");
            data.bonusStepInterstitialIndex = Math.Clamp(data.bonusStepInterstitialIndex, 0, steps - 1);
        }
        int longestGap = 0;
        for (int i = 0; i < steps; i++) longestGap = Math.Max(longestGap, settings.bonusStepInterstitial[i]);
        if (data.levelCountToBonus > longestGap)
        {
            Fixed($"levelCountToBonus {data.levelCountToBonus} is longer than any gap");
            data.levelCountToBonus = longestGap;
        }
        return fixes == null ? null : string.Join("; ", fixes);
    }

    static int CountOf(LevelType type, int bonus, int tutorial, int normal) => type switch
    {
        LevelType.Bonus => bonus,
        LevelType.Tutorial => tutorial,
        _ => normal,
    };
}
