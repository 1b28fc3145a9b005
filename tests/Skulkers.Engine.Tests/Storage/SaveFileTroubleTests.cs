/*
 * Drives SqliteKeyValueStore against real SQLite files and checks what survives when the file is
 * foreign, read-only, locked or copied without its log. A test opens the store at SavePath, causes
 * trouble through a raw SQLite connection, a file copy or the open mode, then reads the store's
 * state and the captured log. Closing the store matters, because disposal reports changes that
 * were not kept, so log counts are taken on both sides of it. A later open of the file shows what
 * really reached the disk, as opposed to what the store held in memory.
 */
using Microsoft.Data.Sqlite;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Tests.Storage;

/// <summary>Save files the store did not make, cannot write, or whose write-ahead log goes missing.</summary>
public sealed class SaveFileTroubleTests : IDisposable
{
    /// <summary>
    /// Fixed, so the name of a set-aside file can be predicted: 08:00:00 UTC shows up there as
    /// T080000Z.
    /// </summary>
    static readonly FakeWallClock Clock = new(new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc));

    readonly TempFolder folder = new();
    readonly Logger logger;
    /// <summary>
    /// Filled through the constructor's out parameter. xUnit builds a new instance of the class per
    /// test case, so error counts start from zero.
    /// </summary>
    readonly CapturingLogSink log;

    public SaveFileTroubleTests() => logger = CapturingLogSink.NewLogger(out log);

    public void Dispose() => folder.Dispose();

    string SavePath => folder.File("save.db");

    /// <summary>
    /// Runs SQL outside the store. ExecuteNonQuery runs the statements of one text in turn, so a
    /// row can both create and fill a table. Without pooling, disposing the connection really
    /// closes the file, and no idle handle stays on it when the store opens it next.
    /// </summary>
    static void Exec(string path, string sql)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Pairs of a label, which serves just to tell the cases apart, and the SQL that builds the
    /// file. Three of them are near misses with key, type and value columns present, so checking
    /// the name of the table or of its columns is not enough to accept a file.
    /// </summary>
    public static TheoryData<string, string> OtherLayouts => new()
    {
        { "other columns", "CREATE TABLE settings (name TEXT PRIMARY KEY, data BLOB); INSERT INTO settings VALUES ('GOLD', x'01')" },
        { "a view", "CREATE TABLE kv (key TEXT, type INTEGER, value); CREATE VIEW settings AS SELECT * FROM kv" },
        { "no primary key", "CREATE TABLE settings (key TEXT, type INTEGER, value)" },
        { "an extra column", "CREATE TABLE settings (key TEXT PRIMARY KEY, type INTEGER, value, stamp INTEGER)" },
    };

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void A_database_of_another_layout_is_set_aside_and_a_fresh_store_starts(string _, string sql)
    {
        Exec(SavePath, sql);

        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            Assert.True(store.RecoveredFromDamage);
            // The name is the save path, then ".damaged-", then the clock's UTC time.
            Assert.Equal(SavePath + ".damaged-20261224T080000Z", store.DamagedCopyPath);
            store.SetInt("GOLD", 12);
        }
        Assert.True(File.Exists(SavePath + ".damaged-20261224T080000Z"));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("another layout", error.Message);

        // The second open meets the store's own layout, so the recovery flag speaks of one open
        // and not of the file's past. Reading 12 proves the value went into the fresh file.
        using var reopened = SqliteKeyValueStore.Open(SavePath, logger, Clock);
        Assert.False(reopened.RecoveredFromDamage);
        Assert.Equal(12, reopened.GetInt("GOLD"));
    }

    [Fact]
    public void A_read_only_file_is_read_and_play_goes_on_in_memory_with_the_problem_named()
    {
        // A writable store has to create the file first, since SQLite's read-only mode cannot
        // create one.
        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock)) store.SetInt("GOLD", 40);
        // Cleared so that the counts below cover the read-only session alone.
        log.Entries.Clear();

        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock, SqliteOpenMode.ReadOnly))
        {
            Assert.Equal(40, store.GetInt("GOLD"));
            Assert.Contains(SavePath, ((IKeyValueStore)store).SaveProblem);
            store.SetInt("GOLD", 45);
            store.DeleteKey("KEY");
            store.Save();
            Assert.Equal(45, store.GetInt("GOLD"));
            // SetInt and DeleteKey make two, although KEY was never stored; Save adds nothing to
            // the count.
            Assert.Equal(2, store.FailedWrites);
        }
        // Told once at open, then once more at close how much was not kept; never one line per write.
        Assert.Equal(2, log.At(LogLevel.Error).Length);
        Assert.Contains("read-only", log.At(LogLevel.Error)[0].Message);

        using var reopened = SqliteKeyValueStore.Open(SavePath, logger, Clock);
        // Still 40: the 45 lived in memory and ended with the session.
        Assert.Equal(40, reopened.GetInt("GOLD"));
    }

    [Fact]
    public void Writes_that_fail_on_a_locked_database_are_logged_once_held_in_memory_and_saved_when_the_lock_goes()
    {
        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            store.SetInt("GOLD", 1);
            store.SetString("LastLevelRoles", "0,3,5");
            Assert.Null(((IKeyValueStore)store).SaveProblem);

            // A second connection holds the lock. Leaving this block closes it, which rolls back
            // its open transaction and frees the file while the store is still open.
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString()))
            {
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    begin.CommandText = "BEGIN EXCLUSIVE";
                    begin.ExecuteNonQuery();
                }
                // Times three changes together. The lower bound of 0.5 s shows that a wait took
                // place, and the upper bound of 2.5 s leaves no room for a long wait per change.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                store.SetInt("GOLD", 2);
                store.SetInt("KEY", 3);
                store.DeleteKey("LastLevelRoles");
                // The first write waits for the lock; the ones after it do not wait again.
                Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 2.5);
                // With the lock still held, Save must neither throw nor log again; the changes
                // stay held back.
                store.Save();

                Assert.Equal(2, store.GetInt("GOLD"));
                // Two sets and one delete: a removal is held back like a value.
                Assert.Equal(3, store.HeldBackCount);
                Assert.Contains("locked", ((IKeyValueStore)store).SaveProblem);
            }
            var error = Assert.Single(log.At(LogLevel.Error));
            Assert.Contains("Could not save key GOLD", error.Message);
            // The message may name the key but not the value 2. The path is cut out first, as it
            // could contain that digit itself.
            Assert.DoesNotContain("2", error.Message.Replace(SavePath, ""));

            // The lock is gone by now, so this call writes what was held back and clears the
            // problem.
            store.Save();
            Assert.Equal(0, store.HeldBackCount);
            Assert.Null(((IKeyValueStore)store).SaveProblem);
        }
        // Checked again after closing: nothing was left to lose, so no second error is added.
        Assert.Single(log.At(LogLevel.Error));

        using var reopened = SqliteKeyValueStore.Open(SavePath, logger, Clock);
        Assert.Equal((2, 3, false), (reopened.GetInt("GOLD"), reopened.GetInt("KEY"), reopened.HasKey("LastLevelRoles")));
    }

    [Fact]
    public void Changes_still_held_back_at_close_are_reported_as_lost()
    {
        // Declared outside the store's block so that the lock outlasts the store's disposal;
        // freeing it earlier would let the change be saved at close.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        // Opened before the lock is taken, because the store needs access to set up its file.
        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
            store.SetInt("GOLD", 9);
        }
        other.Dispose();
        // One error from the failed write, one from the close that gives up the change.
        Assert.Equal(2, log.At(LogLevel.Error).Length);
        Assert.Contains("1 change of this session could not be saved", log.At(LogLevel.Error)[1].Message);
    }

    [Fact]
    public void After_a_checkpoint_losing_the_write_ahead_log_loses_nothing()
    {
        string copy = folder.File("copy.db");
        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            store.SetInt("GOLD", 5405);
            store.SetString("DataLevel", "{\"level\":3}");
            store.Save();
            // Save has moved the logged pages into the main file and emptied the log. The log file
            // itself must still exist, as Length throws for a missing file.
            Assert.Equal(0, new FileInfo(SavePath + "-wal").Length);
            // What a backup tool or a crash would leave: the main file alone, taken while the game still runs.
            File.Copy(SavePath, copy);
        }

        // No log lies beside the copy, so both values can come from the main file alone.
        using var fromCopy = SqliteKeyValueStore.Open(copy, logger, Clock);
        Assert.Equal(5405, fromCopy.GetInt("GOLD"));
        Assert.Equal("{\"level\":3}", fromCopy.GetString("DataLevel"));
        Assert.Empty(log.At(LogLevel.Error));
    }
}
