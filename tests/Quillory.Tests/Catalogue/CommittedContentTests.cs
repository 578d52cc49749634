/*
 * Tests the word list and catalogues stored in the repository, without generating anything. Each
 * catalogue goes through CatalogueValidator against words.txt, and its words are then held against
 * the grid list under tools/wordlist. The word list itself is tested for size, spelling variants
 * and blocked words.
 */
using System.Text.Json;
using Quillory.CatalogueBuilder;
using Xunit;

namespace Quillory.Tests.Catalogue;

/// <summary>The committed word list and catalogues are what the game ships; they must hold up.</summary>
public class CommittedContentTests
{
    private static readonly string _root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");
    private static readonly Lazy<string> _words = new(() => File.ReadAllText(Path.Combine(_root, "content", "words.txt")));

    [Theory]
    [InlineData(CatalogueKind.Standard)]
    [InlineData(CatalogueKind.Easy)]
    [InlineData(CatalogueKind.EasySpiky)]
    public void CatalogueIsValid(CatalogueKind kind)
    {
        var validator = CatalogueValidator.FromWordList(_words.Value);
        string text = File.ReadAllText(Path.Combine(_root, "content", CatalogueFiles.FOLDER, CatalogueFiles.FileName(kind)));
        var errors = validator.ValidateCatalogue(text, out int pages);
        Assert.Empty(errors);
        Assert.True(pages >= 6000, $"{pages} pages");

        // Grid words come only from the common, filtered grid list, never from the left-out words.
        string wordlist = Path.Combine(_root, "tools", "wordlist");
        // The word is the first tab-separated field; the rest of the line is dropped.
        var gridWords = File.ReadAllLines(Path.Combine(wordlist, "grid-words.txt")).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        // Text after # is ignored and a line may hold several words: "ab cd # note" gives AB and
        // CD, in upper case because the set compares ordinally.
        var excluded = File.ReadAllLines(Path.Combine(wordlist, "grid-exclude.txt"))
            .SelectMany(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(w => w.ToUpperInvariant());
        Assert.DoesNotContain(excluded, gridWords.Contains);
        // Lines are parsed one by one and an empty one makes Parse throw, so the catalogue must
        // not end with a newline.
        var stray = text.Split('\n').SelectMany(l => JsonDocument.Parse(l).RootElement.GetProperty("wordList").EnumerateArray())
            .Select(e => e.GetString()!).Where(w => !gridWords.Contains(w)).Distinct().ToList();
        Assert.True(stray.Count == 0, "not grid words: " + string.Join(", ", stray.Take(20)));
    }

    [Fact]
    public void WordListIsBroadPlainAndClean()
    {
        string[] words = _words.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(words.Length, 60_000, 80_000);
        Assert.All(words, w => Assert.Matches("^[A-Z]+$", w));
        var set = words.ToHashSet(StringComparer.Ordinal);
        Assert.Subset(set, new HashSet<string> { "COLOR", "COLOUR", "REALISE", "REALIZE", "CAT" });

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_root, "tools", "wordlist", "naughty-words", "en.json")));
        // Entries are reduced to the A to Z form of the list, so "ab-c 1" becomes ABC. The count
        // below keeps an emptied file from passing.
        var blocked = doc.RootElement.EnumerateArray()
            .Select(e => new string(e.GetString()!.ToUpperInvariant().Where(c => c is >= 'A' and <= 'Z').ToArray()))
            .Where(w => w.Length > 0)
            .ToList();
        Assert.True(blocked.Count > 200);
        List<string> found = blocked.Where(set.Contains).ToList();
        Assert.True(found.Count == 0, "blocked words in the list: " + string.Join(", ", found));
    }
}
