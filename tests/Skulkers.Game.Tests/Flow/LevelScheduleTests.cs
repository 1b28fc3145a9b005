/*
 * Tests the rules that choose the next level: how a fresh record is scheduled, when bonus levels
 * come between hunter levels, how the display level counts, and where levels come from once all
 * were reached. Make builds a LevelSchedule over a RecordStore with a chosen scene layout and a
 * fixed random seed. A test then passes one record through UpdateDataLevel,
 * GetCurrentLevelBuildIndex and IncreaseLevel, which change it in place. Some later tests use
 * PlayerDataManager as the store, and the last boots the game to see which settings it ends up
 * with.
 */
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;

namespace Skulkers.Game.Tests.Flow;

public class LevelScheduleTests
{
    /// <summary>
    /// Keeps the very instance it is given, so tests can check by reference that the schedule
    /// stored the record it returned.
    /// </summary>
    sealed class RecordStore : ILevelRecordStore
    {
        public DataLevel? Stored;
        public int MaxLevel = 1;
        public int Writes;

        public DataLevel GetDataLevel() => Stored ?? new DataLevel();

        public void SetDataLevel(DataLevel data)
        {
            Stored = data;
            Writes++;
            // Tutorial and bonus records use the same level field for their own numbering, so only
            // normal levels may raise the highest level, and a lower one leaves it alone.
            if (data.levelType == LevelType.NormalLevel) MaxLevel = Math.Max(MaxLevel, data.level);
        }

        public int GetMaxLevelReached() => MaxLevel;
    }

    // The shipped layout: boot 0, mini-games 1-6, tutorial 7, hunter levels from 8.
    static (LevelSchedule Schedule, RecordStore Store) Make(int sceneCount = 20, int[]? steps = null, int bonusStart = 1, int tutorialStart = 7, int levelStart = 8, int loopMin = 5)
    {
        // The ranges follow from the start indices: with the defaults there are 7 - 1 = 6 bonus
        // scenes, 8 - 7 = 1 tutorial and 20 - 8 = 12 hunter levels.
        var settings = new LevelScheduleSettings
        {
            bonusStepInterstitial = steps ?? [5],
            bonusStartIndex = bonusStart,
            tutorialStartIndex = tutorialStart,
            levelStartIndex = levelStart,
            loopLevelMin = loopMin,
        };
        var store = new RecordStore();
        return (new LevelSchedule(settings, () => sceneCount, store, new RandomSource(5)), store);
    }

    [Fact]
    public void A_new_record_is_scheduled_as_the_tutorial_and_stored_at_once()
    {
        var (schedule, store) = Make();
        var data = schedule.UpdateDataLevel(new DataLevel());
        Assert.Equal((1, LevelType.Tutorial, 5, 0), (data.level, data.levelType, data.levelCountToBonus, data.bonusStepInterstitialIndex));
        Assert.Same(data, store.Stored);
        // The level number is one-based within its kind, so tutorial level 1 is the first tutorial
        // scene, build 7.
        Assert.Equal(7, schedule.GetCurrentLevelBuildIndex(data));
        Assert.Equal("level: 1, levelType: Tutorial, levelCountToBonus: 5, bonusStepInterstitialIndex: 0, bonusLevelIndex: 0, displayLevel: 1, isKeyCollected: False", data.ToString());

        // Already scheduled: returned untouched, nothing written.
        int writes = store.Writes;
        Assert.Same(data, schedule.UpdateDataLevel(data));
        Assert.Equal(writes, store.Writes);
    }

    [Fact]
    public void An_unscheduled_stored_record_past_the_tutorial_becomes_a_normal_level_clamped_to_the_level_count()
    {
        var (schedule, _) = Make(sceneCount: 12); // N = 4
        var data = schedule.UpdateDataLevel(new DataLevel { level = 9, displayLevel = 7 });
        // Level 9 is held at the last of the four levels. Wrapping around would have given 1.
        Assert.Equal((4, LevelType.NormalLevel), (data.level, data.levelType));
    }

    /// <summary>
    /// The last step repeats once the list is used up: 3, 4 gives gaps of 3, 4, 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, new[] { 5, 5, 5 })]
    [InlineData(new[] { 3, 4 }, new[] { 3, 4, 4 })]
    public void Bonus_levels_come_after_each_gap_and_cycle_through_the_bonus_scenes(int[] steps, int[] expectedGaps)
    {
        // Two bonus scenes (build 1, 2), tutorial at 3, normal levels from 4: the small layout.
        var (schedule, _) = Make(sceneCount: 40, steps: steps, bonusStart: 1, tutorialStart: 3, levelStart: 4);
        var data = schedule.UpdateDataLevel(new DataLevel());
        schedule.IncreaseLevel(data); // tutorial won
        // The level number starts again at 1 for the hunter levels, while the display level counts
        // on across the kinds.
        Assert.Equal((1, LevelType.NormalLevel, 2), (data.level, data.levelType, data.displayLevel));

        var gaps = new List<int>();
        var bonusLevels = new List<int>();
        int normalsInGap = 0;
        // Each pass looks at the current level before winning it. Hunter levels add to the running
        // gap, and a bonus level closes it and starts a new one.
        while (gaps.Count < expectedGaps.Length)
        {
            if (data.levelType == LevelType.Bonus)
            {
                gaps.Add(normalsInGap);
                bonusLevels.Add(data.level);
                normalsInGap = 0;
            }
            else normalsInGap++;
            schedule.IncreaseLevel(data);
        }
        Assert.Equal(expectedGaps, gaps);
        // Two bonus scenes, so the third bonus level goes back to the first.
        Assert.Equal([1, 2, 1], bonusLevels);
    }

    [Fact]
    public void With_one_bonus_scene_every_bonus_level_is_that_scene()
    {
        var (schedule, _) = Make(sceneCount: 30, steps: [2], bonusStart: 1, tutorialStart: 2, levelStart: 3);
        var data = schedule.UpdateDataLevel(new DataLevel());
        var builds = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            if (data.levelType == LevelType.Bonus) builds.Add(schedule.GetCurrentLevelBuildIndex(data));
            schedule.IncreaseLevel(data);
        }
        Assert.All(builds, b => Assert.Equal(1, b));
        // Assert.All also passes on an empty list, so the count matters. One tutorial and then two
        // hunter levels per bonus put bonus levels at passes 3, 6 and 9 of 0 to 11.
        Assert.True(builds.Count >= 3);
    }

    [Fact]
    public void After_every_normal_level_was_reached_levels_come_from_the_loop_pool_without_repeats()
    {
        // N = 10, loopLevelMin = 5: cycles of six covering 5..10.
        var (schedule, store) = Make(sceneCount: 18, loopMin: 5);
        // Equal to N, so no hunter level is left unreached and the draws come from the pool.
        store.MaxLevel = 10;
        for (int cycle = 0; cycle < 3; cycle++)
        {
            var drawn = new List<int>();
            for (int i = 0; i < 6; i++) drawn.Add(schedule.GetNextNormalLevel());
            // Sorted, since the order inside a cycle is random. A repeat within six draws would
            // push out another level and fail.
            Assert.Equal([5, 6, 7, 8, 9, 10], drawn.OrderBy(x => x));
        }
    }

    [Fact]
    public void Winning_clears_the_key_flag_and_counts_the_display_level()
    {
        var (schedule, store) = Make();
        var data = schedule.UpdateDataLevel(new DataLevel());
        schedule.IncreaseLevel(data);
        data.isKeyCollected = true;
        int display = data.displayLevel;
        // The first win left the tutorial; this one is on a hunter level with the flag set.
        schedule.IncreaseLevel(data);
        Assert.False(data.isKeyCollected);
        Assert.Equal(display + 1, data.displayLevel);
        Assert.Same(data, store.Stored);
    }

    [Fact]
    public void Unknown_level_types_are_refused()
    {
        var (schedule, _) = Make();
        // The cast makes a value the enum does not define, as a number read from a save could be.
        var bad = new DataLevel { levelType = (LevelType)9, levelCountToBonus = 3 };
        Assert.Throws<ArgumentOutOfRangeException>(() => schedule.GetCurrentLevelBuildIndex(bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => schedule.IncreaseLevel(bad));
    }

    [Fact]
    public void The_display_level_holds_at_the_top_instead_of_wrapping()
    {
        var (schedule, _) = Make();
        // The first win reaches int.MaxValue. The second must stay there, where plain addition
        // would wrap to int.MinValue.
        var data = schedule.UpdateDataLevel(new DataLevel { displayLevel = int.MaxValue - 1, levelCountToBonus = 3, levelType = LevelType.NormalLevel });
        schedule.IncreaseLevel(data);
        schedule.IncreaseLevel(data);
        Assert.Equal(int.MaxValue, data.displayLevel);
    }

    /// <summary>
    /// In the first case gaps of two hunter levels separate bonus builds 1, 2 and 1 again. In the
    /// second, hunter level 2 is build 8 + 2 - 1 = 9, then bonus level 5 is build 5, and the next
    /// hunter level is 3, build 10. Taking the next hunter level from the bonus number would skip
    /// levels.
    /// </summary>
    [Theory]
    // Three tutorial scenes (build 3-5), hunter levels from 6, from a new record: every hunter level once, in order.
    [InlineData(3, 6, 2, 1, LevelType.Tutorial, 0, -1, new[] { 3, 4, 5, 6, 7, 1, 8, 9, 2, 10, 11, 1, 12 })]
    // Six bonus scenes, tutorial 7, hunter levels from 8; the record is at hunter level 2 with bonus level 4 behind it.
    [InlineData(7, 8, 1, 2, LevelType.NormalLevel, 4, 1, new[] { 9, 5, 10, 6, 11, 1, 12 })]
    public void Only_hunter_levels_count_towards_the_next_hunter_level(int tutorialStart, int levelStart, int gap,
        int level, LevelType type, int bonusIndex, int countToBonus, int[] expectedBuilds)
    {
        using var test = new GameTestWorld();
        var data = test.World.CreateObject("PlayerData").AddComponent<PlayerDataManager>();
        data.Store = new InMemoryKeyValueStore();
        var settings = new LevelScheduleSettings
        {
            bonusStepInterstitial = [gap],
            bonusStartIndex = 1,
            tutorialStartIndex = tutorialStart,
            levelStartIndex = levelStart,
            loopLevelMin = 1,
        };
        var schedule = new LevelSchedule(settings, () => 40, data, new RandomSource(5));
        var start = new DataLevel { level = level, levelType = type, bonusLevelIndex = bonusIndex, levelCountToBonus = countToBonus, displayLevel = type == LevelType.Tutorial ? 1 : 10 };
        // Storing the record first sets the highest level reached to 2, from which the next hunter
        // level is counted.
        if (type == LevelType.NormalLevel) data.SetDataLevel(start);
        var record = schedule.UpdateDataLevel(start);
        var builds = new List<int>();
        for (int i = 0; i < expectedBuilds.Length; i++)
        {
            // The build index is read before the win, because IncreaseLevel changes this same
            // record.
            builds.Add(schedule.GetCurrentLevelBuildIndex(record));
            schedule.IncreaseLevel(record);
        }
        Assert.Equal(expectedBuilds, builds);
    }

    [Fact]
    public void A_stored_highest_level_is_read_as_it_is()
    {
        using var test = new GameTestWorld();
        var data = test.World.CreateObject("PlayerData").AddComponent<PlayerDataManager>();
        data.Store = new InMemoryKeyValueStore();
        data.Store.SetInt("DataMaxLevelReached", 7);
        var (schedule, _) = Make();
        // 20 scenes give 12 hunter levels, so after a highest level of 7 the next is simply 8 and
        // not a draw from the pool.
        var real = new LevelSchedule(schedule.Settings, () => 20, data, new RandomSource(5));
        Assert.Equal(8, real.GetNextNormalLevel());
        // A tutorial record written now leaves it alone; a hunter level below it does too.
        data.SetDataLevel(new DataLevel { level = 9, levelType = LevelType.Tutorial, levelCountToBonus = 1 });
        data.SetDataLevel(new DataLevel { level = 3, levelType = LevelType.NormalLevel, levelCountToBonus = 1 });
        Assert.Equal(7, data.GetMaxLevelReached());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 1)] // past the three hunter levels the pool would be empty: the whole set loops
    public void The_boot_scene_takes_the_schedule_from_content(int loopInFile, int loopPlayed)
    {
        // The asset has to be preloaded before the install: the settings are checked without
        // stepping a frame.
        using var f = new FlowFixture(prepare: w =>
            Engine.Assets.DataAssetStore.For(w).Preload(LevelScheduleData.Path, new LevelScheduleData([3, 4], loopInFile)));

        Assert.Equal([3, 4], f.Game.schedule.bonusStepInterstitial);
        Assert.Equal(loopPlayed, f.Game.schedule.loopLevelMin);
    }
}
