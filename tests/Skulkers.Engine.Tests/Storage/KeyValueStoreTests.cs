/*
 * Runs shared tests over both kinds of store, then tests the database's behaviour when a process
 * dies. Shared tests create a store by kind, write to it, check it, and check again after Reopen,
 * which gives the database a fresh instance on the same file. The crash tests copy the database
 * and its write-ahead log while the store is open, then open the copy as a new process would.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;

namespace Skulkers.Engine.Tests.Storage;

/// <summary>The rules every store follows, run against the in-memory store and the database (there also after reopening).</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Logger logger;
    readonly CapturingLogSink log;
    readonly List<SqliteKeyValueStore> opened = new();

    public KeyValueStoreTests() => logger = CapturingLogSink.NewLogger(out log);

    public void Dispose()
    {
        // Stores are closed before the folder is removed, because an open database can keep its
        // files from being deleted. One that Reopen already closed is still listed, so it is
        // disposed twice.
        foreach (var store in opened) store.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string> Stores => new() { "memory", "database" };

    IKeyValueStore Create(string kind) => kind == "memory" ? new InMemoryKeyValueStore() : OpenDatabase();

    SqliteKeyValueStore OpenDatabase()
    {
        var store = SqliteKeyValueStore.Open(folder.File("save.db"), logger);
        opened.Add(store);
        return store;
    }

    // The database is closed and read back from its file; the in-memory store has nothing to reopen.
    IKeyValueStore Reopen(IKeyValueStore store)
    {
        // Callers must go on with the returned store, since a database passed in is closed here.
        if (store is not SqliteKeyValueStore db) return store;
        db.Dispose();
        return OpenDatabase();
    }

    static readonly int[] Ints = { 0, -1, 1, int.MinValue, int.MaxValue };
    /// <summary>
    /// These include values that a conversion through text or a looser comparison could lose:
    /// negative zero, the smallest positive float, both infinities and NaN.
    /// </summary>
    static readonly float[] Floats = { 0.5f, -0f, 1e-45f, float.MaxValue, float.NegativeInfinity, float.PositiveInfinity, float.NaN, 0.1f };
    /// <summary>
    /// The list covers an embedded null character, text outside the basic plane, SQL syntax and a
    /// parameter-like name, which must all be kept as plain data.
    /// </summary>
    static readonly string[] Strings =
    {
        "", " ", "héllo ✓ 🎲", "a\0b", "line\nbreak", "'; DROP TABLE settings; --", "$key", new string('x', 20_000),
        "{\"level\":1,\"levelType\":1}",
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryValueComesBackExactly(string kind)
    {
        var store = Create(kind);
        for (int i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
        for (int i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
        for (int i = 0; i < Strings.Length; i++) store.SetString("string" + i, Strings[i]);

        Check(store);
        Check(Reopen(store));
        Assert.Empty(log.Entries);

        void Check(IKeyValueStore s)
        {
            // The fallback 42 is not among the tested values, so a missing key cannot pass for a
            // stored one. The float and string checks choose their fallbacks the same way.
            for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], s.GetInt("int" + i, 42));
            // Bits are compared because == treats -0f and 0f as equal and NaN as unequal to
            // itself.
            for (int i = 0; i < Floats.Length; i++)
                Assert.True(BitConverter.SingleToInt32Bits(Floats[i]) == BitConverter.SingleToInt32Bits(s.GetFloat("float" + i, 42f)),
                    $"float {Floats[i]} came back as {s.GetFloat("float" + i, 42f)}");
            for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], s.GetString("string" + i, "default"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeysAndOtherTypesReadAsTheDefault(string kind)
    {
        var store = Create(kind);
        Assert.False(store.HasKey("GOLD"));
        Assert.Equal(7, store.GetInt("GOLD", 7));
        Assert.Equal(0, store.GetInt("GOLD"));
        Assert.Equal(1.5f, store.GetFloat("GOLD", 1.5f));
        Assert.Equal("", store.GetString("GOLD"));

        store.SetInt("GOLD", 3);
        store.SetString("DataLevel", "{}");
        store.SetString("KEY", "x");
        store.SetInt("KEY", 2); // a new type replaces the old value
        store.SetString("gold", "other key"); // keys are case-sensitive

        Check(store);
        Check(Reopen(store));

        static void Check(IKeyValueStore s)
        {
            Assert.True(s.HasKey("GOLD"));
            Assert.Equal(3, s.GetInt("GOLD", 7));
            // GOLD exists but holds an int, so the string and float getters return their fallback
            // without converting the 3. HasKey being true says nothing about the type.
            Assert.Equal("none", s.GetString("GOLD", "none"));
            Assert.Equal(1.5f, s.GetFloat("GOLD", 1.5f));
            Assert.Equal(-1, s.GetInt("DataLevel", -1));
            Assert.Equal(2, s.GetInt("KEY"));
            Assert.Equal("", s.GetString("KEY"));
            Assert.Equal("other key", s.GetString("gold"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeletedKeysStayDeleted(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never set");

        store = Reopen(store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(9f, store.GetFloat("b", 9f));
        Assert.True(store.HasKey("c"));

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // Writing after DeleteAll shows the store stays usable, and the reopen shows that both the
        // clearing and this new value were kept.
        store.SetInt("after", 5);
        store = Reopen(store);
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(5, store.GetInt("after"));
    }

    [Fact]
    public void EachWriteIsOnDiskBeforeTheCallReturns()
    {
        var store = OpenDatabase();
        store.SetInt("GOLD", 250);
        store.SetString("DataLevel", "{\"level\":4}");
        store.SetInt("GOLD", 300);
        Assert.True(File.Exists(folder.File("save.db-wal")), "the database should run with a write-ahead log");

        // Copy the files while the store is still open, as a killed process would leave them.
        using var copy = new TempFolder();
        File.Copy(folder.File("save.db"), copy.File("save.db"));
        // Recent writes may exist only in the write-ahead log, so a copy of save.db alone could
        // miss them.
        File.Copy(folder.File("save.db-wal"), copy.File("save.db-wal"));
        using var survivor = SqliteKeyValueStore.Open(copy.File("save.db"), logger);

        Assert.False(survivor.RecoveredFromDamage);
        Assert.Equal(300, survivor.GetInt("GOLD"));
        Assert.Equal("{\"level\":4}", survivor.GetString("DataLevel"));
    }
    [Fact]
    public void AWriteCutShortLeavesTheOldValueWhole()
    {
        var store = OpenDatabase();
        string before = new string('a', 9000);
        string after = new string('b', 12000); // spans several pages, so a kill can land in the middle of it
        store.SetString("DataLevel", before);
        store.SetInt("GOLD", 1);
        // The log up to here holds the old pair of values. Cuts start at this length, so the old
        // pair is complete in each one and only the second pair can be torn.
        long start = new FileInfo(folder.File("save.db-wal")).Length;
        store.SetString("DataLevel", after);
        store.SetInt("GOLD", 2);
        byte[] wal = File.ReadAllBytes(folder.File("save.db-wal"));
        // This confirms that the 12,000-character value really went through the log, with more
        // than three pages of new data to cut into.
        Assert.True(wal.Length > start + 3 * 4096);

        // Each prefix of the log is what a kill during those writes could leave on disk.
        var cuts = new List<int>();
        // A step of 997 bytes is under a quarter of a 4096-byte page, so each page is cut at
        // several places, and more than 12,288 new bytes give at least 13 cuts.
        for (int cut = (int)start; cut < wal.Length; cut += 997) cuts.Add(cut);
        // The loop stops short of the full length, which is added so that the uncut log is tried
        // too.
        cuts.Add(wal.Length);
        foreach (int cut in cuts)
        {
            using var copy = new TempFolder();
            File.Copy(folder.File("save.db"), copy.File("save.db"));
            File.WriteAllBytes(copy.File("save.db-wal"), wal.AsSpan(0, cut).ToArray());
            using var survivor = SqliteKeyValueStore.Open(copy.File("save.db"), logger);

            // An unfinished tail in the log is normal after a kill, so it must not count as damage
            // or log anything.
            Assert.False(survivor.RecoveredFromDamage);
            string value = survivor.GetString("DataLevel");
            Assert.True(value == before || value == after, $"cut at {cut}: a value of {value.Length} characters");
            int gold = survivor.GetInt("GOLD");
            // GOLD became 2 after the new level was written, so seeing 2 requires the new level.
            // With 1 either level is allowed, as a cut between the two writes leaves the new level
            // beside the old gold.
            Assert.True(gold == 2 ? value == after : gold == 1, $"cut at {cut}: gold {gold} with the {(value == after ? "new" : "old")} level");
            if (cut == wal.Length) Assert.Equal((after, 2), (value, gold));
        }
        Assert.Empty(log.Entries);
    }
}
