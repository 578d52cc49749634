using Quillory.Engine;

namespace Quillory.Tests;

/// <summary>Catalogue lines for tests, drawn as a crossword is read: rows from the top down.</summary>
internal static class TestPages
{
    public static string Line(string[] rowsTopToBottom, string letters, params string[] words)
    {
        int h = rowsTopToBottom.Length, w = rowsTopToBottom[0].Length;
        var cells = new char[w * h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                cells[x * h + y] = rowsTopToBottom[h - 1 - y][x];
        return Json.Serialize(new PuzzleData { sku = "t", w = w, h = h, availableLetters = letters, wordList = words, gridData = new string(cells) });
    }
}
