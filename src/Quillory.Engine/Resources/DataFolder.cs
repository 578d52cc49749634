namespace Quillory.Engine;

/// <summary>
/// Where run-time files live: saves, analytics logs, crash breadcrumbs. Defaults to
/// $XDG_DATA_HOME/Quillory (else ~/.local/share/Quillory); QUILLORY_DATA_DIR or --data-dir override it.
/// </summary>
public static class DataFolder
{
    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path == null)
            {
                _path = ResolveDefault();
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Points the data folder somewhere else (tests use a fresh temporary folder).</summary>
    public static void Set(string path)
    {
        _path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(_path);
    }

    /// <summary>A path inside the data folder; its parent folder is created.</summary>
    public static string File(string relative)
    {
        string full = System.IO.Path.Combine(Path, relative);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        return full;
    }

    private static string ResolveDefault()
    {
        string? env = Environment.GetEnvironmentVariable("QUILLORY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return System.IO.Path.Combine(xdg, "Quillory");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "Quillory");
    }
}
