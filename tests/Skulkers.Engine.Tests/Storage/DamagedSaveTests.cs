/*
 * Checks that opening a save file with ruined contents sets the old bytes aside under a
 * time-stamped name, starts an empty store and logs one error, while a path that fails for another
 * reason is left untouched. Spoil makes the damage, and the fixed clock makes the copy's name
 * predictable. Each test works in its own folder with its own logger.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Tests.Storage;

public sealed class DamagedSaveTests : IDisposable
{
    static readonly FakeWallClock Clock = new(new DateTime(2026, 12, 23, 4, 18, 0, DateTimeKind.Utc));

    readonly TempFolder folder = new();
    readonly Logger logger;
    readonly CapturingLogSink log;

    public DamagedSaveTests() => logger = CapturingLogSink.NewLogger(out log);

    public void Dispose() => folder.Dispose();

    string SavePath => folder.File("save.db");

    public static TheoryData<string> Damage => new() { "garbage bytes", "scribbled pages" };

    void Spoil(string damage)
    {
        if (damage == "garbage bytes")
        {
            File.WriteAllBytes(SavePath, System.Text.Encoding.UTF8.GetBytes("this was never a database, just some text that got written here\n"));
            return;
        }
        using (var store = SqliteKeyValueStore.Open(SavePath, logger))
            for (int i = 0; i < 200; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 500));
        // Keep the header readable so the file still looks like a database; ruin the pages behind it.
        using var file = new FileStream(SavePath, FileMode.Open, FileAccess.Write);
        // Bytes 0 to 4095 survive and the junk covers 4096 to 12287. The 200 values of 500
        // characters make the database far larger than that, so existing pages are overwritten.
        // The fixed seed repeats the same junk on each run.
        file.Position = 4096;
        var junk = new byte[8192];
        new Random(5).NextBytes(junk);
        file.Write(junk);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsKeptAsideAndANewStoreStarts(string damage)
    {
        Spoil(damage);
        byte[] damagedBytes = File.ReadAllBytes(SavePath);
        // Spoil may open a store on this same logger, so earlier entries are dropped to let the
        // single-error check count only the opening below.
        log.Entries.Clear();

        string expectedCopy = SavePath + ".damaged-20261223T041800Z";
        using (var store = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            Assert.True(store.RecoveredFromDamage);
            Assert.True(((IKeyValueStore)store).RecoveredFromDamage);
            Assert.Equal(expectedCopy, store.DamagedCopyPath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(expectedCopy));
            Assert.False(store.HasKey("key0"));
            store.SetInt("GOLD", 10);
        }
        var error = Assert.Single(log.At(LogLevel.Error));
        // The copy's path begins with SavePath, so without the trailing space this check would
        // pass on a message that names only the copy.
        Assert.Contains(SavePath + " ", error.Message);
        Assert.Contains(expectedCopy, error.Message);

        using (var reopened = SqliteKeyValueStore.Open(SavePath, logger, Clock))
        {
            Assert.False(reopened.RecoveredFromDamage);
            Assert.Equal(10, reopened.GetInt("GOLD"));
        }

        // A second damage within the same second gets its own name; the first copy is left alone.
        File.WriteAllBytes(SavePath, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 });
        using (var again = SqliteKeyValueStore.Open(SavePath, logger, Clock))
            Assert.Equal(expectedCopy + "-2", again.DamagedCopyPath);
        Assert.Equal(damagedBytes, File.ReadAllBytes(expectedCopy));
        Assert.True(File.Exists(expectedCopy + "-2"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedForOtherReasonsIsLeftAlone()
    {
        // A directory in the file's place makes opening fail without any damaged contents to set
        // aside.
        Directory.CreateDirectory(SavePath);

        var e = Assert.Throws<StorageException>(() => SqliteKeyValueStore.Open(SavePath, logger, Clock));

        Assert.Contains(SavePath, e.Message);
        Assert.True(Directory.Exists(SavePath));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*damaged*"));
    }
}
