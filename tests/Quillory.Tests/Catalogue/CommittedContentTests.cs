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
        var blocked = doc.RootElement.EnumerateArray()
            .Select(e => new string(e.GetString()!.ToUpperInvariant().Where(c => c is >= 'A' and <= 'Z').ToArray()))
            .Where(w => w.Length > 0)
            .ToList();
        Assert.True(blocked.Count > 200);
        List<string> found = blocked.Where(set.Contains).ToList();
        Assert.True(found.Count == 0, "blocked words in the list: " + string.Join(", ", found));
    }
}
