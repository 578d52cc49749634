using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Says once that a stand-in's file cannot be written, not once a line: a read-only or full data folder
/// would otherwise fill the log every second. Said again after the file has been written once more.
/// </summary>
internal static class WriteTrouble
{
    private static readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    // Kept by the file's full path: another data folder is another file.
    public static void Failed(string source, string file, string why)
    {
        bool first;
        lock (_failing) first = _failing.Add(Path.Combine(DataFolder.Path, file));
        if (first) Log.Warning(source, "could not write " + file + ": " + why + " (said once until it works again)");
    }

    public static void Worked(string file)
    {
        lock (_failing)
        {
            if (_failing.Count > 0) _failing.Remove(Path.Combine(DataFolder.Path, file));
        }
    }
}
