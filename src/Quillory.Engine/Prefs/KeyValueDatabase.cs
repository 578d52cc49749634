using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quillory.Engine;

/// <summary>
/// A typed key-value table in one SQLite file, the ground under the preference store and the native saving
/// stand-in. Writes commit in write-ahead-log mode with synchronous=NORMAL: once a write returns it is in the
/// log file, so it survives the process being killed (not a power cut). Writes made between
/// <see cref="BeginBatch"/> and the matching <see cref="EndBatch"/> commit together, in one transaction:
/// all of them land or none. Keys and values only ever reach SQLite as parameters.
/// Reads are answered from the values in memory, which are what the game sees: a write that cannot reach
/// the file (a full disk, another program holding the file, a folder that cannot be written) never throws
/// and never waits more than a few milliseconds; the value stays in memory, waits with the others in
/// <see cref="Unsaved"/>, and <see cref="RetryNow"/> (from a background timer in the game) tries again.
/// <see cref="Trouble"/> says why, until it reaches the file. A file that is not a readable database is
/// moved aside with a timestamp; one whose table is not ours is moved aside and rebuilt with what could be
/// read of it; one that cannot be written is read and kept in memory. A store file removed while the game
/// runs is written again from memory.
/// The log is folded back into the main file at <see cref="Checkpoint"/> and when the store is closed,
/// so the main file alone holds everything saved before the last of those.
/// All members may be called from any thread; one lock keeps them in turn.
/// </summary>
public sealed class KeyValueDatabase : IDisposable
{
    private const int SQLITE_OK = 0;
    private const int SQLITE_PERM = 3;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_CANTOPEN = 14;
    private const int SQLITE_AUTH = 23;
    private const int SQLITE_NOTADB = 26;
    private const int SQLITE_DONE = 101;

    /// <summary>The longest a write waits for another program to let go of the file.</summary>
    public const int BUSY_WAIT_MS = 4;

    private const string UPSERT = "INSERT INTO kv(key, kind, value) VALUES(?1, ?2, ?3) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private const string CREATE = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly object _gate = new();
    private SqliteConnection? _connection;
    private sqlite3_stmt? _upsert;
    private readonly Dictionary<string, StoredValue> _values;
    private readonly Dictionary<string, StoredValue> _unsaved = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _disposed;
    private string? _trouble;
    private string? _loggedTrouble;

    // Every store open in this process, so the end of the program can close them all cleanly.
    private static readonly List<KeyValueDatabase> OpenDatabases = new();
    private static readonly List<string> MovedAside = new();
    private static readonly List<string> Rebuilt = new();
    private static Timer? _retryTimer;

    private KeyValueDatabase(SqliteConnection? connection, string filePath, Dictionary<string, StoredValue> values, string? trouble)
    {
        _connection = connection;
        FilePath = filePath;
        _values = values;
        if (connection != null) _upsert = PrepareUpsert(connection);
        // Already said by the open; said again only when it changes.
        _trouble = _loggedTrouble = trouble;
        lock (OpenDatabases) OpenDatabases.Add(this);
    }

    /// <summary>
    /// Where damaged store files were moved aside during this run, oldest first, so the player can be
    /// told once where the copy is.
    /// </summary>
    public static IReadOnlyList<string> MovedAsideThisRun => MovedAside;

    /// <summary>
    /// Where store files whose table was not readable as ours were moved aside this run; what could be read
    /// of them is in the store that replaced them.
    /// </summary>
    public static IReadOnlyList<string> RebuiltThisRun => Rebuilt;

    /// <summary>Forgets the moved-aside copies of this run (a test that plays a new process).</summary>
    public static void ForgetMovedAside()
    {
        MovedAside.Clear();
        Rebuilt.Clear();
    }

    /// <summary>
    /// Why saves of some open store do not reach its file (the first store in trouble), or null. A value
    /// that says so for long is worth telling the player: their progress lasts only while the game runs.
    /// </summary>
    public static string? CurrentTrouble
    {
        get
        {
            lock (OpenDatabases)
            {
                foreach (var db in OpenDatabases)
                    if (db.Trouble is { } t) return t;
            }
            return null;
        }
    }

    /// <summary>Closes every open store: the program is ending.</summary>
    public static void CloseAll()
    {
        StopRetrying();
        KeyValueDatabase[] all;
        lock (OpenDatabases) all = OpenDatabases.ToArray();
        for (int i = all.Length - 1; i >= 0; i--) all[i].Dispose();
    }

    /// <summary>
    /// Retries, every <paramref name="interval"/> on a background thread, the saves of every open store
    /// that have not reached their file, and writes a store file again when it has been removed.
    /// </summary>
    public static void StartRetrying(TimeSpan interval)
    {
        StopRetrying();
        _retryTimer = new Timer(_ => RetryAll(), null, interval, interval);
    }

    public static void StopRetrying()
    {
        _retryTimer?.Dispose();
        _retryTimer = null;
    }

    /// <summary>Runs one round of <see cref="StartRetrying"/> now.</summary>
    public static void RetryAll()
    {
        KeyValueDatabase[] all;
        lock (OpenDatabases) all = OpenDatabases.ToArray();
        foreach (var db in all) db.RetryNow();
    }

    /// <summary>True once the store has been closed; a holder opens a new one in its place.</summary>
    public bool IsClosed => _disposed;

    /// <summary>The database file (or ":memory:" when there never was a usable path).</summary>
    public string FilePath { get; }

    /// <summary>True while the store has no file it can write: values last for this run only until one opens.</summary>
    public bool IsInMemory
    {
        get { lock (_gate) return _connection == null; }
    }

    /// <summary>Why saves do not reach the file now, in words for a player; null when they do.</summary>
    public string? Trouble
    {
        get { lock (_gate) return _trouble; }
    }

    /// <summary>Values held in memory that are not in the file yet (in a batch, or waiting for a retry).</summary>
    public int Unsaved
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a database or is
    /// damaged is renamed to "name.corrupt-yyyyMMdd-HHmmss" (with its log files) and a fresh store is made;
    /// a database whose table is not ours is renamed the same way and rebuilt with what could be read; a
    /// file that cannot be written is read, and its values kept in memory. One log line says what
    /// happened, and this never throws for a bad file.
    /// </summary>
    public static KeyValueDatabase Open(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        try
        {
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to read either: the file cannot be there.
            return Unwritable(full, "the data folder " + dir + " cannot be made: " + e.Message, new(StringComparer.Ordinal));
        }

        var opened = TryOpen(full);
        if (opened.Db != null) return opened.Db;

        if (opened.Damaged)
        {
            string? movedTo = MoveAside(full);
            if (movedTo != null)
            {
                bool rebuilt = opened.Salvaged is { Count: > 0 };
                Log.Warning("SaveStore", "store " + full + " could not be read (" + opened.Failure + "); moved aside to " + movedTo +
                                         (rebuilt ? " and rebuilt with the " + opened.Salvaged!.Count + " values that could be read"
                                                  : " and starting from defaults"));
                (rebuilt ? Rebuilt : MovedAside).Add(movedTo);
                var again = TryOpen(full);
                if (again.Db != null)
                {
                    if (rebuilt) again.Db.WriteAll(opened.Salvaged!);
                    return again.Db;
                }
                return Unwritable(full, again.Failure ?? "unknown", opened.Salvaged ?? new(StringComparer.Ordinal));
            }
            return Unwritable(full, opened.Failure + "; it could not be moved aside either", opened.Salvaged ?? new(StringComparer.Ordinal));
        }
        // Cannot be written: what the file holds is still the player's progress.
        var values = ReadCopy(full, out string? unreadable);
        if (unreadable != null) Log.Warning("SaveStore", "store " + full + " could not be read either: " + unreadable);
        return Unwritable(full, opened.Failure ?? "unknown", values);
    }

    private static KeyValueDatabase Unwritable(string full, string failure, Dictionary<string, StoredValue> values)
    {
        Log.Error("SaveStore", "store " + full + " cannot be written (" + failure + "); " + values.Count +
                               " values read, and saves last for this run only until it can");
        return new KeyValueDatabase(null, full, values, Describe(failure));
    }

    public void SetText(string key, StoredKind kind, string value) => Write(key, new StoredValue(kind, 0, 0, value ?? ""));

    public void SetInteger(string key, StoredKind kind, long value) => Write(key, new StoredValue(kind, value, 0, null));

    public void SetReal(string key, StoredKind kind, double value) => Write(key, new StoredValue(kind, 0, value, null));

    /// <summary>Reads the value under <paramref name="key"/>; false when nothing is stored there.</summary>
    public bool TryGet(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out value);
        }
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    /// <summary>Writes that reached the file since it was opened (a diagnostic: unchanged values are not written).</summary>
    public long Writes { get; private set; }

    /// <summary>
    /// Starts a batch: the writes until the matching <see cref="EndBatch"/> are kept in memory and then
    /// committed in one transaction. Batches nest; only the outermost commits.
    /// </summary>
    public void BeginBatch()
    {
        lock (_gate) _batchDepth++;
    }

    /// <summary>Ends a batch; the outermost commits every write made in it together.</summary>
    public void EndBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0)
            {
                Log.Warning("SaveStore", "a batch of saves to " + FilePath + " ended that was never begun");
                return;
            }
            if (--_batchDepth == 0 && !_disposed) Commit();
        }
    }

    /// <summary>
    /// Tries once more to put what is held in memory into the file: writes the file again when it has
    /// been removed, opens it when it could not be opened for writing. True when nothing is left unsaved.
    /// </summary>
    public bool RetryNow()
    {
        lock (_gate)
        {
            if (_disposed || FilePath == ":memory:") return true;
            if (_batchDepth > 0) return false;
            if (_connection == null)
            {
                if (!Reconnect()) return false;
            }
            else if (!File.Exists(FilePath))
            {
                Recreate();
            }
            return _unsaved.Count == 0 || Commit();
        }
    }

    /// <summary>
    /// Folds the write-ahead log into the main file and empties it. Returns false (with a log line) when
    /// another connection held it back; what was not folded stays safe in the log.
    /// </summary>
    public bool Checkpoint()
    {
        lock (_gate)
        {
            if (_disposed) return true;
            RetryNow();
            if (_connection == null) return true;
            // Straight to SQLite, so a file held by another program answers at once instead of after
            // the driver's own wait.
            int rc = raw.sqlite3_wal_checkpoint_v2(_connection.Handle!, "main", raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
            if (rc == SQLITE_OK) return true;
            string why = (rc & 0xFF) is SQLITE_BUSY or SQLITE_LOCKED ? "busy" : raw.sqlite3_errmsg(_connection.Handle!).utf8_to_string();
            Log.Warning("SaveStore", "store " + FilePath + " could not fold its log into the file now (" + why + "); it stays in the log");
            return false;
        }
    }

    /// <summary>Folds the log into the main file and closes it; SQLite then removes the log files.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            Checkpoint();
            if (_unsaved.Count > 0)
                Log.Error("SaveStore", "store " + FilePath + " closed with " + _unsaved.Count + " saves that never reached it (" + _trouble + ")");
            _disposed = true;
            Disconnect();
        }
        lock (OpenDatabases) OpenDatabases.Remove(this);
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Records are saved whole, on every loss of focus and more: most of those saves change nothing.
            if (_values.TryGetValue(key, out StoredValue old) && Holds(old, value)) return;
            _values[key] = value;
            _unsaved[key] = value;
            if (_batchDepth > 0) return;
            // A store in trouble is retried off the frame; the game goes on with the value in memory.
            if (_trouble != null) return;
            Commit();
        }
    }

    // Everything unsaved, in one transaction. Never throws: a failure keeps it all for the next try.
    private bool Commit(bool again = false)
    {
        if (_unsaved.Count == 0) return true;
        if (_connection == null || _upsert == null)
        {
            SetTrouble(_trouble ?? "the save file is not open");
            return false;
        }
        // A file removed under an open store takes its writes without a word: look before writing (a stat,
        // next to nothing beside the write).
        if (!again && !File.Exists(FilePath))
        {
            Recreate();
            return _connection != null && Commit(again: true);
        }
        sqlite3 db = _connection.Handle!;
        int rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc == SQLITE_OK)
        {
            foreach ((string key, StoredValue v) in _unsaved)
            {
                rc = Bind(_upsert, key, v);
                if (rc == SQLITE_OK) rc = raw.sqlite3_step(_upsert);
                raw.sqlite3_reset(_upsert);
                if (rc != SQLITE_DONE) break;
                rc = SQLITE_OK;
            }
            if (rc == SQLITE_OK) rc = raw.sqlite3_exec(db, "COMMIT");
        }
        if (rc == SQLITE_OK)
        {
            Writes += _unsaved.Count;
            _unsaved.Clear();
            ClearTrouble();
            return true;
        }
        string message = raw.sqlite3_errmsg(db).utf8_to_string() ?? ("error " + rc);
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
        if (!again && !File.Exists(FilePath))
        {
            // The folder was deleted under us: the file comes back with everything this run holds.
            Recreate();
            if (_connection != null) return Commit(again: true);
        }
        SetTrouble(Describe(rc, message));
        return false;
    }

    private static int Bind(sqlite3_stmt statement, string key, StoredValue v)
    {
        int rc = raw.sqlite3_bind_text(statement, 1, key);
        if (rc != SQLITE_OK) return rc;
        rc = raw.sqlite3_bind_int64(statement, 2, (long)v.Kind);
        if (rc != SQLITE_OK) return rc;
        if (v.Text != null) return raw.sqlite3_bind_text(statement, 3, v.Text);
        if (v.Kind is StoredKind.Float or StoredKind.Double) return raw.sqlite3_bind_double(statement, 3, v.Real);
        return raw.sqlite3_bind_int64(statement, 3, v.Integer);
    }

    private void WriteAll(Dictionary<string, StoredValue> values)
    {
        lock (_gate)
        {
            foreach ((string key, StoredValue v) in values)
            {
                _values[key] = v;
                _unsaved[key] = v;
            }
            Commit();
        }
    }

    private void Recreate()
    {
        Log.Warning("SaveStore", "store " + FilePath + " was removed while the game ran; writing it again from the " + _values.Count + " values in memory");
        Disconnect();
        foreach ((string key, StoredValue v) in _values) _unsaved[key] = v;
        Reconnect();
    }

    private bool Reconnect()
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(FilePath);
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetTrouble(Describe(e.Message));
            return false;
        }
        var opened = TryOpen(FilePath, readValues: false);
        if (opened.Connection == null)
        {
            SetTrouble(Describe(opened.Failure ?? "unknown"));
            return false;
        }
        _connection = opened.Connection;
        _upsert = PrepareUpsert(_connection);
        return true;
    }

    private void Disconnect()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void SetTrouble(string trouble)
    {
        _trouble = trouble;
        // Once per kind of trouble, not once per retry.
        if (_loggedTrouble == trouble) return;
        _loggedTrouble = trouble;
        Log.Warning("SaveStore", "saves to " + FilePath + " do not reach the file (" + trouble + "); " + _unsaved.Count +
                                 " kept in memory and retried");
    }

    private void ClearTrouble()
    {
        if (_trouble == null) return;
        Log.Info("SaveStore", "saves reach " + FilePath + " again");
        _trouble = null;
        _loggedTrouble = null;
    }

    private static string Describe(int rc, string message) => (rc & 0xFF) switch
    {
        SQLITE_FULL => "the disk is full",
        SQLITE_BUSY or SQLITE_LOCKED => "another program is holding the save file",
        SQLITE_READONLY or SQLITE_PERM or SQLITE_AUTH or SQLITE_CANTOPEN => "the data folder cannot be written",
        SQLITE_IOERR => "the disk could not be written (" + message + ")",
        _ => message,
    };

    private static string Describe(string failure) =>
        failure.Contains("readonly", StringComparison.OrdinalIgnoreCase) || failure.Contains("unable to open", StringComparison.OrdinalIgnoreCase) ||
        failure.Contains("denied", StringComparison.OrdinalIgnoreCase) || failure.Contains("read-only", StringComparison.OrdinalIgnoreCase)
            ? "the data folder cannot be written"
            : failure.Contains("full", StringComparison.OrdinalIgnoreCase) || failure.Contains("No space", StringComparison.OrdinalIgnoreCase)
                ? "the disk is full"
                : failure;

    private static bool Holds(StoredValue stored, StoredValue value) =>
        stored.Kind == value.Kind && (value.Text != null
            ? string.Equals(stored.Text, value.Text, StringComparison.Ordinal)
            : stored.Text == null && stored.Integer == value.Integer &&
              BitConverter.DoubleToInt64Bits(stored.Real) == BitConverter.DoubleToInt64Bits(value.Real));

    private static sqlite3_stmt PrepareUpsert(SqliteConnection connection)
    {
        int rc = raw.sqlite3_prepare_v2(connection.Handle!, UPSERT, out sqlite3_stmt statement);
        if (rc != SQLITE_OK)
            throw new InvalidOperationException("the store's write cannot be prepared: " + raw.sqlite3_errmsg(connection.Handle!).utf8_to_string());
        return statement;
    }

    private readonly record struct Opened(
        KeyValueDatabase? Db, SqliteConnection? Connection, string? Failure, bool Damaged, Dictionary<string, StoredValue>? Salvaged);

    private static Opened TryOpen(string path, bool readValues = true)
    {
        if (Directory.Exists(path)) return new Opened(null, null, "a folder stands where the store file belongs", true, null);
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 2,
            }.ToString());
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle!, "main") == 1) return new Opened(null, null, "the file is read-only", false, null);
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                return new Opened(null, null, "could not switch to write-ahead logging (" + mode + ")", false, null);
            Execute(connection, "PRAGMA synchronous=NORMAL");
            // Another program holding the file must not hold the frame: a write waits this long, then
            // is retried later.
            raw.sqlite3_busy_timeout(connection.Handle!, BUSY_WAIT_MS);
            string check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                return new Opened(null, null, "integrity check: " + check, true, null);
            string? schemaFault = KeyValueSalvage.SchemaFault(connection);
            if (schemaFault != null)
                return new Opened(null, null, schemaFault, true, KeyValueSalvage.ReadWhatCan(connection));
            Execute(connection, CREATE);
            if (!readValues)
            {
                var kept = connection;
                connection = null;
                return new Opened(null, kept, null, false, null);
            }
            var values = KeyValueSalvage.ReadAll(connection);
            var db = new KeyValueDatabase(connection, path, values, null);
            connection = null;
            return new Opened(db, null, null, false, null);
        }
        catch (SqliteException e)
        {
            bool damaged = e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;
            return new Opened(null, null, e.Message, damaged, null);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    // A file this process may read but not write: read from a copy, so neither its folder nor its log is touched.
    private static Dictionary<string, StoredValue> ReadCopy(string path, out string? failure)
    {
        failure = null;
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        string temp = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillory-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(temp);
            string copy = System.IO.Path.Combine(temp, "store.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            return KeyValueSalvage.SchemaFault(connection) == null ? KeyValueSalvage.ReadAll(connection) : KeyValueSalvage.ReadWhatCan(connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return new(StringComparer.Ordinal);
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // The damaged file and its log files keep one common suffix so they can be examined (or restored) together.
    private static string? MoveAside(string path)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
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
