using CsCheck;
using Xunit;

namespace Quillory.Tests;

/// <summary>
/// Whatever words and grid size it is given, a layout the grid reports as a success with
/// <c>forceConnection</c> is a real crossword: every run of two or more letters across or down is one of its
/// words (so no words touch side by side), every word is in the cells as placed, and all letters connect.
/// </summary>
public sealed class LayoutProperties
{
    private static readonly Gen<string> Word = Gen.Char["ABCDE"].Array[2, 6].Select(c => new string(c));

    [Fact]
    public void A_successful_connected_layout_has_no_touching_words_and_no_island()
    {
        int laidOut = 0;
        Gen.Select(Word.Array[2, 7], Gen.Int[5, 11], Gen.Int[5, 11], Gen.UInt).Sample((words, w, h, seed) =>
        {
            uint state = seed | 1u;
            // A small seeded source for the layout's scan starts, so a failure replays from its printed case.
            int Range(int min, int max)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                return max <= min ? min : min + (int)(state % (uint)(max - min));
            }
            var grid = new PuzzleGrid(w, h, Range);
            grid.PopulateGrid(words.Distinct().ToList(), out bool success, forceConnection: true);
            if (!success) return;
            laidOut++;
            Check(grid);
        }, iter: 3000, threads: 1);
        // The property says something only if layouts succeed often enough.
        Assert.True(laidOut > 300, laidOut + " layouts succeeded");
    }

    private static void Check(PuzzleGrid grid)
    {
        char At(int x, int y) => x >= 0 && y >= 0 && x < grid.Width && y < grid.Height && grid.Grid[x, y].HasLetter ? grid.Grid[x, y].Letter : '\0';
        var placed = grid.Placements;
        foreach (var p in placed)
            for (int k = 0; k < p.Length; k++)
                Assert.Equal(p.Word[k], At(p.XAt(k), p.YAt(k)));

        // Runs across read left to right; runs down read from the top (high y) downwards.
        var runs = new List<(int X, int Y, bool Across, string Text)>();
        for (int y = 0; y < grid.Height; y++)
            for (int x = 0; x < grid.Width; x++)
                if (At(x, y) != '\0' && At(x - 1, y) == '\0' && At(x + 1, y) != '\0')
                {
                    int e = x;
                    while (At(e, y) != '\0') e++;
                    runs.Add((x, y, true, new string(Enumerable.Range(x, e - x).Select(i => At(i, y)).ToArray())));
                }
        for (int x = 0; x < grid.Width; x++)
            for (int y = grid.Height - 1; y >= 0; y--)
                if (At(x, y) != '\0' && At(x, y + 1) == '\0' && At(x, y - 1) != '\0')
                {
                    int e = y;
                    while (At(x, e) != '\0') e--;
                    runs.Add((x, y, false, new string(Enumerable.Range(0, y - e).Select(i => At(x, y - i)).ToArray())));
                }
        foreach (var r in runs)
            Assert.Contains(placed, p => p.IsHorizontal == r.Across && p.InitX == r.X && p.InitY == r.Y && p.Word == r.Text);
        Assert.Equal(placed.Count, runs.Count);

        // One island: a flood from any letter reaches every letter.
        var letters = new HashSet<(int, int)>();
        for (int x = 0; x < grid.Width; x++)
            for (int y = 0; y < grid.Height; y++)
                if (At(x, y) != '\0') letters.Add((x, y));
        if (letters.Count == 0) return;
        var seen = new HashSet<(int, int)> { letters.First() };
        var todo = new Stack<(int X, int Y)>(seen);
        while (todo.Count > 0)
        {
            var (cx, cy) = todo.Pop();
            foreach (var n in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                if (letters.Contains(n) && seen.Add(n)) todo.Push(n);
        }
        Assert.Equal(letters.Count, seen.Count);
    }
}
