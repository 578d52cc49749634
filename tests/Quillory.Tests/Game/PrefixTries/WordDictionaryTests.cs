/*
 * Checks how a newline-separated word list becomes a prefix trie and how lookups answer. The tests
 * go in at two levels: through a WordDictionary component in a scene, which adds its own rules on
 * top, and straight into a PrefixTrie filled by WordDictionary.Load or AddWord. The trie is
 * queried in its frozen, packed form and again after a later word has unfrozen it. Log sink and
 * current culture are shared state, so the code that changes them puts them back in a finally
 * block.
 */
using System.Globalization;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Dictionary;

public class WordDictionaryTests
{
    /// <summary>
    /// Builds a dictionary component over the text and returns it with the warnings logged
    /// meanwhile. The list is read while the component is being added, so the sink has to be in
    /// place before that call; once the finally block has run, nothing more is collected.
    /// </summary>
    private static (WordDictionary Dictionary, List<string> Warnings) Load(string text)
    {
        var warnings = new List<string>();
        var old = Log.Sink;
        Log.Sink = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        try
        {
            var scene = new Scene();
            var dictionary = scene.CreateObject("Dictionary").AddComponent(new WordDictionary { allWordsDictionaryAsset = text });
            return (dictionary, warnings);
        }
        finally
        {
            Log.Sink = old;
        }
    }

    [Fact]
    public void Lower_case_entries_are_stored_upper_and_found_only_upper()
    {
        var (d, warnings) = Load("cat\nDOG\r\nBird");
        Assert.True(d.CheckWord("CAT"));
        Assert.False(d.CheckWord("cat"));
        Assert.True(d.CheckWord("DOG"));   // carriage return removed
        Assert.True(d.CheckWord("BIRD"));
        Assert.False(d.CheckWord("Bird"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Apostrophe_and_hyphen_are_dropped_with_one_warning_each()
    {
        // A child slot is the letter minus 'A', so the apostrophe gives 39 - 65 = -26, the index
        // quoted in the message. Only the bad character is skipped; the letters after it still
        // join the word.
        var (d, warnings) = Load("don't\nice-cream");
        Assert.True(d.CheckWord("DONT"));
        Assert.True(d.CheckWord("ICECREAM"));
        Assert.False(d.CheckWord("DON'T"));
        Assert.Equal(2, warnings.Count);
        Assert.Equal("[PrefixTrie] - The word [DON'T] has character ['] that can't exist inside the prefix trie: NodeIndex would equal [-26]!", warnings[0]);
        Assert.Contains("character [-]", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Trailing_empty_line_marks_the_root_but_short_words_stay_false()
    {
        // The bare trie and the component are given the same text to show where the length rule
        // sits: the trie knows "A" as a word, while CheckWord refuses anything under two letters,
        // and null as well.
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, "A\nAT\n");
        Assert.True(trie.IsWord(""));      // the empty last line
        Assert.True(trie.IsWord("A"));

        var (d, _) = Load("A\nAT\n");
        Assert.False(d.CheckWord(""));
        Assert.False(d.CheckWord("A"));
        Assert.True(d.CheckWord("AT"));
        Assert.False(d.CheckWord(null!));
    }

    /// <summary>
    /// The empty string is the root, hence a start of any word but not a word here, as the text has
    /// no trailing newline. '?' lies at 63 - 65 = -2, outside the child slots, and must answer
    /// false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("CA", false, true)]
    [InlineData("CAT", true, true)]
    [InlineData("CATS", false, false)]
    [InlineData("CX", false, false)]
    [InlineData("C?", false, false)]
    [InlineData("", false, true)]
    public void Prefix_is_a_start_but_not_a_word(string letters, bool word, bool start)
    {
        var (d, _) = Load("CAT\nCATTLE");
        Assert.Equal(word, d.CheckWord(letters));
        Assert.Equal(start, d.IsStartOfWord(letters));
    }

    [Fact]
    public void Nodes_and_later_words_work_after_a_bulk_load()
    {
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, "DOG\nCAT\nCATTLE");   // out of order on purpose
        Assert.True(trie.IsFrozen);
        TrieNode? ca = trie.GetFinalNodeOf("CA");
        Assert.NotNull(ca);
        Assert.False(ca.EndOfPath);
        Assert.True(ca.Children['T' - 'A']!.EndOfPath);
        // Adding a word already present hands back its existing node, the one the lookup finds.
        Assert.Same(trie.GetFinalNodeOf("CAT"), trie.AddWord("CAT"));
        // A new word takes the trie out of its frozen form; lookups must hold both in that state
        // and after freezing again.
        trie.AddWord("COW");
        Assert.False(trie.IsFrozen);
        Assert.True(trie.IsWord("COW") && trie.IsWord("DOG") && trie.IsWord("CATTLE"));
        trie.Freeze();
        Assert.True(trie.IsWord("COW") && trie.IsWord("DOG") && !trie.IsWord("CATT") && trie.IsStartOfWord("CATT"));
    }

    [Fact]
    public void Shared_endings_answer_like_a_set_of_the_words()
    {
        // Equal endings are stored once in the packed form; every start and word must still answer as
        // the plain list does, by bulk load and by packing added words alike.
        string[] words = { "AT", "BAT", "BATS", "BATTING", "CAT", "CATS", "CATTING", "RATING", "RAT", "GO", "GOING", "ZING" };
        var bulk = new PrefixTrie();
        WordDictionary.Load(bulk, string.Join("\n", words));
        var added = new PrefixTrie();
        // Added in reverse, so the packed result is shown not to rest on the order of insertion.
        foreach (string w in words.Reverse()) added.AddWord(w);
        added.Freeze();
        var set = words.ToHashSet(StringComparer.Ordinal);
        // Each prefix of each word, from the empty one (n = 0) to the whole word, without repeats:
        // 34 for this list. That is also the node count of a trie that shares no endings, which
        // makes it the bound for PackedLength below.
        var starts = words.SelectMany(w => Enumerable.Range(0, w.Length + 1).Select(n => w[..n])).ToHashSet(StringComparer.Ordinal);
        var queries = starts.Concat(new[] { "BATTINGS", "CATTIN", "ZINGS", "ZA", "Z", "AA", "GOINGX", "RATINGS", "B4T", "ba" });
        foreach (PrefixTrie trie in new[] { bulk, added })
        {
            Assert.True(trie.IsFrozen);
            foreach (string q in queries)
            {
                Assert.True(set.Contains(q) == trie.IsWord(q), q);
                Assert.True(starts.Contains(q) == trie.IsStartOfWord(q), q);
            }
        }
        Assert.True(bulk.PackedLength < starts.Count);   // shared, not one entry per start
    }

    [Fact]
    public void Upper_casing_does_not_depend_on_the_culture()
    {
        // A Turkish culture upper-cases i to a dotted capital that no tile holds.
        var old = CultureInfo.CurrentCulture;
        try
        {
            // Set before Load, because the upper-casing happens while the list is read.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            var (d, warnings) = Load("dice\nlimit");
            Assert.True(d.CheckWord("DICE"));
            Assert.True(d.CheckWord("LIMIT"));
            Assert.Empty(warnings);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void Missing_list_refuses_every_word()
    {
        // With no list there is one warning and no exception, and lookups go on answering false.
        var (d, warnings) = Load(null!);
        Assert.False(d.CheckWord("CAT"));
        Assert.Single(warnings);
    }
}
