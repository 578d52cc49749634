using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Says once that a stand-in's file cannot be written, not once a line: a read-only or full data folder
/// would otherwise fill the log every second. Said again after the file has been written once more.
/// </summary>
internal static class WriteTrouble
{
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);

    // Kept by the file's full path: another data folder is another file.
    public static void Failed(string source, string file, string why)
    {
        bool first;
        lock (Failing) first = Failing.Add(Path.Combine(DataFolder.Path, file));
        if (first) Log.Warning(source, "could not write " + file + ": " + why + " (said once until it works again)");
    }

    // Called for every line written: with another file still failing it must not build a path each time,
    // or a breadcrumb would cost an allocation.
    public static void Worked(string file)
    {
        lock (Failing)
        {
            if (Failing.Count == 0) return;
            string folder = DataFolder.Path;
            string? hit = null;
            foreach (string f in Failing)
            {
                if (f.Length > folder.Length + file.Length && f.StartsWith(folder, StringComparison.Ordinal) && f.EndsWith(file, StringComparison.Ordinal) &&
                    f == Path.Combine(folder, file))
                {
                    hit = f;
                    break;
                }
            }
            if (hit != null) Failing.Remove(hit);
        }
    }
}
