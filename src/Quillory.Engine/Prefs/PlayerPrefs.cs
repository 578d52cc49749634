namespace Quillory.Engine;

/// <summary>
/// The player-preference store: strings, integers and floats under text keys, kept in "prefs.db" in the
/// data folder. Each Set is on disk (as far as a killed process is concerned) when it returns; a Get of a
/// missing key, or of a key holding another type, gives the default.
/// </summary>
public static class PlayerPrefs
{
    public const string FILE_NAME = "prefs.db";

    private static KeyValueDatabase? _db;
    private static string? _folder;

    // Follows the data folder, so a test that points it somewhere fresh gets a fresh store.
    private static KeyValueDatabase Db
    {
        get
        {
            string folder = DataFolder.Path;
            if (_db == null || _db.IsClosed || !string.Equals(folder, _folder, StringComparison.Ordinal))
            {
                _db?.Dispose();
                _db = KeyValueDatabase.Open(System.IO.Path.Combine(folder, FILE_NAME));
                _folder = folder;
            }
            return _db;
        }
    }

    public static void SetString(string key, string value) => Db.SetText(key, StoredKind.Text, value);

    public static string GetString(string key, string defaultValue = "") =>
        Db.TryGet(key, out StoredValue v) && v.Kind == StoredKind.Text ? v.Text ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Db.SetInteger(key, StoredKind.Int, value);

    public static int GetInt(string key, int defaultValue = 0) =>
        Db.TryGet(key, out StoredValue v) && v.Kind == StoredKind.Int ? (int)v.Integer : defaultValue;

    public static void SetFloat(string key, float value) => Db.SetReal(key, StoredKind.Float, value);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Db.TryGet(key, out StoredValue v) && v.Kind == StoredKind.Float ? (float)v.Real : defaultValue;

    public static bool HasKey(string key) => Db.Contains(key);

    /// <summary>The Sets until <see cref="EndBatch"/> land together or not at all (see <see cref="KeyValueDatabase.BeginBatch"/>).</summary>
    public static void BeginBatch() => Db.BeginBatch();

    public static void EndBatch() => Db.EndBatch();

    /// <summary>Every Set is already written through; this only folds the log into the main file.</summary>
    public static void Save() => _ = Db.Checkpoint();

    /// <summary>Closes the file; the next call opens it again (shutdown, and tests that reopen).</summary>
    public static void Close()
    {
        _db?.Dispose();
        _db = null;
        _folder = null;
    }
}
