using Microsoft.Data.Sqlite;

namespace Skulkers.Engine.Storage;

/// <summary>
/// Checks that a database's settings table is the one the store writes: columns key (the primary key), type and value.
/// A file made by another program or an old layout would otherwise fail on the first read or write.
/// </summary>
static class SettingsLayout
{
    const int SqliteNotADatabase = 26;

    public static bool Exists(SqliteConnection conn) => KindOf(conn) != null;

    /// <summary>Throws a "not a database" error (so the file is set aside like a damaged one) when the layout differs.</summary>
    public static void Check(SqliteConnection conn)
    {
        string? kind = KindOf(conn);
        if (kind == null) return;
        if (kind != "table") throw Mismatch($"\"settings\" is a {kind}, not a table");

        bool key = false, type = false, value = false;
        var columns = new List<string>();
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(settings)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                string name = reader.GetString(1);
                long pk = reader.GetInt64(5);
                columns.Add(name);
                if (name == "key" && pk == 1) key = true;
                else if (name == "type" && pk == 0) type = true;
                else if (name == "value" && pk == 0) value = true;
            }
        }
        if (!key || !type || !value || columns.Count != 3)
            throw Mismatch("the settings table has the columns " + string.Join(", ", columns) + " instead of key (primary key), type, value");
    }

    static string? KindOf(SqliteConnection conn)
    {
        using var command = conn.CreateCommand();
        command.CommandText = "SELECT type FROM sqlite_master WHERE name = 'settings'";
        return command.ExecuteScalar() as string;
    }

    static SqliteException Mismatch(string what) => new("another layout: " + what, SqliteNotADatabase);
}
