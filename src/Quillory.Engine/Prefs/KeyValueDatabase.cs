using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillory.Engine;

/// <summary>
/// A typed key-value table in one SQLite file, the ground under the preference store and the native saving
/// stand-in. Every write is its own transaction in write-ahead-log mode with synchronous=NORMAL: once a
/// write returns it is in the log file, so it survives the process being killed (not a power cut).
/// Keys and values only ever reach SQLite as parameters. A file that is not a readable database is moved
/// aside with a timestamp rather than lost or overwritten, and the store starts empty.
/// Reads are answered from a copy in memory, read once at open and updated only after each write has
/// committed, so one process sees exactly what is on disk; two open stores on one file do not see each
/// other's later writes. A write of the value already stored touches nothing.
/// The log is folded back into the main file at <see cref="Checkpoint"/> and when the store is closed,
/// so the main file alone holds everything saved before the last of those: the log files can be lost
/// (backup tools skip them, people delete them) without losing more than what came after.
/// </summary>
public sealed class KeyValueDatabase : IDisposable
{
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    // Every store open in this process, so the end of the program can close them all cleanly.
    private static readonly List<KeyValueDatabase> _open = new();
    private static readonly List<string> _movedAside = new();

    private KeyValueDatabase(SqliteConnection connection, string filePath, bool inMemory)
    {
        _connection = connection;
        FilePath = filePath;
        IsInMemory = inMemory;

        _upsert = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        _upsert.Prepare();

        using SqliteCommand all = Prepare("SELECT key, kind, value FROM kv");
        using SqliteDataReader reader = all.ExecuteReader();
        while (reader.Read()) _values[reader.GetString(0)] = ReadValue(reader, 1);
        _open.Add(this);
    }

    /// <summary>
    /// Where damaged store files were moved aside during this run, oldest first, so the player can be
    /// told once where the copy is.
    /// </summary>
    public static IReadOnlyList<string> MovedAsideThisRun => _movedAside;

    /// <summary>Forgets the moved-aside copies of this run (a test that plays a new process).</summary>
    public static void ForgetMovedAside() => _movedAside.Clear();

    /// <summary>Closes every open store: the program is ending.</summary>
    public static void CloseAll()
    {
        for (int i = _open.Count - 1; i >= 0; i--) _open[i].Dispose();
    }

    /// <summary>True once the store has been closed; a holder opens a new one in its place.</summary>
    public bool IsClosed => _disposed;

    /// <summary>The database file (or ":memory:" when the file could not be used at all).</summary>
    public string FilePath { get; }

    /// <summary>True when the file could not be opened or replaced and values last only for this run.</summary>
    public bool IsInMemory { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a database or is
    /// damaged is renamed to "name.corrupt-yyyyMMdd-HHmmss" (with its log files) and a fresh store is made;
    /// if even that fails the store lives in memory for this run. Either way one log line says what
    /// happened, and this never throws for a bad file.
    /// </summary>
    public static KeyValueDatabase Open(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);

        string? failure = TryOpen(full, out KeyValueDatabase? db, out bool damaged);
        if (db != null) return db;

        if (damaged)
        {
            string? movedTo = MoveAside(full);
            if (movedTo != null)
            {
                Log.Warning("SaveStore", "store " + full + " could not be read (" + failure + "); moved aside to " +
                                         movedTo + " and starting from defaults");
                _movedAside.Add(movedTo);
                if (TryOpen(full, out db, out _) is var again && db != null) return db;
                failure = again;
            }
            else
            {
                failure += "; it could not be moved aside either";
            }
        }
        Log.Error("SaveStore", "store " + full + " could not be opened (" + failure + "); values last for this run only");
        return OpenInMemory();
    }

    public void SetText(string key, StoredKind kind, string value) => Write(key, kind, value ?? "");

    public void SetInteger(string key, StoredKind kind, long value) => Write(key, kind, value);

    public void SetReal(string key, StoredKind kind, double value) => Write(key, kind, value);

    /// <summary>Reads the value under <paramref name="key"/>; false when nothing is stored there.</summary>
    public bool TryGet(string key, out StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    public bool Contains(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int Count => _values.Count;

    /// <summary>Writes that reached the file since it was opened (a diagnostic: unchanged values are not written).</summary>
    public long Writes { get; private set; }

    /// <summary>
    /// Folds the write-ahead log into the main file and empties it. Returns false (with a log line) when
    /// another connection held it back; what was not folded stays safe in the log.
    /// </summary>
    public bool Checkpoint()
    {
        if (_disposed || IsInMemory) return true;
        try
        {
            using SqliteCommand checkpoint = Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
            using SqliteDataReader result = checkpoint.ExecuteReader();
            if (!result.Read() || result.GetInt64(0) == 0) return true;
            Log.Warning("SaveStore", "store " + FilePath + " could not fold its log into the file now (busy); it stays in the log");
            return false;
        }
        catch (SqliteException e)
        {
            Log.Warning("SaveStore", "store " + FilePath + " could not fold its log into the file: " + e.Message);
            return false;
        }
    }

    /// <summary>Folds the log into the main file and closes it; SQLite then removes the log files.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Checkpoint();
        _disposed = true;
        _open.Remove(this);
        _upsert.Dispose();
        _connection.Dispose();
    }

    private void Write(string key, StoredKind kind, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // Records are saved whole, on every loss of focus and more: most of those saves change nothing.
        if (_values.TryGetValue(key, out StoredValue old) && Holds(old, kind, value)) return;
        _upsertKey.Value = key;
        _upsertKind.Value = (long)kind;
        _upsertValue.SqliteType = value switch
        {
            string => SqliteType.Text,
            double => SqliteType.Real,
            _ => SqliteType.Integer,
        };
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
        Writes++;
        _values[key] = value switch
        {
            string text => new StoredValue(kind, 0, 0, text),
            double real => new StoredValue(kind, 0, real, null),
            _ => new StoredValue(kind, (long)value, 0, null),
        };
    }

    private static bool Holds(StoredValue stored, StoredKind kind, object value) =>
        stored.Kind == kind && value switch
        {
            string text => string.Equals(stored.Text, text, StringComparison.Ordinal),
            double real => stored.Text == null && BitConverter.DoubleToInt64Bits(stored.Real) == BitConverter.DoubleToInt64Bits(real),
            long integer => stored.Text == null && stored.Integer == integer,
            _ => false,
        };

    private static StoredValue ReadValue(SqliteDataReader reader, int first)
    {
        var kind = (StoredKind)reader.GetInt64(first);
        int v = first + 1;
        if (reader.IsDBNull(v)) return new StoredValue(kind, 0, 0, null);
        Type type = reader.GetFieldType(v);
        if (type == typeof(string)) return new StoredValue(kind, 0, 0, reader.GetString(v));
        if (type == typeof(double)) return new StoredValue(kind, 0, reader.GetDouble(v), null);
        if (type == typeof(long)) return new StoredValue(kind, reader.GetInt64(v), 0, null);
        // Bytes can only come from another writer; read them as text rather than fail the whole store.
        return new StoredValue(kind, 0, 0, System.Text.Encoding.UTF8.GetString((byte[])reader.GetValue(v)));
    }

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static string? TryOpen(string path, out KeyValueDatabase? db, out bool damaged)
    {
        db = null;
        damaged = false;
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            connection.Open();
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                return "could not switch to write-ahead logging (" + mode + ")";
            Execute(connection, "PRAGMA synchronous=NORMAL");
            string check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                damaged = true;
                return "integrity check: " + check;
            }
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            db = new KeyValueDatabase(connection, path, inMemory: false);
            connection = null;
            return null;
        }
        catch (SqliteException e)
        {
            damaged = e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;
            return e.Message;
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static KeyValueDatabase OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        return new KeyValueDatabase(connection, ":memory:", inMemory: true);
    }

    // The damaged file and its log files keep one common suffix so they can be examined (or restored) together.
    private static string? MoveAside(string path)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
