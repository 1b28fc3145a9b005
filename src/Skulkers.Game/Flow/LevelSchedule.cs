using Skulkers.Engine.Mathematics;
using Skulkers.Game.Common;
using Skulkers.Game.Player;

namespace Skulkers.Game.Flow;

/// <summary>
/// Decides which scene comes next: tutorial once, then normal levels in order with a bonus level after every
/// gap of won normal levels, cycling through the bonus scenes, and a shuffled replay pool once every normal level was reached.
/// </summary>
public sealed class LevelSchedule
{
    readonly LevelScheduleSettings settings;
    readonly Func<int> sceneCountInBuildList;
    readonly ILevelRecordStore store;
    readonly RandomSource random;
    readonly NoRepeatDraw<int> listLvlToLoops;

    public LevelSchedule(LevelScheduleSettings settings, Func<int> sceneCountInBuildList, ILevelRecordStore store, RandomSource random)
    {
        this.settings = settings;
        this.sceneCountInBuildList = sceneCountInBuildList;
        this.store = store;
        this.random = random;
        listLvlToLoops = new NoRepeatDraw<int>(FillLoopPool);
    }

    public LevelScheduleSettings Settings => settings;

    /// <summary>N: how many normal levels the build list holds.</summary>
    public int NormalLevelCount => sceneCountInBuildList() - settings.levelStartIndex;

    /// <summary>How many mini-game scenes the build list holds.</summary>
    public int BonusSceneCount => settings.tutorialStartIndex - settings.bonusStartIndex;

    /// <summary>The loop pool's remaining values (values are level numbers minus one).</summary>
    public IReadOnlyList<int> LoopPool => listLvlToLoops.Remaining;

    public int GetCurrentLevelBuildIndex(DataLevel data) => data.levelType switch
    {
        LevelType.Bonus => data.level + settings.bonusStartIndex - 1,
        LevelType.Tutorial => data.level + settings.tutorialStartIndex - 1,
        LevelType.NormalLevel => data.level + settings.levelStartIndex - 1,
        _ => throw new ArgumentOutOfRangeException(nameof(data), data.levelType, "Unknown level type."),
    };

    /// <summary>
    /// Points the record at one build-list scene (kind and number), keeping its schedule counters, so the level after
    /// it follows the schedule as usual. Not stored: a win stores the record it advances to.
    /// </summary>
    public void PointAt(DataLevel data, int buildIndex)
    {
        if (buildIndex >= settings.levelStartIndex)
        {
            data.levelType = LevelType.NormalLevel;
            data.level = buildIndex - settings.levelStartIndex + 1;
        }
        else if (buildIndex >= settings.tutorialStartIndex)
        {
            data.levelType = LevelType.Tutorial;
            data.level = buildIndex - settings.tutorialStartIndex + 1;
        }
        else if (buildIndex >= settings.bonusStartIndex)
        {
            data.levelType = LevelType.Bonus;
            data.level = buildIndex - settings.bonusStartIndex + 1;
            data.bonusLevelIndex = data.level;
        }
        else throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "The boot scene is not a level.");
    }

    /// <summary>
    /// Schedules a record that has never been scheduled (no gap counted yet); others are returned as they are, once
    /// any field that points nowhere has been repaired (logged with the record as it was, and stored).
    /// </summary>
    public DataLevel UpdateDataLevel(DataLevel data)
    {
        string before = data.ToString();
        bool unscheduled = data.levelCountToBonus < 0;
        if (unscheduled)
        {
            data.bonusStepInterstitialIndex = 0;
            data.levelType = data.displayLevel == 1 ? LevelType.Tutorial : LevelType.NormalLevel;
            data.levelCountToBonus = settings.bonusStepInterstitial[0];
            data.level = Math.Min(data.level, NormalLevelCount);
        }
        string? fixes = LevelRecordRepair.Repair(data, settings, NormalLevelCount);
        if (fixes != null)
            Engine.Core.Log.Error("save", $"The stored level record ({before}) could not be played as it was: {fixes}. Playing on from {data}.");
        if (unscheduled || fixes != null) store.SetDataLevel(data);
        return data;
    }

    /// <summary>Moves the record on to the next level after a win, and stores it.</summary>
    public void IncreaseLevel(DataLevel data)
    {
        switch (data.levelType)
        {
            case LevelType.NormalLevel:
                data.levelCountToBonus -= 1;
                if (data.levelCountToBonus <= 0 && BonusSceneCount == 0)
                {
                    // No mini-game scene in the build list: start the next gap instead of loading a scene that is not there.
                    data.levelCountToBonus = settings.bonusStepInterstitial[Math.Max(0, data.bonusStepInterstitialIndex)];
                    data.level = GetNextNormalLevel();
                }
                else if (data.levelCountToBonus <= 0)
                {
                    data.level = data.bonusLevelIndex + 1;
                    data.levelType = LevelType.Bonus;
                    if (GetCurrentLevelBuildIndex(data) == settings.tutorialStartIndex) data.level = settings.bonusStartIndex;
                    data.bonusLevelIndex = data.level;
                }
                else data.level = GetNextNormalLevel();
                break;
            case LevelType.Tutorial:
                if (GetCurrentLevelBuildIndex(data) + 1 == settings.levelStartIndex)
                {
                    data.level = 1;
                    data.levelType = LevelType.NormalLevel;
                }
                else data.level += 1;
                break;
            case LevelType.Bonus:
                data.bonusStepInterstitialIndex = Math.Min(data.bonusStepInterstitialIndex + 1, settings.bonusStepInterstitial.Length - 1);
                data.levelCountToBonus = settings.bonusStepInterstitial[data.bonusStepInterstitialIndex];
                data.level = GetNextNormalLevel();
                data.levelType = LevelType.NormalLevel;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data), data.levelType, "Unknown level type.");
        }
        data.isKeyCollected = false;
        data.displayLevel = CounterMath.AddSaturated(data.displayLevel, 1);
        store.SetDataLevel(data);
    }

    public int GetNextNormalLevel()
    {
        int n = NormalLevelCount;
        int candidate = store.GetMaxLevelReached() + 1;
        if (candidate <= n) return candidate;
        int v = listLvlToLoops.Draw(random);
        return v + 1 > n ? settings.loopLevelMin : v + 1;
    }

    void FillLoopPool(List<int> pool)
    {
        int n = NormalLevelCount;
        for (int i = settings.loopLevelMin; i <= n; i++) pool.Add(i);
    }
}
