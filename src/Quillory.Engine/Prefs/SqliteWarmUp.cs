using Microsoft.Data.Sqlite;

namespace Quillory.Engine;

/// <summary>
/// Loads SQLite's native library and runs once, on a throw-away store in memory, the kind of work opening
/// the save store does (create, prepared write, read back), so the real open at start-up finds it all
/// loaded and compiled. Touches no file and no shared state, so it may run on another thread while the
/// window opens.
/// </summary>
public static class SqliteWarmUp
{
    public static void Run()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
            create.ExecuteNonQuery();
        }
        using (var upsert = connection.CreateCommand())
        {
            upsert.CommandText = "INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            upsert.Parameters.Add("$k", SqliteType.Text).Value = "k";
            upsert.Parameters.Add("$t", SqliteType.Integer).Value = 1;
            upsert.Parameters.Add("$v", SqliteType.Text).Value = "v";
            upsert.Prepare();
            upsert.ExecuteNonQuery();
        }
        using var all = connection.CreateCommand();
        all.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = all.ExecuteReader();
        while (reader.Read())
        {
            _ = reader.GetString(0);
            _ = reader.GetInt64(1);
            _ = reader.GetValue(2);
        }
    }
}
