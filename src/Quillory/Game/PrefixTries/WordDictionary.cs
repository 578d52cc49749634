using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Answers whether a spelled string is a real word. The word list is loaded into a prefix trie once, when
/// the component is created. Queries are upper case, as the letter pool's letters are.
/// </summary>
public sealed class WordDictionary : Component
{
    /// <summary>The word list: one word per line, either case; set by the scene builder.</summary>
    public string? allWordsDictionaryAsset;

    private PrefixTrie _dictionary = new();

    protected override void Awake() => InitializeDictionary();

    /// <summary>Builds the trie from <see cref="allWordsDictionaryAsset"/>; a missing list leaves it empty.</summary>
    public void InitializeDictionary()
    {
        _dictionary = new PrefixTrie();
        if (allWordsDictionaryAsset == null)
        {
            Log.Warning("WordDictionary", "no word list: every word will be refused");
            return;
        }
        Load(_dictionary, allWordsDictionaryAsset);
    }

    /// <summary>True for a stored word of two or more letters.</summary>
    public bool CheckWord(string word)
    {
        if (word == null || word.Length < 2) return false;
        return _dictionary.GetFinalNodeOf(word)?.EndOfPath == true;
    }

    public bool IsStartOfWord(string existingLetters) =>
        existingLetters != null && _dictionary.IsStartOfWord(existingLetters);

    /// <summary>
    /// Adds every line of a word list to the trie: carriage returns removed, upper-cased. Upper-casing is
    /// culture-invariant: under a Turkish culture "i" would become "İ", which no tile can hold.
    /// </summary>
    public static void Load(PrefixTrie trie, string text)
    {
        ReadOnlySpan<char> rest = text;
        Span<char> buffer = stackalloc char[64];
        while (true)
        {
            int lf = rest.IndexOf('\n');
            ReadOnlySpan<char> line = lf < 0 ? rest : rest[..lf];
            AddLine(trie, line, buffer);
            if (lf < 0) break;
            rest = rest[(lf + 1)..];
        }
    }

    private static void AddLine(PrefixTrie trie, ReadOnlySpan<char> line, Span<char> buffer)
    {
        if (line.Length > buffer.Length)
        {
            trie.AddWord(line.ToString().Replace("\r", "", StringComparison.Ordinal).ToUpperInvariant());
            return;
        }
        int n = 0;
        bool plain = true;
        foreach (char c in line)
        {
            if (c == '\r') continue;
            char u = c is >= 'a' and <= 'z' ? (char)(c - 32) : char.ToUpperInvariant(c);
            if (u is < 'A' or > 'Z') plain = false;
            buffer[n++] = u;
        }
        ReadOnlySpan<char> word = buffer[..n];
        // Only a word with a character the trie refuses needs its text, for the warning.
        trie.AddWord(word, plain ? null : word.ToString());
    }
}
