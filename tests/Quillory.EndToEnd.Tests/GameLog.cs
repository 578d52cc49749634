using System.Text;

namespace Quillory.EndToEnd.Tests;

/// <summary>Reads the logs a running game is still appending to.</summary>
internal static class GameLog
{
    /// <summary>
    /// The lines of <paramref name="path"/> that are written out in full (ended by a newline); a line the game
    /// is still writing is left for the next read. A log not yet created has no lines.
    /// </summary>
    public static List<string> CompleteLines(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (FileNotFoundException)
        {
            return new List<string>();
        }
        catch (DirectoryNotFoundException)
        {
            return new List<string>();
        }
        // Cut at the last newline byte, so neither a half line nor a half character is decoded.
        int end = Array.LastIndexOf(bytes, (byte)'\n') + 1;
        return Encoding.UTF8.GetString(bytes, 0, end)
            .Split('\n')
            .Select(line => line.TrimEnd('\r'))
            .Where(line => line.Length > 0)
            .ToList();
    }
}
