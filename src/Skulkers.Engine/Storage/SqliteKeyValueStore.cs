using Microsoft.Data.Sqlite;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Storage;

/// <summary>
/// The save store in a SQLite database file. Every set or delete is written through at once; reads come from
/// a copy in memory loaded at open, so they cost no disk access. Use it from the main thread only.
/// A file found damaged at open, or holding a settings table of another layout, is moved aside (never deleted) and a
/// new, empty database takes its place. A file that cannot be written (read-only, locked by another program) keeps
/// the game playing from memory: the first failed write is logged and <see cref="SaveProblem"/> says why; changes made
/// while the file is locked are held back and written at the next <see cref="Save"/> that finds it free.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IKeyValueEntries, IDisposable
{
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const int SqliteReadOnly = 8;
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;

    /// <summary>Seconds a write waits for another program's lock before it counts as failed; the game waits on it.</summary>
    const int LockWaitSeconds = 1;
    const string Category = "storage";

    readonly InMemoryKeyValueStore cache = new();
    readonly Logger logger;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteCommand? delete;
    SqliteCommand? deleteAll;
    SqliteCommand? checkpoint;
    SqliteCommand? begin;
    SqliteCommand? commit;
    SqliteCommand? rollback;
    readonly HashSet<string> held = new(StringComparer.Ordinal);
    bool deleteAllHeld;
    bool disposed;
    int failedWrites;

    SqliteKeyValueStore(string path, Logger logger)
    {
        Path = path;
        this.logger = logger;
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    public bool RecoveredFromDamage { get; private init; }

    /// <summary>Where the damaged file was moved when <see cref="RecoveredFromDamage"/> is true.</summary>
    public string? DamagedCopyPath { get; private init; }

    /// <summary>Why progress is not being kept on disk (the file is read-only, or a write failed), or null while all is well.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Writes that did not reach the file when they were made (some may have been written later, see <see cref="HeldBackCount"/>).</summary>
    public int FailedWrites => failedWrites;

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/>. A damaged file is set aside under a name with the
    /// UTC time and an error is logged naming both paths. Throws <see cref="StorageException"/> when the file cannot
    /// be used for another reason (no permission, a folder in the way), leaving it untouched.
    /// </summary>
    public static SqliteKeyValueStore Open(string path, Logger? logger = null, IWallClock? clock = null) =>
        Open(path, logger, clock, SqliteOpenMode.ReadWriteCreate);

    /// <summary>As <see cref="Open(string, Logger?, IWallClock?)"/> with a chosen open mode; tests open read-only files this way.</summary>
    internal static SqliteKeyValueStore Open(string path, Logger? logger, IWallClock? clock, SqliteOpenMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var log = logger ?? Log.Current;
        string fullPath = System.IO.Path.GetFullPath(path);

        var store = new SqliteKeyValueStore(fullPath, log);
        string? damage;
        try
        {
            damage = store.TryConnect(mode);
        }
        catch (StorageException first) when (mode == SqliteOpenMode.ReadWriteCreate && File.Exists(fullPath))
        {
            // A file that cannot be opened for writing (a read-only folder, say) may still be read: play on from it.
            store = new SqliteKeyValueStore(fullPath, log);
            try
            {
                damage = store.TryConnect(SqliteOpenMode.ReadOnly);
            }
            catch (StorageException)
            {
                throw first;
            }
        }
        if (damage == null) return store;

        string movedTo = DamagedFileMover.MoveAside(fullPath, (clock ?? new SystemWallClock()).UtcNow);
        log.Write(LogLevel.Error, Category,
            $"The save database {fullPath} was damaged ({damage}); it was kept as {movedTo} and a new, empty one was started.");
        var fresh = new SqliteKeyValueStore(fullPath, log) { RecoveredFromDamage = true, DamagedCopyPath = movedTo };
        damage = fresh.TryConnect(SqliteOpenMode.ReadWriteCreate);
        if (damage != null) throw new StorageException($"A new save database could not be made at {fullPath}: {damage}");
        return fresh;
    }

    public bool HasKey(string key) => Cache.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Cache.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Cache.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Cache.GetString(key, defaultValue);
    public bool TryGet(string key, out StoredValue value) => Cache.TryGet(key, out value);
    public void CopyEntriesTo(List<KeyValuePair<string, StoredValue>> results) => Cache.CopyEntriesTo(results);

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));
    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string value) => Write(key, StoredValue.FromString(value ?? ""));

    public void DeleteKey(string key)
    {
        Cache.DeleteKey(key);
        if (!CanWriteNow(key)) return;
        delete!.Parameters[0].Value = key;
        if (!TryRun(delete, out var e)) HoldBack(key, e, "the deletion of key " + key);
    }

    public void DeleteAll()
    {
        Cache.DeleteAll();
        if (upsert == null)
        {
            failedWrites++;
            return;
        }
        SqliteException? e = null;
        if (held.Count == 0 && !deleteAllHeld && TryRun(deleteAll!, out e)) return;
        // Whatever was held back is gone now; the deletion itself waits for the file with the writes after it.
        held.Clear();
        deleteAllHeld = true;
        failedWrites++;
        if (e != null) Report(e, "the deletion of every key");
    }

    /// <summary>
    /// Writes what was held back while the file could not be written, if it can be now, and folds the write-ahead log
    /// back into the main file, so progress so far survives even if the -wal file is later lost. The game calls it at
    /// the end of each level.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (upsert == null) return;
        if ((held.Count > 0 || deleteAllHeld) && !FlushHeld()) return;
        try
        {
            checkpoint!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // Not a lost write: the commits are in the log and the next checkpoint or close folds them in.
            logger.Write(LogLevel.Warning, Category, $"Could not checkpoint the save database {Path}: {e.Message}");
        }
    }

    /// <summary>Changes kept in memory only, waiting for the file to take them (a lock to go away).</summary>
    public int HeldBackCount => held.Count + (deleteAllHeld ? 1 : 0);

    public void Dispose()
    {
        if (disposed) return;
        if (upsert != null && (held.Count > 0 || deleteAllHeld)) FlushHeld();
        int lost = upsert == null ? failedWrites : HeldBackCount;
        disposed = true;
        DisposeCommands();
        if (lost > 0)
            logger.Write(LogLevel.Error, Category, $"{lost} change{(lost == 1 ? "" : "s")} of this session could not be saved to {Path}.");
        // Closing the last connection folds the write-ahead log back into the main file.
        connection?.Dispose();
    }

    InMemoryKeyValueStore Cache
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return cache;
        }
    }

    void Write(string key, StoredValue value)
    {
        Cache.Put(key, value);
        if (!CanWriteNow(key)) return;
        Bind(key, value);
        if (!TryRun(upsert!, out var e)) HoldBack(key, e, "key " + key);
    }

    /// <summary>False when the change must wait: the file is read-only, or earlier changes are still held back (order matters).</summary>
    bool CanWriteNow(string key)
    {
        if (upsert == null)
        {
            failedWrites++;
            return false;
        }
        if (held.Count == 0 && !deleteAllHeld) return true;
        held.Add(key);
        failedWrites++;
        return false;
    }

    void Bind(string key, StoredValue value)
    {
        var parameters = upsert!.Parameters;
        parameters[0].Value = key;
        parameters[1].Value = (int)value.Kind;
        parameters[2].Value = value.Kind switch
        {
            StoredValueKind.Int => value.Int,
            // SQLite has no NaN; it is kept as NULL and read back as NaN.
            StoredValueKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String,
        };
    }

    // One statement in autocommit mode is one transaction: a crash or kill leaves either the old value or the new one.
    static bool TryRun(SqliteCommand command, out SqliteException? error)
    {
        try
        {
            command.ExecuteNonQuery();
            error = null;
            return true;
        }
        catch (SqliteException e)
        {
            error = e;
            return false;
        }
    }

    /// <summary>Keeps a change that did not reach the file in memory, to be written at the next <see cref="Save"/>.</summary>
    void HoldBack(string key, SqliteException? e, string what)
    {
        held.Add(key);
        failedWrites++;
        if (e != null) Report(e, what);
    }

    /// <summary>The first failure is logged in full; the rest are counted, so a stuck file does not flood the log. Values are never logged.</summary>
    void Report(SqliteException e, string what)
    {
        if (SaveProblem != null) return;
        int code = e.SqliteErrorCode & 0xFF;
        SaveProblem = code is SqliteBusy or SqliteLocked ? $"{Path} is locked by another program"
            : code == SqliteReadOnly ? $"{Path} cannot be written"
            : $"{Path} could not be written ({e.Message})";
        logger.Write(LogLevel.Error, Category, $"Could not save {what} to {Path}: {e.Message}");
    }

    /// <summary>Writes every held-back change in one transaction; true when they all reached the file.</summary>
    bool FlushHeld()
    {
        if (!TryRun(begin!, out _)) return false;
        bool ok = !deleteAllHeld || TryRun(deleteAll!, out _);
        foreach (var key in held)
        {
            if (!ok) break;
            if (cache.TryGet(key, out var value))
            {
                Bind(key, value);
                ok = TryRun(upsert!, out _);
            }
            else
            {
                delete!.Parameters[0].Value = key;
                ok = TryRun(delete, out _);
            }
        }
        if (ok && TryRun(commit!, out _))
        {
            logger.Write(LogLevel.Info, Category, $"The {HeldBackCount} held-back changes were saved to {Path}.");
            held.Clear();
            deleteAllHeld = false;
            SaveProblem = null;
            return true;
        }
        TryRun(rollback!, out _);
        return false;
    }

    /// <summary>Opens the file and loads it. Returns null on success, or what is wrong when the file is damaged.</summary>
    string? TryConnect(SqliteOpenMode mode)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = mode,
            DefaultTimeout = LockWaitSeconds,
            // Without pooling, disposing really closes the file, so a damaged one can be moved and tests can reopen.
            Pooling = false,
        }.ToString());
        try
        {
            conn.Open();
            bool readOnly = SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1;
            Configure(conn, readOnly);
            // A read-only file without the table cannot be given one; it simply reads as an empty store.
            if (!readOnly || SettingsLayout.Exists(conn)) SqliteStoreRows.Load(conn, cache, logger, Path);
            connection = conn;
            if (readOnly)
            {
                SaveProblem = $"{Path} is read-only";
                logger.Write(LogLevel.Error, Category, $"The save database {Path} is read-only: this session's progress will not be kept.");
                return null;
            }
            upsert = Prepare(conn,
                "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                "$key", "$type", "$value");
            delete = Prepare(conn, "DELETE FROM settings WHERE key = $key", "$key");
            deleteAll = Prepare(conn, "DELETE FROM settings");
            checkpoint = Prepare(conn, "PRAGMA wal_checkpoint(TRUNCATE)");
            begin = Prepare(conn, "BEGIN IMMEDIATE");
            commit = Prepare(conn, "COMMIT");
            rollback = Prepare(conn, "ROLLBACK");
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            DisposeCommands();
            connection = null;
            conn.Dispose();
            cache.DeleteAll();
            return e.Message;
        }
        catch (SqliteException e)
        {
            DisposeCommands();
            connection = null;
            conn.Dispose();
            throw new StorageException($"Cannot open the save database {Path}: {e.Message}", e);
        }
    }

    void DisposeCommands()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        checkpoint?.Dispose();
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        upsert = delete = deleteAll = checkpoint = begin = commit = rollback = null;
    }

    void Configure(SqliteConnection conn, bool readOnly)
    {
        string check = Scalar(conn, "PRAGMA quick_check");
        if (check != "ok") throw new SqliteException($"integrity check failed: {check}", SqliteCorrupt);
        SettingsLayout.Check(conn);
        if (readOnly) return;

        string mode = Scalar(conn, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            logger.Write(LogLevel.Warning, Category, $"The save database {Path} runs in journal mode '{mode}' because write-ahead logging is not available here.");

        // FULL rather than NORMAL: in WAL mode NORMAL already survives the game crashing or being killed, but a
        // power cut or system crash could roll back the last commits. The game writes a handful of keys at level
        // ends and purchases (coins, unlocks earned by watching ads), so one sync per commit costs nothing a
        // player notices, and losing those writes is exactly what a player would notice.
        Scalar(conn, "PRAGMA synchronous = FULL");

        using var create = conn.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
        create.ExecuteNonQuery();
    }

    static string Scalar(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    static SqliteCommand Prepare(SqliteConnection conn, string sql, params string[] parameterNames)
    {
        var command = conn.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < parameterNames.Length; i++) command.Parameters.Add(new SqliteParameter(parameterNames[i], null));
        command.Prepare();
        return command;
    }

    static bool IsDamage(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary is SqliteCorrupt or SqliteNotADatabase;
    }
}
