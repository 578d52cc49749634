using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// The device's default preferences as the native plug-in sees them: one store file in the data folder,
/// shared by the saving class and the consent platform (which writes its "IABTCF_" keys here).
/// </summary>
public static class NativeDefaultPreferences
{
    public const string FILE_NAME = "kel_native_saving.db";

    private static KeyValueDatabase? _store;
    private static string? _folder;

    /// <summary>The open store of the current data folder (opened, or reopened after the folder changed).</summary>
    public static KeyValueDatabase Store
    {
        get
        {
            string folder = DataFolder.Path;
            if (_store == null || _store.IsClosed || !string.Equals(folder, _folder, StringComparison.Ordinal))
            {
                _store?.Dispose();
                _store = KeyValueDatabase.Open(Path.Combine(folder, FILE_NAME));
                _folder = folder;
            }
            return _store;
        }
    }

    /// <summary>Folds the log into the main file now (a loss of focus, a finished page).</summary>
    public static void Checkpoint() => _ = _store is { IsClosed: false } store && store.Checkpoint();

    /// <summary>Closes the file; the next use opens it again (tests that check values survive a reopen).</summary>
    public static void Close()
    {
        _store?.Dispose();
        _store = null;
        _folder = null;
    }
}
