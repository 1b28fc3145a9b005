/*
 * Checks the JSON form of stored records by comparing exact text, since key names, order and
 * number format are all part of what is saved. The sample types supply fields, properties, maps
 * and nested arrays. Reading is tested for missing, unknown and malformed input, with a capturing
 * logger to show which cases are reported and which stay quiet.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;

namespace Skulkers.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    /// <summary>
    /// Enums are stored as numbers, so Tutorial appears as 1. The wrapper properties Level,
    /// LevelType and IsKeyCollected, and the computed IsFirst, have no keys of their own.
    /// </summary>
    const string ScheduledLevel =
        "{\"level\":1,\"levelType\":1,\"levelCountToBonus\":5,\"bonusStepInterstitialIndex\":0,\"bonusLevelIndex\":0,\"displayLevel\":1,\"isKeyCollected\":false}";

    [Fact]
    public void ALevelRecordIsWrittenFieldByFieldInOrder()
    {
        var record = new SampleLevelRecord { levelCountToBonus = 5, bonusStepInterstitialIndex = 0 };
        Assert.Equal(ScheduledLevel, JsonRecord.Write(record));

        record.levelType = SampleLevelType.NormalLevel;
        record.isKeyCollected = true;
        record.level = 12;
        Assert.Equal(
            "{\"level\":12,\"levelType\":2,\"levelCountToBonus\":5,\"bonusStepInterstitialIndex\":0,\"bonusLevelIndex\":0,\"displayLevel\":1,\"isKeyCollected\":true}",
            JsonRecord.Write(record));
    }

    [Fact]
    public void ReadingKeepsTheDefaultOfEveryMissingKeyAndIgnoresUnknownOnes()
    {
        var logger = CapturingLogSink.NewLogger(out var log);

        // "Level" differs from the stored key "level" only in case, so its 99 must be ignored like
        // "extra" and level keeps its initial 1.
        var record = JsonRecord.Read<SampleLevelRecord>(
            "{\"displayLevel\":7,\"levelType\":2,\"isKeyCollected\":true,\"extra\":[1,{\"a\":null}],\"Level\":99}", logger);

        Assert.Equal(7, record.displayLevel);
        Assert.Equal(SampleLevelType.NormalLevel, record.levelType);
        Assert.True(record.isKeyCollected);
        Assert.Equal(1, record.level); // the wrapper property is not a stored key
        Assert.Equal(-1, record.levelCountToBonus);
        Assert.Equal(-1, record.bonusStepInterstitialIndex);
        Assert.Empty(log.Entries);

        Assert.Equal(ScheduledLevel, JsonRecord.Write(JsonRecord.Read<SampleLevelRecord>(ScheduledLevel, logger)));
    }

    [Fact]
    public void FieldsAndAutoPropertiesKeepDeclarationOrderBaseTypeFirst()
    {
        var record = new SampleMixed { big = long.MaxValue, Title = "ünï \"q\" <b>" };

        string json = JsonRecord.Write(record);

        // id and Name come from SampleBase and so lead. The ignored field skipped and the computed
        // Doubled are absent, while the read-only field and the init-only Speed are written.
        Assert.Equal("{\"id\":7,\"Name\":\"base\",\"big\":9223372036854775807,\"Title\":\"ünï \\\"q\\\" <b>\",\"ratio\":0.5,\"constant\":4,\"Speed\":1.5}", json);
        // A whole number must be accepted for a float, and the reader must be able to set an
        // init-only property.
        var back = JsonRecord.Read<SampleMixed>(json.Replace("\"Speed\":1.5", "\"Speed\":2"));
        Assert.Equal(long.MaxValue, back.big);
        Assert.Equal(record.Title, back.Title);
        Assert.Equal(2f, back.Speed);
    }

    [Fact]
    public void NestedArraysLongNumbersAndMapsRoundTrip()
    {
        var record = new SampleCatalogue
        {
            version = 9007199254740993, // not representable as a double
            stamps = new[] { -1L, 1734926280000L },
            grid = new[] { new[] { 1, 2 }, Array.Empty<int>(), new[] { 3 } },
            history = { new SampleImpression { unit = "banner", count = 2 } },
            config = { ["reward_x2"] = "true", ["bonus"] = "5" },
            impressions = { ["com.example.one"] = new SampleImpression { unit = "rewarded", count = 3, rewarded = true } },
        };

        string json = JsonRecord.Write(record);

        Assert.Equal(
            "{\"version\":9007199254740993,\"stamps\":[-1,1734926280000],\"grid\":[[1,2],[],[3]]," +
            "\"history\":[{\"unit\":\"banner\",\"count\":2,\"rewarded\":false}]," +
            "\"config\":{\"reward_x2\":\"true\",\"bonus\":\"5\"}," +
            "\"impressions\":{\"com.example.one\":{\"unit\":\"rewarded\",\"count\":3,\"rewarded\":true}}}",
            json);
        // The sample classes have no value equality, so the round trip is judged by writing the
        // record again and comparing text.
        Assert.Equal(json, JsonRecord.Write(JsonRecord.Read<SampleCatalogue>(json)));
        Assert.Equal("{\"a\":\"1\"}", JsonRecord.Write(new Dictionary<string, string> { ["a"] = "1" }));
        // A map can also be the outermost value, not just a member of a record.
        Assert.Equal("x", JsonRecord.Read<Dictionary<string, string>>("{\"k\":\"x\"}")["k"]);
    }

    [Theory]
    [InlineData("{", "Path: $")]
    [InlineData("not json at all", "")]
    [InlineData("{\"level\":\"three\"}", "$.level")]
    [InlineData("{\"level\":3.5}", "$.level")]
    [InlineData("{\"isKeyCollected\":1}", "$.isKeyCollected")]
    [InlineData("[1,2]", "")]
    [InlineData("null", "null")]
    [InlineData("{\"level\":2} trailing", "")]
    public void BadTextReadsAsTheDefaultRecordAndLogsOneError(string json, string mentioned)
    {
        var logger = CapturingLogSink.NewLogger(out var log);

        // Bad text must not throw or leave a partly filled record. In the last case a valid object
        // with level 2 comes before the stray word, yet level must still be 1.
        var record = JsonRecord.Read<SampleLevelRecord>(json, logger);

        // Comparing the written forms covers every stored member at once.
        Assert.Equal(JsonRecord.Write(new SampleLevelRecord()), JsonRecord.Write(record));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(nameof(SampleLevelRecord), error.Message);
        Assert.Contains(mentioned, error.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NothingStoredReadsAsTheDefaultRecordQuietly(string? json)
    {
        var logger = CapturingLogSink.NewLogger(out var log);

        // TryRead returns false here with a null error, which lets a caller tell nothing stored
        // from text that could not be read.
        Assert.False(JsonRecord.TryRead<SampleLevelRecord>(json, out _, out var error));
        Assert.Null(error);
        Assert.Equal(1, JsonRecord.Read<SampleLevelRecord>(json, logger).displayLevel);
        Assert.Empty(log.Entries);
    }
}
