/*
 * Checks GameLog.CompleteLines against a log that is missing, then half written, then finished,
 * while the writer keeps the file open.
 */
using System.Text;

namespace Quillory.EndToEnd.Tests;

public sealed class GameLogTests
{
    [Fact]
    public void A_line_still_being_written_is_left_for_the_next_read()
    {
        string dir = RepoPaths.NewTempDir("quillory-e2e-log");
        string path = Path.Combine(dir, "events.jsonl");
        try
        {
            Assert.Empty(GameLog.CompleteLines(path));
            // The game holds the file open and has written half of its third line, cut inside a character.
            using var writer = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            // The first line ends in "\r\n" to show that the carriage return is trimmed too.
            byte[] text = Encoding.UTF8.GetBytes("{\"event\":\"a\"}\r\n{\"event\":\"b\"}\n{\"event\":\"caf\u00e9");
            // The last character takes two bytes in UTF-8; leaving one out cuts it in half.
            writer.Write(text, 0, text.Length - 1);
            writer.Flush();
            Assert.Equal(["{\"event\":\"a\"}", "{\"event\":\"b\"}"], GameLog.CompleteLines(path));

            writer.Write([text[^1], (byte)'"', (byte)'}', (byte)'\n']);
            writer.Flush();
            Assert.Equal("{\"event\":\"caf\u00e9\"}", GameLog.CompleteLines(path)[2]);
        }
        finally
        {
            // The writer's scope ends with the try block, so the file is closed before its folder
            // goes.
            Directory.Delete(dir, recursive: true);
        }
    }
}
