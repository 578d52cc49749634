using Microsoft.Data.Sqlite;

namespace Quillory.TestSupport;

/// <summary>What another process (or this one after a kill) would find in a store file, read without touching it.</summary>
public static class StoreFile
{
    /// <summary>The integer values in the file at <paramref name="path"/>, by key.</summary>
    public static Dictionary<string, long> Integers(string path)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        using var c = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, value FROM kv WHERE typeof(value) = 'integer'";
        using var r = q.ExecuteReader();
        while (r.Read()) found[r.GetString(0)] = r.GetInt64(1);
        return found;
    }
}
