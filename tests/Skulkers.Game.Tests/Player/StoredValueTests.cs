/*
 * Feeds damaged or mistyped stored values to the game and checks what it reads, what it writes
 * back and what it logs. Most tests put a raw value in the fixture's store, read it through
 * PlayerDataManager and expect a usable value plus a single error. The record tests at the end use
 * LevelRecordRepair, once through a booted game and once directly. Values must be in the store
 * before the first read.
 */
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Player;

/// <summary>Stored values the game cannot use as they are: wrong types, damaged texts, records that point nowhere.</summary>
public class StoredValueTests
{
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // ExpectErrors is set because these tests provoke error logs on purpose and then
            // inspect them.
            Test = new GameTestWorld { ExpectErrors = true };
            Data = Test.World.CreateObject("PlayerData").AddComponent<PlayerDataManager>();
            Data.Store = Store;
        }

        public GameTestWorld Test { get; }
        /// <summary>
        /// The initializer runs before the constructor body, so the store exists by the time it is
        /// handed to Data.
        /// </summary>
        public InMemoryKeyValueStore Store { get; } = new();
        public PlayerDataManager Data { get; }
        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Numbers are recovered where possible: text is trimmed and parsed, 99999999999 is held at
    /// int.MaxValue, and 12.6 rounds to 13 for an int key. Text without a number and NaN fall back
    /// to the default 0. The value stored afterwards has the kind that belongs to the key.
    /// </summary>
    public static TheoryData<string, StoredValue, string, StoredValue, string> WrongKinds => new()
    {
        // key, as stored, what the game reads, what is stored afterwards, what the log says happened
        { "GOLD", StoredValue.FromString("5405"), "5405", StoredValue.FromInt(5405), "read as 5405" },
        { "GOLD", StoredValue.FromString(" 99999999999 "), "2147483647", StoredValue.FromInt(int.MaxValue), "read as 2147483647" },
        { "GOLD", StoredValue.FromFloat(12.6f), "13", StoredValue.FromInt(13), "read as 13" },
        { "GOLD", StoredValue.FromString("lots"), "0", StoredValue.FromInt(0), "default 0" },
        { "KEY", StoredValue.FromFloat(float.NaN), "0", StoredValue.FromInt(0), "default 0" },
        { "RatioDiffGameTug", StoredValue.FromString("1.5"), "1.5", StoredValue.FromFloat(1.5f), "read as 1.5" },
        { "RatioDiffGameTug", StoredValue.FromInt(2), "2", StoredValue.FromFloat(2f), "read as 2" },
        { "TimeSpinFreeWheel", StoredValue.FromInt(7), "", StoredValue.FromString(""), "default" },
    };

    /// <summary>
    /// Turns each result into text so that one theory can compare ints, floats and strings. The
    /// invariant culture keeps 1.5 from becoming "1,5" on some machines.
    /// </summary>
    static string Read(PlayerDataManager data, string key) => key switch
    {
        "GOLD" => data.GetGold().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "KEY" => data.GetKey().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "RatioDiffGameTug" => data.GetRatioDiffGameTug().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "TimeSpinFreeWheel" => data.GetTimeLoginSpinFreeWheel(),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_is_parsed_where_it_can_be_stored_again_and_logged_once_with_its_text(
        string key, StoredValue stored, string expected, StoredValue after, string outcome)
    {
        using var f = new Fixture();
        f.Store.Put(key, stored);

        Assert.Equal(expected, Read(f.Data, key));
        // The second read must give the same value and add no log line, which Assert.Single below
        // verifies.
        Assert.Equal(expected, Read(f.Data, key));

        Assert.True(f.Store.TryGet(key, out var now));
        // Kind is compared along with the payloads, so a right number kept under the wrong kind
        // fails.
        Assert.Equal((after.Kind, after.Int, after.Float, after.String), (now.Kind, now.Int, now.Float, now.String));
        // An error even when the value was kept: in play only errors reach the log file.
        var line = Assert.Single(f.Test.Errors);
        Assert.Contains(key, line);
        // Text values are looked for without their outer spaces, so " 99999999999 " is matched as
        // "99999999999". For a stored number the log has to contain the word "number".
        string text = stored.Kind == StoredValueKind.String ? stored.String!.Trim() : "number";
        Assert.Contains(text, line);
        Assert.Contains(outcome, line);
    }

    [Fact]
    public void Coins_stored_as_text_are_kept_when_more_are_added()
    {
        using var f = new Fixture();
        f.Store.SetString("GOLD", "5405");
        new Profile(f.Data).AddGold(100, "test");
        // 5405 + 100: had the text been read as the default 0, the store would hold 100 and the
        // player's coins would be lost.
        Assert.Equal(5505, f.Store.GetInt("GOLD"));
    }

    [Theory]
    [InlineData("x,,7")]
    [InlineData("0,3,99")]
    [InlineData("1;2")]
    public void A_damaged_role_list_reads_as_none_is_logged_once_and_replaced(string text)
    {
        using var f = new Fixture();
        f.Store.SetString("LastLevelRoles", text);

        Assert.Null(f.Data.GetLastLevelRoles());
        Assert.Null(f.Data.GetLastLevelRoles());
        Assert.Contains(text, Assert.Single(f.Test.Errors));
        // The fallback "gone" would come back if the key had been removed, so this requires an
        // empty text to be stored.
        Assert.Equal("", f.Store.GetString("LastLevelRoles", "gone"));

        f.Data.SetLastLevelRoles([Role.Sword, Role.Hunter]);
        Assert.Equal([Role.Sword, Role.Hunter], f.Data.GetLastLevelRoles());
    }

    [Fact]
    public void A_level_record_that_is_not_json_is_logged_with_its_text_and_play_starts_from_a_new_one()
    {
        using var f = new Fixture();
        // The closing brace is missing. Nothing is salvaged from such a text: the level read below
        // is 1, not the 4 that stands in it.
        f.Store.SetString("DataLevel", "{\"level\": 4, \"displayLevel\": 12");
        var record = f.Data.GetDataLevel();
        Assert.Equal(1, record.level);
        // The same instance is returned again, so changes made to the record are seen by later
        // callers.
        Assert.Same(record, f.Data.GetDataLevel());
        Assert.Contains("\"displayLevel\": 12", Assert.Single(f.Test.Errors));
    }

    [Fact]
    public void A_level_record_with_a_field_of_the_wrong_kind_keeps_every_field_that_can_be_read()
    {
        using var f = new Fixture();
        // The quoted "6" can be read as a number, but the array [3] cannot, so levelCountToBonus
        // becomes -1 while the fields after it keep their values.
        f.Store.SetString("DataLevel", """{"level":"6","levelType":2,"levelCountToBonus":[3],"bonusStepInterstitialIndex":0,"bonusLevelIndex":1,"displayLevel":41,"isKeyCollected":true}""");
        var record = f.Data.GetDataLevel();
        Assert.Equal((6, LevelType.NormalLevel, -1, 1, 41, true),
            (record.level, record.levelType, record.levelCountToBonus, record.bonusLevelIndex, record.displayLevel, record.isKeyCollected));
        Assert.Contains("[3]", Assert.Single(f.Test.Errors));
        // The repaired record must also have been written back as JSON that parses.
        Assert.True(Engine.Storage.JsonRecord.TryRead<DataLevel>(f.Store.GetString("DataLevel"), out var stored, out _));
        Assert.Equal(41, stored.displayLevel);
    }

    [Fact]
    public void A_highest_level_below_one_reads_as_one()
    {
        using var f = new Fixture();
        f.Store.SetInt("DataMaxLevelReached", -4);
        Assert.Equal(1, f.Data.GetMaxLevelReached());
        Assert.Equal(1, f.Store.GetInt("DataMaxLevelReached"));
        Assert.Single(f.Test.Errors);
    }

    [Theory]
    [InlineData("""{"level":-3,"levelType":2,"levelCountToBonus":3,"bonusStepInterstitialIndex":0,"bonusLevelIndex":0,"displayLevel":9,"isKeyCollected":false}""", "Level01")]
    [InlineData("""{"level":40,"levelType":2,"levelCountToBonus":3,"bonusStepInterstitialIndex":0,"bonusLevelIndex":0,"displayLevel":9,"isKeyCollected":false}""", "Level03")]
    [InlineData("""{"level":1,"levelType":9,"levelCountToBonus":3,"bonusStepInterstitialIndex":0,"bonusLevelIndex":0,"displayLevel":9,"isKeyCollected":false}""", "Level01")]
    [InlineData("""{"level":5,"levelType":0,"levelCountToBonus":3,"bonusStepInterstitialIndex":7,"bonusLevelIndex":-2,"displayLevel":9,"isKeyCollected":false}""", "MiniGame01")]
    public void A_stored_record_that_points_nowhere_is_repaired_logged_and_played(string json, string scene)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", json);
        // The store is filled before the fixture is built, so the game boots with the damaged
        // record.
        using var f = new FlowFixture(store);
        f.Test.ExpectErrors = true;
        f.WaitForLobby();
        Assert.Equal(scene, f.World.Scenes.GetLoadedScene(1).Name);
        var error = Assert.Single(f.Test.Errors);
        Assert.Contains("displayLevel: 9", error);

        var stored = Engine.Storage.JsonRecord.Read<DataLevel>(store.GetString("DataLevel"));
        // Repair returns null when it finds nothing to change, so this shows that the stored
        // record was already mended.
        Assert.Null(LevelRecordRepair.Repair(stored, f.Game.schedule, 3));
        Assert.Equal(9, stored.displayLevel);

        f.Game.StartCurrentLevel();
        f.Game.PopupChooseRole?.Decline();
        f.Decide(LevelResult.Win);
        f.StepUntil(() => f.State == GameState.END_GAME);
        // A win must move the display level from 9 to 10, which shows that the repaired record can
        // be played on from.
        Assert.Equal(10, f.Game.DataLevel.displayLevel);
    }

    [Fact]
    public void A_sound_record_is_left_alone()
    {
        var settings = new LevelScheduleSettings { bonusStartIndex = 1, tutorialStartIndex = 2, levelStartIndex = 3 };
        var record = new DataLevel { level = 3, levelType = LevelType.NormalLevel, levelCountToBonus = 2, bonusStepInterstitialIndex = 0, bonusLevelIndex = 1, displayLevel = 30 };
        string before = record.ToString();
        Assert.Null(LevelRecordRepair.Repair(record, settings, 3));
        // Repair gets the record itself, so a null result alone would not rule out a silent
        // change; the text before and after does.
        Assert.Equal(before, record.ToString());
    }
}
