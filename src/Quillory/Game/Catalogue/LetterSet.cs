namespace Quillory;

/// <summary>
/// A page's letters (sorted, so anagrams share one set) and every grid word spellable from them, each
/// letter used at most as often as the set holds it. Full-length words come first.
/// </summary>
public sealed class LetterSet
{
    public LetterSet(string key, IReadOnlyList<GridWord> words)
    {
        Key = key;
        Words = words;
        FullWords = words.Where(w => w.Word.Length == key.Length).ToList();
    }

    public string Key { get; }
    public IReadOnlyList<GridWord> Words { get; }

    /// <summary>Words that use every letter.</summary>
    public IReadOnlyList<GridWord> FullWords { get; }

    /// <summary>The words no rarer than <paramref name="maxRank"/>, in the set's order.</summary>
    public IEnumerable<GridWord> Within(int maxRank) => Words.Where(w => w.Rank <= maxRank);

    /// <summary>Whether a page limited to <paramref name="maxRank"/> finds a full-length word and enough others here.</summary>
    public bool Suits(int maxRank, int minWords) =>
        FullWords.Any(w => w.Rank <= maxRank) && Within(maxRank).Take(minWords).Count() >= minWords;
}
