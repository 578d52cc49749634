using System.Globalization;

namespace Quillory;

/// <summary>
/// The grid words (only those the dictionary also holds) and, for every letter count, the letter sets made
/// from the letters of a full-length grid word.
/// </summary>
public sealed class WordPool
{
    public const int MIN_LETTERS = 3;
    public const int MAX_LETTERS = 7;

    private readonly Dictionary<int, List<LetterSet>> _setsByLength = new();

    /// <param name="onlyLetters">when above zero, only the letter sets of this many letters are made (the daily page needs one size)</param>
    public WordPool(IReadOnlyList<GridWord> gridWords, int maxDegreeOfParallelism, int onlyLetters = 0)
    {
        GridWords = gridWords;
        var keys = gridWords
            .Where(w => w.Word.Length is >= MIN_LETTERS and <= MAX_LETTERS && (onlyLetters <= 0 || w.Word.Length == onlyLetters))
            .Select(w => SortedKey(w.Word))
            .Distinct(StringComparer.Ordinal)
            .OrderBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal)
            .ToArray();

        var counts = gridWords.Select(w => LetterCounts(w.Word)).ToArray();
        var masks = gridWords.Select(w => LetterMask(w.Word)).ToArray();
        var sets = new LetterSet[keys.Length];
        Parallel.For(0, keys.Length, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, i =>
        {
            string key = keys[i];
            byte[] have = LetterCounts(key);
            uint mask = LetterMask(key);
            var words = new List<GridWord>();
            for (int w = 0; w < gridWords.Count; w++)
            {
                if (gridWords[w].Word.Length > key.Length || (masks[w] & ~mask) != 0) continue;
                if (Fits(counts[w], have)) words.Add(gridWords[w]);
            }
            words.Sort((a, b) => b.Word.Length != a.Word.Length
                ? b.Word.Length.CompareTo(a.Word.Length)
                : string.CompareOrdinal(a.Word, b.Word));
            sets[i] = new LetterSet(key, words);
        });
        foreach (LetterSet set in sets)
        {
            if (!_setsByLength.TryGetValue(set.Key.Length, out var list)) _setsByLength[set.Key.Length] = list = new();
            list.Add(set);
        }
    }

    public IReadOnlyList<GridWord> GridWords { get; }

    public IReadOnlyList<LetterSet> SetsOfLength(int letters) =>
        _setsByLength.TryGetValue(letters, out var list) ? list : Array.Empty<LetterSet>();

    /// <summary>
    /// Reads "WORD&lt;TAB&gt;level&lt;TAB&gt;rank" lines, keeping words the dictionary holds. A line without a
    /// usable level and rank is an error naming the line: a word without its rank would slip past every limit.
    /// </summary>
    public static List<GridWord> ReadGridWords(string path, Func<string, bool> inDictionary) =>
        ParseGridWords(File.ReadAllText(path), path, inDictionary);

    /// <summary>The same over the list's text; <paramref name="source"/> names it in errors.</summary>
    public static List<GridWord> ParseGridWords(string text, string source, Func<string, bool> inDictionary)
    {
        var result = new List<GridWord>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0) continue;
            string[] parts = line.Split('\t');
            if (parts.Length != 3
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int rank) || rank < 1)
                throw new InvalidDataException($"{source}:{i + 1}: expected WORD<TAB>level<TAB>rank, got \"{line}\"");
            string word = parts[0].ToUpperInvariant();
            if (word.All(c => c is >= 'A' and <= 'Z') && inDictionary(word)) result.Add(new GridWord(word, level, rank));
        }
        return result;
    }

    public static string SortedKey(string word)
    {
        char[] c = word.ToCharArray();
        Array.Sort(c);
        return new string(c);
    }

    /// <summary>Whether <paramref name="word"/> can be spelled from <paramref name="letters"/>.</summary>
    public static bool CanSpell(string word, string letters) => Fits(LetterCounts(word), LetterCounts(letters));

    private static bool Fits(byte[] need, byte[] have)
    {
        for (int i = 0; i < 26; i++)
        {
            if (need[i] > have[i]) return false;
        }
        return true;
    }

    private static byte[] LetterCounts(string word)
    {
        var counts = new byte[26];
        foreach (char c in word)
        {
            int i = c - 'A';
            if ((uint)i < 26) counts[i]++;
            else return Enumerable.Repeat(byte.MaxValue, 26).ToArray(); // nothing spells a non-letter
        }
        return counts;
    }

    private static uint LetterMask(string word)
    {
        uint mask = 0;
        foreach (char c in word) mask |= 1u << ((c - 'A') & 31);
        return mask;
    }
}
