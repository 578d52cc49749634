using Microsoft.Data.Sqlite;

namespace Quillory.Engine;

/// <summary>
/// Reads the key-value table of a store file: all of it when it is ours, and whatever can be read when it
/// is not (a table without its key, other columns, a view in its place), so a store rebuilt from it keeps
/// the player's progress.
/// </summary>
internal static class KeyValueSalvage
{
    /// <summary>What is wrong with the file's "kv" table, or null when it is ours (or not there yet).</summary>
    public static string? SchemaFault(SqliteConnection connection)
    {
        string? type = null;
        using (SqliteCommand master = connection.CreateCommand())
        {
            master.CommandText = "SELECT type FROM sqlite_master WHERE name = 'kv' COLLATE NOCASE";
            using SqliteDataReader r = master.ExecuteReader();
            if (r.Read()) type = r.GetString(0);
        }
        if (type == null) return null;
        if (!string.Equals(type, "table", StringComparison.OrdinalIgnoreCase)) return "a " + type + " stands where the store's table belongs";
        var columns = Columns(connection);
        if (!columns.TryGetValue("key", out int keyPk) || !columns.ContainsKey("kind") || !columns.ContainsKey("value") || columns.Count != 3)
            return "the store's table has the columns " + string.Join(", ", columns.Keys) + ", not key, kind, value";
        if (keyPk != 1) return "the store's table has lost its key";
        return null;
    }

    /// <summary>Every row of a table that is ours.</summary>
    public static Dictionary<string, StoredValue> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using SqliteCommand all = connection.CreateCommand();
        all.CommandText = "SELECT key, kind, value FROM kv";
        using SqliteDataReader reader = all.ExecuteReader();
        while (reader.Read()) values[reader.GetString(0)] = ReadValue(reader, reader.GetInt64(1), 2);
        return values;
    }

    /// <summary>
    /// What can be read of a "kv" that is not ours: the key column (or the first), the value column (or the
    /// last), the kind column when there is one, else the kind the value's own type says. Rows stop at the
    /// first error; what came before is kept.
    /// </summary>
    public static Dictionary<string, StoredValue> ReadWhatCan(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            using SqliteCommand all = connection.CreateCommand();
            all.CommandText = "SELECT * FROM kv";
            using SqliteDataReader reader = all.ExecuteReader();
            int keyAt = Ordinal(reader, "key", 0);
            int valueAt = Ordinal(reader, "value", reader.FieldCount - 1);
            int kindAt = Ordinal(reader, "kind", -1);
            while (reader.Read())
            {
                if (reader.IsDBNull(keyAt)) continue;
                string key = Convert.ToString(reader.GetValue(keyAt), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                long? kind = kindAt >= 0 && !reader.IsDBNull(kindAt) && reader.GetFieldType(kindAt) == typeof(long) ? reader.GetInt64(kindAt) : null;
                if (kind is < 0 or > (long)StoredKind.Double) kind = null;
                values[key] = ReadValue(reader, kind ?? GuessKind(reader, valueAt), valueAt);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException)
        {
            Log.Warning("SaveStore", "reading the damaged store stopped after " + values.Count + " values: " + e.Message);
        }
        return values;
    }

    private static long GuessKind(SqliteDataReader reader, int at)
    {
        if (reader.IsDBNull(at)) return (long)StoredKind.Text;
        Type type = reader.GetFieldType(at);
        if (type == typeof(long)) return (long)StoredKind.Int;
        if (type == typeof(double)) return (long)StoredKind.Float;
        return (long)StoredKind.Text;
    }

    private static int Ordinal(SqliteDataReader reader, string name, int fallback)
    {
        for (int i = 0; i < reader.FieldCount; i++)
            if (string.Equals(reader.GetName(i), name, StringComparison.OrdinalIgnoreCase)) return i;
        return fallback;
    }

    private static Dictionary<string, int> Columns(SqliteConnection connection)
    {
        var columns = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "PRAGMA table_info(kv)";
        using SqliteDataReader r = info.ExecuteReader();
        while (r.Read()) columns[r.GetString(1)] = r.GetInt32(5);
        return columns;
    }

    private static StoredValue ReadValue(SqliteDataReader reader, long kindNumber, int v)
    {
        var kind = (StoredKind)kindNumber;
        if (reader.IsDBNull(v)) return new StoredValue(kind, 0, 0, null);
        Type type = reader.GetFieldType(v);
        if (type == typeof(string)) return new StoredValue(kind, 0, 0, reader.GetString(v));
        if (type == typeof(double)) return new StoredValue(kind, 0, reader.GetDouble(v), null);
        if (type == typeof(long)) return new StoredValue(kind, reader.GetInt64(v), 0, null);
        // Bytes can only come from another writer; read them as text rather than fail the whole store.
        return new StoredValue(kind, 0, 0, System.Text.Encoding.UTF8.GetString((byte[])reader.GetValue(v)));
    }
}
