namespace Quillory.CatalogueBuilder;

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
        SeedLevel = FullWords.Count == 0 ? int.MaxValue : FullWords.Min(w => w.Level);
    }

    public string Key { get; }
    public IReadOnlyList<GridWord> Words { get; }

    /// <summary>Words that use every letter.</summary>
    public IReadOnlyList<GridWord> FullWords { get; }

    /// <summary>The commonest level among the full-length words: how familiar the page's long word is.</summary>
    public int SeedLevel { get; }
}
