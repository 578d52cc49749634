/*
 * Checks the real content in the repository: the dictionary in words.txt, the ranked
 * grid-words.txt, three generated catalogues and the exclusion lists under tools/wordlist. Each
 * test reads the files it needs from the repository root and compares them as sets of upper-case
 * words, so an edit to the content can fail a test with no change in code. Many checks gather the
 * offending words first and put them in the failure message.
 */
using System.Text.Json;
using Quillory.CatalogueBuilder;
using Xunit;

namespace Quillory.Tests.Catalogue;

/// <summary>The committed word list and catalogues are what the game ships; they must hold up.</summary>
public class CommittedContentTests
{
    /// <summary>
    /// Without a repository root the static initialiser throws, and the tests of this class fail
    /// together instead of passing on missing files.
    /// </summary>
    private static readonly string Root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");
    /// <summary>
    /// Read once on first use and shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<string> Words = new(() => File.ReadAllText(Path.Combine(Root, "content", "words.txt")));

    [Theory]
    [InlineData(CatalogueKind.Standard)]
    [InlineData(CatalogueKind.Easy)]
    [InlineData(CatalogueKind.EasySpiky)]
    public void Catalogue_is_valid(CatalogueKind kind)
    {
        var validator = CatalogueValidator.FromWordList(Words.Value);
        string text = File.ReadAllText(Path.Combine(Root, "content", CatalogueFiles.FOLDER, CatalogueFiles.FileName(kind)));
        var errors = validator.ValidateCatalogue(text, out int pages);
        // This has to come before the JSON parsing further down: an empty or malformed line is
        // then reported as a validation error rather than thrown as a parse exception.
        Assert.Empty(errors);
        Assert.True(pages >= 6000, $"{pages} pages");

        // Grid words come only from the common, filtered grid list, never from the left-out words.
        string wordlist = Path.Combine(Root, "tools", "wordlist");
        // Each line is tab-separated with the word in the first column; the rest is not needed
        // here.
        var gridWords = File.ReadAllLines(Path.Combine(Root, "content", "grid-words.txt")).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        // Text after # is a comment and a line may hold several words. They are raised to upper
        // case because the grid list is compared ordinally: "foo bar # note" gives FOO and BAR.
        var excluded = File.ReadAllLines(Path.Combine(wordlist, "grid-exclude.txt"))
            .SelectMany(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(w => w.ToUpperInvariant());
        Assert.DoesNotContain(excluded, gridWords.Contains);
        // Collects each catalogue word missing from the grid list once, so that a bad word used on
        // many pages appears a single time in the message.
        var stray = text.Split('\n').SelectMany(l => JsonDocument.Parse(l).RootElement.GetProperty("wordList").EnumerateArray())
            .Select(e => e.GetString()!).Where(w => !gridWords.Contains(w)).Distinct().ToList();
        Assert.True(stray.Count == 0, "not grid words: " + string.Join(", ", stray.Take(20)));
    }

    [Theory]
    [InlineData(CatalogueKind.Standard, 20_000)]
    [InlineData(CatalogueKind.Easy, 10_000)]
    [InlineData(CatalogueKind.EasySpiky, 10_000)]
    public void First_pages_use_common_words(CatalogueKind kind, int rarest)
    {
        // The third column is the word's rank, where a larger number means a rarer word.
        // ToDictionary throws on a repeated word, so the grid list must have no duplicates.
        var ranks = File.ReadAllLines(Path.Combine(Root, "content", "grid-words.txt"))
            .Select(l => l.Split('\t'))
            .ToDictionary(p => p[0], p => int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal);
        // ReadLines is lazy, so only the first 500 pages are read and parsed.
        var rare = File.ReadLines(Path.Combine(Root, "content", CatalogueFiles.FOLDER, CatalogueFiles.FileName(kind))).Take(500)
            .SelectMany(l => JsonDocument.Parse(l).RootElement.GetProperty("wordList").EnumerateArray().Select(e => e.GetString()!))
            .Where(w => ranks[w] > rarest).Distinct().ToList();
        Assert.True(rare.Count == 0, "rare words on the first 500 pages: " + string.Join(", ", rare.Take(20)));
    }

    [Theory]
    [InlineData("COLOR", "COLOUR")]
    [InlineData("GRAY", "GREY")]
    [InlineData("FAVOR", "FAVOUR")]
    [InlineData("CENTER", "CENTRE")]
    [InlineData("MOLD", "MOULD")]
    [InlineData("PLOW", "PLOUGH")]
    [InlineData(null, "GUN")]
    [InlineData(null, "COKE")]
    [InlineData(null, "KILL")]
    [InlineData(null, "KILLS")]
    [InlineData(null, "DRUGS")]
    [InlineData(null, "SHOTGUN")]
    public void Grids_use_the_american_spelling_and_a_word_for_all_ages_the_other_stays_a_bonus_word(string? grid, string bonusOnly)
    {
        var gridWords = File.ReadAllLines(Path.Combine(Root, "content", "grid-words.txt")).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        var words = Words.Value.Split('\n').ToHashSet(StringComparer.Ordinal);
        // A null grid word marks a row with no preferred spelling to look for; such a row only
        // checks that the other word is kept out of grids and still accepted by the dictionary.
        if (grid != null) Assert.Contains(grid, gridWords);
        Assert.DoesNotContain(bonusOnly, gridWords);
        Assert.Contains(bonusOnly, words);
    }

    [Theory]
    [InlineData(CatalogueKind.Standard)]
    [InlineData(CatalogueKind.Easy)]
    [InlineData(CatalogueKind.EasySpiky)]
    public void The_first_two_hundred_pages_use_no_unfamiliar_short_words(CatalogueKind kind)
    {
        string[] unfamiliar = ["ILK", "IRE", "LYE", "CUR", "SAC", "REV", "NIL"];
        // Covers fewer pages than the rank test because these words are barred by name, whatever
        // their rank.
        var early = File.ReadLines(Path.Combine(Root, "content", CatalogueFiles.FOLDER, CatalogueFiles.FileName(kind))).Take(200)
            .SelectMany(l => JsonDocument.Parse(l).RootElement.GetProperty("wordList").EnumerateArray().Select(e => e.GetString()!))
            .Where(unfamiliar.Contains).Distinct().ToList();
        Assert.True(early.Count == 0, "on the first 200 pages: " + string.Join(", ", early));
    }

    [Theory]
    [InlineData("SSH")]
    [InlineData("SHH")]
    [InlineData("HMM")]
    [InlineData("HES")]
    [InlineData("SHES")]
    [InlineData("YOUS")]
    [InlineData("HOS")]
    [InlineData("CHINK")]
    public void Word_list_leaves_out_non_words_and_slurs(string word)
    {
        var set = Words.Value.Split('\n').ToHashSet(StringComparer.Ordinal);
        Assert.DoesNotContain(word, set);
        // The exclusion file is in lower case, unlike words.txt. Finding the word there shows that
        // it was left out on purpose and is not merely missing from the source list.
        Assert.Contains(word.ToLowerInvariant(), File.ReadAllText(Path.Combine(Root, "tools", "wordlist", "dictionary-exclude.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_word_of_the_list_has_a_vowel_and_none_is_excluded()
    {
        // Empty entries are dropped so that a final line feed does not count as a word. Y counts
        // as a vowel below, so a word such as MYTH passes.
        string[] words = Words.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One-letter entries are never checked (words have two letters or more); NTH is a word.
        var vowelless = words.Where(w => w.Length >= 2 && w.IndexOfAny("AEIOUY".ToCharArray()) < 0 && w != "NTH").ToList();
        Assert.True(vowelless.Count == 0, "words without a vowel: " + string.Join(", ", vowelless.Take(20)));

        var set = words.ToHashSet(StringComparer.Ordinal);
        string wordlist = Path.Combine(Root, "tools", "wordlist");
        var gridWords = File.ReadAllLines(Path.Combine(Root, "content", "grid-words.txt")).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        var excluded = File.ReadAllLines(Path.Combine(wordlist, "dictionary-exclude.txt"))
            .SelectMany(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(w => w.ToUpperInvariant()).ToList();
        // Guards the next check, which would pass with nothing to look for if the exclusion file
        // were emptied or its format changed.
        Assert.True(excluded.Count > 50);
        // An excluded word must be gone from both lists, since the grid list is a separate file
        // and could still hold it.
        var kept = excluded.Where(w => set.Contains(w) || gridWords.Contains(w)).ToList();
        Assert.True(kept.Count == 0, "excluded words still listed: " + string.Join(", ", kept));
    }

    [Fact]
    public void Word_list_is_broad_plain_and_clean()
    {
        string[] words = Words.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(words.Length, 60_000, 80_000);
        // Plain A to Z also rules out a carriage return left at the end of a word by CRLF line
        // endings.
        Assert.All(words, w => Assert.Matches("^[A-Z]+$", w));
        var set = words.ToHashSet(StringComparer.Ordinal);
        // The first argument is the superset: these samples must all be in the list, including
        // both the British and the American spellings.
        Assert.Subset(set, new HashSet<string> { "COLOR", "COLOUR", "REALISE", "REALIZE", "CAT" });

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "tools", "wordlist", "naughty-words", "en.json")));
        // Reduces each entry to its letters A to Z, so "ab-c d" is looked up as ABCD. Entries with
        // no such letters become empty and are dropped.
        var blocked = doc.RootElement.EnumerateArray()
            .Select(e => new string(e.GetString()!.ToUpperInvariant().Where(c => c is >= 'A' and <= 'Z').ToArray()))
            .Where(w => w.Length > 0)
            .ToList();
        // Makes sure the block list was really read, because an empty one would let the check
        // below pass unnoticed.
        Assert.True(blocked.Count > 200);
        List<string> found = blocked.Where(set.Contains).ToList();
        Assert.True(found.Count == 0, "blocked words in the list: " + string.Join(", ", found));
    }
}
