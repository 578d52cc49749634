using System.Globalization;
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

    // A word list packed ahead of need (while the window opened), taken by the first dictionary made over
    // the same text.
    private static (string Text, PrefixTrie Trie)? _prepared;

    /// <summary>
    /// Packs <paramref name="wordList"/> now, for the next dictionary whose list is the same text. Touches
    /// nothing else, so it may run on another thread before the scene is built.
    /// </summary>
    public static void Prepare(string wordList)
    {
        ArgumentNullException.ThrowIfNull(wordList);
        var trie = new PrefixTrie();
        Load(trie, wordList);
        _prepared = (wordList, trie);
    }

    protected override void Awake() => InitializeDictionary();

    /// <summary>Builds the trie from <see cref="allWordsDictionaryAsset"/>; a missing list leaves it empty.</summary>
    public void InitializeDictionary()
    {
        if (allWordsDictionaryAsset == null)
        {
            _dictionary = new PrefixTrie();
            Log.Warning("WordDictionary", "no word list: every word will be refused");
            return;
        }
        if (_prepared is { } ready && string.Equals(ready.Text, allWordsDictionaryAsset, StringComparison.Ordinal))
        {
            _prepared = null;
            _dictionary = ready.Trie;
            return;
        }
        _dictionary = new PrefixTrie();
        Load(_dictionary, allWordsDictionaryAsset);
    }

    /// <summary>True for a stored word of two or more letters.</summary>
    public bool CheckWord(string word)
    {
        if (word == null || word.Length < 2) return false;
        return _dictionary.IsWord(word);
    }

    public bool IsStartOfWord(string existingLetters) =>
        existingLetters != null && _dictionary.IsStartOfWord(existingLetters);

    /// <summary>
    /// Stores every line of a word list in the trie: carriage returns removed, upper-cased, characters
    /// outside A–Z dropped with a warning (as <see cref="PrefixTrie.AddWord(string)"/> does). The words go
    /// straight into the trie's packed form; the node graph is only built if someone asks for nodes.
    /// Upper-casing is culture-invariant: under a Turkish culture "i" would become "İ", which no tile holds.
    /// </summary>
    // Runs once, at start-up: compiled optimised straight away rather than first as slow tier-0 code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Load(PrefixTrie trie, string text)
    {
        // One pass with plain loops: at start-up the library's helpers still run as slow first-tier code.
        var chars = new char[text.Length];
        int lines = 1;
        for (int k = 0; k < text.Length; k++)
        {
            if (text[k] == '\n') lines++;
        }
        var start = new int[lines];
        var length = new int[lines];
        int count = 0, at = 0, lineStart = 0, wordStart = 0;
        bool warn = false;
        for (int k = 0; k <= text.Length; k++)
        {
            char c = k < text.Length ? text[k] : '\n';
            if (c == '\n')
            {
                if (warn) WarnSkipped(text.AsSpan(lineStart, k - lineStart));
                warn = false;
                start[count] = wordStart;
                length[count] = at - wordStart;
                wordStart = at;
                count++;
                lineStart = k + 1;
                continue;
            }
            if (c is >= 'A' and <= 'Z') chars[at++] = c;
            else if (c is >= 'a' and <= 'z') chars[at++] = (char)(c - 32);
            else if (c == '\r') continue;
            else
            {
                char u = char.ToUpperInvariant(c);
                if (u is >= 'A' and <= 'Z') chars[at++] = u;
                else warn = true;
            }
        }
        trie.LoadPacked(chars, start, length, count);
    }

    // The same warnings AddWord gives, one per skipped character.
    private static void WarnSkipped(ReadOnlySpan<char> line)
    {
        string word = line.ToString().Replace("\r", "", StringComparison.Ordinal).ToUpperInvariant();
        foreach (char c in word)
        {
            int index = c - 'A';
            if ((uint)index < TrieNode.ALPHA_SIZE) continue;
            Log.Warning("PrefixTrie", string.Format(CultureInfo.InvariantCulture,
                "The word [{0}] has character [{1}] that can't exist inside the prefix trie: NodeIndex would equal [{2}]!",
                word, c, index));
        }
    }
}
