using Quillory.Engine;

namespace Quillory.Platform;

// Reads a stand-in's settings file under content/: a missing or unreadable file gives the defaults and
// one log line, never a crash.
internal static class StandInSettings
{
    public static T Read<T>(string relative, string source) where T : class, new()
    {
        string? text;
        try
        {
            text = Resources.Exists(relative) ? Resources.LoadText(relative) : null;
        }
        catch (ContentMissingException e)
        {
            Log.Warning(source, "could not read " + relative + ": " + e.Message);
            return new T();
        }
        if (text == null) return new T();
        if (Json.TryDeserialize<T>(text, strict: false, out T? value) && value != null) return value;
        Log.Warning(source, relative + " is not a readable settings object; using the defaults");
        return new T();
    }

    public static void AppendLine(string relative, string line, string source)
    {
        try
        {
            File.AppendAllText(DataFolder.File(relative), line + "\n");
            WriteTrouble.Worked(relative);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What a stand-in writes is a record for people; a full disk must not stop the game.
            WriteTrouble.Failed(source, relative, e.Message);
        }
    }

    // The whole file or nothing: written beside it and moved over it, so a reader (or the next start after
    // a crash mid-write) finds the old text or the new, never an empty or cut-off file.
    public static void WriteAll(string relative, string text, string source)
    {
        string? next = null;
        try
        {
            string path = DataFolder.File(relative);
            next = path + ".next";
            File.WriteAllText(next, text);
            File.Move(next, path, overwrite: true);
            WriteTrouble.Worked(relative);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteTrouble.Failed(source, relative, e.Message);
            if (next != null)
            {
                try { File.Delete(next); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
