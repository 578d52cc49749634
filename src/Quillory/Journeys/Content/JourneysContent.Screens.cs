/*
 * Loads the help text and accepts it only with a non-blank title and at least one line, none of
 * them blank. LoadScreens passes text and path to ParseScreens, which throws at the first field
 * that fails.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

public static partial class JourneysContent
{
    public const string SCREENS_FILE = "screens.json";

    public static JourneysScreensFile LoadScreens()
    {
        string relative = Path.Combine(FOLDER, SCREENS_FILE);
        return ParseScreens(Resources.LoadText(relative), Resources.PathOf(relative));
    }

    public static JourneysScreensFile ParseScreens(string text, string path)
    {
        var file = Read<JourneysScreensFile>(text, path);
        if (string.IsNullOrWhiteSpace(file.helpTitle)) throw Bad(path, "helpTitle", "empty");
        var lines = file.helpLines ?? throw Bad(path, "helpLines", "missing");
        // Needs its own test, because the loop below would let an empty array through.
        if (lines.Length == 0) throw Bad(path, "helpLines", "empty");
        for (int i = 0; i < lines.Length; i++)
            if (string.IsNullOrWhiteSpace(lines[i])) throw Bad(path, "helpLines[" + i.ToString(CultureInfo.InvariantCulture) + "]", "empty");
        return file;
    }
}
