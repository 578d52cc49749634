namespace Quillory.Engine;

/// <summary>
/// Holds a lock on a data folder for as long as the game runs, so two copies of the game never write one
/// save over the other: the lock file's own lock, which the system lets go of when the process ends, however
/// it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "quillory.lock";

    /// <summary>What the second copy says, on its error output and in its window.</summary>
    public const string ALREADY_RUNNING = "Quillory is already running with this data folder";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, or null when another process holds it. A folder that
    /// cannot hold a lock file at all (read-only) is no second copy: the game starts, and the store says
    /// what it cannot do.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = System.IO.Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path) && !IsReadOnly(folder))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("DataFolder", "the data folder " + folder + " cannot be locked (" + e.Message + "); a second copy would not be noticed");
            return null;
        }
    }

    private static bool IsReadOnly(string folder)
    {
        try
        {
            string probe = System.IO.Path.Combine(folder, ".quillory-write-probe-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose() => _file.Dispose();
}
