/*
 * Checks page records at two depths. ValidateCatalogue splits a text into lines, passes each to
 * ValidateLine, and compares the pages that pass with earlier ones through sets, counts and
 * running maxima that live only for that call. ValidateLine judges one record alone, cheapest
 * checks first, and stops at the first failure; it then rebuilds the words from the grid with Runs
 * and tests the shape with Connected. PageBuilder also calls ValidateLine on each page it builds
 * and throws on a failure, so a stricter rule here can stop page building too.
 */
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Checks catalogue text the way the game will read it, and more strictly: every line a complete record,
/// the grid a true crossword of exactly its listed words, every word spellable and in the dictionary,
/// skus unique, no letter set repeated within <see cref="REPEAT_WINDOW"/> pages, no page's words within
/// <see cref="WORD_SET_WINDOW"/> pages, no grid repeated at all, and the first pages growing gently.
/// </summary>
public sealed class CatalogueValidator
{
    /// <summary>
    /// Counted in valid pages and inclusive: a set seen 50 valid pages ago is still reported, one
    /// seen 51 ago is not.
    /// </summary>
    public const int REPEAT_WINDOW = 50;

    /// <summary>No two pages within this many pages of each other have the same words; no grid repeats at all.</summary>
    public const int WORD_SET_WINDOW = 2000;

    /// <summary>
    /// The first pages grow gently: none has more than one letter, or <see cref="GENTLE_TILES"/> tiles, above
    /// the largest page before it.
    /// </summary>
    public const int GENTLE_PAGES = 20;
    public const int GENTLE_TILES = 4;
    /// <summary>
    /// Tested only between lines, and one valid page can add up to five messages, so the list may
    /// end at 54.
    /// </summary>
    private const int MAX_REPORTED = 50;

    /// <summary>
    /// Asked only about words already known to be three or more letters A-Z.
    /// </summary>
    private readonly Func<string, bool> _inDictionary;

    public CatalogueValidator(Func<string, bool> inDictionary) => _inDictionary = inDictionary;

    /// <summary>A validator over the words of a word-list text.</summary>
    public static CatalogueValidator FromWordList(string wordListText)
    {
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, wordListText);
        return new CatalogueValidator(w => w.Length >= 2 && trie.IsWord(w));
    }

    /// <summary>Every problem of a whole catalogue text (at most a screenful), or none.</summary>
    public List<string> ValidateCatalogue(string text, out int pages)
    {
        var errors = new List<string>();
        // A newline at the end of the text yields one more, empty line, which counts as a page and
        // is reported as empty.
        string[] lines = text.Split('\n');
        pages = lines.Length;
        var skus = new HashSet<string>(StringComparer.Ordinal);
        var recent = new Queue<string>();
        // Counts rather than a plain set, because a repeated letter set sits in the queue more
        // than once.
        var recentCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        var wordSets = new Dictionary<string, int>(StringComparer.Ordinal);
        var grids = new Dictionary<string, int>(StringComparer.Ordinal);
        int mostLetters = 0, mostTiles = 0;
        for (int i = 0; i < lines.Length && errors.Count < MAX_REPORTED; i++)
        {
            int page = i + 1;
            PuzzleData? data = ValidateLine(lines[i], out string? error);
            if (data == null)
            {
                errors.Add($"page {page}: {error}");
                continue;
            }
            if (!skus.Add(data.sku!)) errors.Add($"page {page}: sku {data.sku} repeats");
            // Sorted, so the same words listed in another order still match.
            string words = string.Join(",", data.wordList!.Order(StringComparer.Ordinal));
            if (wordSets.TryGetValue(words, out int before) && page - before < WORD_SET_WINDOW)
                errors.Add($"page {page}: the words of page {before} ({words}) again, within {WORD_SET_WINDOW} pages");
            // Overwritten even after a repeat, so the next comparison is with the nearest earlier
            // page; grids below keeps the first page instead.
            wordSets[words] = page;
            // The size is part of the key because the same characters form a different layout at
            // 2x3 and at 3x2.
            string grid = data.w + "x" + data.h + ":" + data.gridData;
            if (grids.TryGetValue(grid, out int same)) errors.Add($"page {page}: the grid of page {same} again");
            else grids[grid] = page;
            int letters = data.availableLetters!.Length, tiles = data.gridData!.Count(c => c != '?');
            // Measured against the largest page so far, not the previous one. After maxima of 4
            // letters and 9 tiles, a page may have 5 letters and 13 tiles; 6 letters or 14 tiles
            // is reported.
            if (page > 1 && page <= GENTLE_PAGES && (letters > mostLetters + 1 || tiles > mostTiles + GENTLE_TILES))
                errors.Add($"page {page}: {letters} letters and {tiles} tiles jump past the largest before it ({mostLetters} letters, {mostTiles} tiles)");
            mostLetters = Math.Max(mostLetters, letters);
            mostTiles = Math.Max(mostTiles, tiles);
            string set = WordPool.SortedKey(data.availableLetters!);
            if (recentCounts.ContainsKey(set))
                errors.Add($"page {page}: letter set {set} repeats within {REPEAT_WINDOW} pages");
            // Added after the check, so a page is never compared with itself.
            recent.Enqueue(set);
            recentCounts[set] = recentCounts.GetValueOrDefault(set) + 1;
            if (recent.Count > REPEAT_WINDOW)
            {
                string old = recent.Dequeue();
                // The key goes only when its last copy leaves the window; otherwise a later copy
                // still inside it would be forgotten.
                if (--recentCounts[old] == 0) recentCounts.Remove(old);
            }
        }
        return errors;
    }

    /// <summary>The record of one line when it is a valid page; else null and the reason.</summary>
    public PuzzleData? ValidateLine(string rawLine, out string? error)
    {
        string line = rawLine.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        if (line.Length == 0) return Fail("empty line", out error);
        if (!Json.TryDeserialize(line, strict: true, out PuzzleData? data) || data == null)
            return Fail("does not parse as a strict PuzzleData line", out error);
        if (string.IsNullOrEmpty(data.sku)) return Fail("no sku", out error);
        if (data.w <= 0 || data.h <= 0) return Fail($"bad size {data.w}x{data.h}", out error);
        if (data.availableLetters == null || data.availableLetters.Length is < 3 or > 7 || !IsLetters(data.availableLetters))
            return Fail($"availableLetters \"{data.availableLetters}\" is not 3 to 7 letters A-Z", out error);
        if (data.wordList == null || data.wordList.Length == 0) return Fail("no wordList", out error);
        // Runs and Connected index the grid without checking its length, so this must come before
        // them.
        if (data.gridData == null || data.gridData.Length != data.w * data.h)
            return Fail($"gridData has {data.gridData?.Length ?? 0} characters, not {data.w}x{data.h}", out error);
        foreach (char c in data.gridData)
        {
            if (c != '?' && c is < 'A' or > 'Z') return Fail($"gridData holds '{c}'", out error);
        }

        var listed = new List<string>();
        foreach (string? word in data.wordList)
        {
            if (word == null || word.Length < 3 || !IsLetters(word)) return Fail($"bad word \"{word}\"", out error);
            if (!WordPool.CanSpell(word, data.availableLetters)) return Fail($"{word} cannot be spelled from {data.availableLetters}", out error);
            if (!_inDictionary(word)) return Fail($"{word} is not in the dictionary", out error);
            listed.Add(word);
        }
        if (listed.Distinct(StringComparer.Ordinal).Count() != listed.Count) return Fail("a word is listed twice", out error);

        List<string> runs = Runs(data.gridData, data.w, data.h);
        runs.Sort(StringComparer.Ordinal);
        listed.Sort(StringComparer.Ordinal);
        // Both lists are sorted, so this compares them with duplicates counted: a word appearing
        // twice in the grid fails. So does a chance two-letter run, since Runs reports it but
        // listed words have at least three letters.
        if (!runs.SequenceEqual(listed, StringComparer.Ordinal))
            return Fail($"grid runs [{string.Join(",", runs)}] differ from wordList [{string.Join(",", listed)}]", out error);
        if (!Connected(data.gridData, data.w, data.h)) return Fail("grid is not connected", out error);
        error = null;
        return data;
    }

    /// <summary>Every maximal run of two or more tiles: across left to right, down top to bottom.</summary>
    public static List<string> Runs(string grid, int w, int h)
    {
        var runs = new List<string>();
        // Cells are stored column by column, with y counted up from the bottom: with h = 3, the
        // cell x = 1, y = 2 is at index 5.
        char At(int x, int y) => grid[x * h + y];
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < h; y++)
        {
            sb.Clear();
            // Goes one step past the edge, where a made-up '?' ends a run that touches the border.
            for (int x = 0; x <= w; x++)
            {
                char c = x < w ? At(x, y) : '?';
                if (c != '?') { sb.Append(c); continue; }
                if (sb.Length >= 2) runs.Add(sb.ToString());
                sb.Clear();
            }
        }
        for (int x = 0; x < w; x++)
        {
            sb.Clear();
            for (int y = h - 1; y >= -1; y--)
            {
                char c = y >= 0 ? At(x, y) : '?';
                if (c != '?') { sb.Append(c); continue; }
                if (sb.Length >= 2) runs.Add(sb.ToString());
                sb.Clear();
            }
        }
        return runs;
    }

    /// <summary>
    /// Flood fill from the first tile through side neighbours; the grid is connected when it
    /// reaches as many tiles as there are. A grid without tiles counts as connected.
    /// </summary>
    public static bool Connected(string grid, int w, int h)
    {
        int first = grid.AsSpan().IndexOfAnyExcept('?');
        if (first < 0) return true;
        var seen = new bool[grid.Length];
        var stack = new Stack<int>();
        stack.Push(first);
        // Marked when pushed, not when popped, so a tile with several neighbours is counted once.
        seen[first] = true;
        int reached = 0;
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            reached++;
            int x = i / h, y = i % h;
            foreach ((int nx, int ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                // Tested on the coordinates, as an index alone would wrap: with h = 3, x = 0, y =
                // 3 gives index 3, the bottom of the next column.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                int j = nx * h + ny;
                if (seen[j] || grid[j] == '?') continue;
                seen[j] = true;
                stack.Push(j);
            }
        }
        return reached == grid.Count(c => c != '?');
    }

    /// <summary>
    /// True for an empty string, so callers check the length first.
    /// </summary>
    private static bool IsLetters(string s)
    {
        foreach (char c in s)
        {
            if (c is < 'A' or > 'Z') return false;
        }
        return true;
    }

    /// <summary>
    /// Sets the reason and returns null together, so each check can leave in one statement.
    /// </summary>
    private static PuzzleData? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
