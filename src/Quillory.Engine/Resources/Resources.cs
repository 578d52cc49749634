namespace Quillory.Engine;

/// <summary>
/// The game's text resources under <c>content/</c>: QUILLORY_CONTENT_DIR when set; else the repository's
/// folder when the executable runs inside a checkout (so tests and dev runs read the committed files, not
/// a copy from the last build); else the copy next to the executable.
/// </summary>
public static class Resources
{
    private static string? _root;

    public static string ContentRoot
    {
        get => _root ??= FindContentRoot();
        set => _root = System.IO.Path.GetFullPath(value);
    }

    public static string PathOf(string relative) => System.IO.Path.Combine(ContentRoot, relative);

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>Reads a text resource; a missing file throws <see cref="ContentMissingException"/> naming it.</summary>
    public static string LoadText(string relative)
    {
        string path = PathOf(relative);
        try
        {
            return File.ReadAllText(path);
        }
        // A name no file can have (a null character, from a content file that names another) is missing too.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentMissingException(path, e);
        }
    }

    /// <summary>Reads a text resource, or null (with a log line) when it is missing.</summary>
    public static string? TryLoadText(string relative)
    {
        string path = PathOf(relative);
        if (!File.Exists(path))
        {
            Log.Warning("Resources", "missing content file " + path);
            return null;
        }
        return File.ReadAllText(path);
    }

    private static string FindContentRoot()
    {
        string? env = Environment.GetEnvironmentVariable("QUILLORY_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string nextToExe = System.IO.Path.Combine(dir.FullName, "content");
        for (var d = dir; d != null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Quillory.sln")) && Directory.Exists(System.IO.Path.Combine(d.FullName, "content")))
                return System.IO.Path.Combine(d.FullName, "content");
        }
        return nextToExe;
    }
}
