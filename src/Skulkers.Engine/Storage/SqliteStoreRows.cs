/*
 * Fills the in-memory store from the settings table in one pass while the database is being
 * opened. Load walks the rows, and TryDecode rebuilds each typed value from the stored kind number
 * and the raw SQLite value. A row whose two halves disagree is logged and left out, so the rest
 * still load. SQLite errors pass to the caller.
 */
using Microsoft.Data.Sqlite;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Storage;

/// <summary>Reads the rows of the settings table into memory, skipping rows that do not make sense.</summary>
static class SqliteStoreRows
{
    public static void Load(SqliteConnection conn, InMemoryKeyValueStore into, Logger logger, string path)
    {
        using var select = conn.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            // A NULL type becomes 0, which matches no kind, so TryDecode refuses the row.
            long type = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
            object raw = reader.GetValue(2);
            if (TryDecode(type, raw, out var value)) into.Put(key, value);
            else logger.Write(LogLevel.Warning, "storage", $"Ignored key {key} in {path}: its stored type does not match its value.");
        }
    }

    static bool TryDecode(long type, object raw, out StoredValue value)
    {
        switch ((StoredValueKind)type)
        {
            // SQLite integers have 64 bits: 3000000000 fails this range test instead of wrapping
            // to a negative int.
            case StoredValueKind.Int when raw is long l && l >= int.MinValue && l <= int.MaxValue:
                value = StoredValue.FromInt((int)l);
                return true;
            case StoredValueKind.Float when raw is double d:
                value = StoredValue.FromFloat((float)d);
                return true;
            // A number stored as an integer arrives as long, not double; 3 loads as 3f.
            case StoredValueKind.Float when raw is long l:
                value = StoredValue.FromFloat(l);
                return true;
            // SQLite keeps NaN as NULL.
            case StoredValueKind.Float when raw is DBNull:
                value = StoredValue.FromFloat(float.NaN);
                return true;
            case StoredValueKind.String when raw is string s:
                value = StoredValue.FromString(s);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
