/*
 * Checks the shipped meanings against the words of the first 500 pages in three catalogues, then
 * checks the lookup itself on a small text made in the test, so the first check depends on
 * repository content and the second does not.
 */
using Quillory.CatalogueBuilder;
using Xunit;

namespace Quillory.Tests.Daily;

public sealed class MeaningsTests
{
    private static readonly string Root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");

    [Theory]
    [InlineData(CatalogueKind.Standard)]
    [InlineData(CatalogueKind.Easy)]
    [InlineData(CatalogueKind.EasySpiky)]
    public void Every_GridWord_of_the_first_500_pages_has_a_meaning(CatalogueKind kind)
    {
        var meanings = new WordMeanings(() => File.ReadAllText(Path.Combine(Root, "content", WordMeanings.PATH)));
        // The lines are read lazily, so reading stops at 500, and a page without a word list adds
        // no words.
        var missing = File.ReadLines(Path.Combine(Root, "content", CatalogueFiles.FOLDER, CatalogueFiles.FileName(kind)))
            .Take(500)
            .SelectMany(l => Engine.Json.Deserialize<PuzzleData>(l, strict: true)!.wordList ?? [])
            .Distinct()
            .Where(w => !meanings.Lookup(w).Known)
            .ToList();
        Assert.True(missing.Count == 0, "no meaning for " + string.Join(", ", missing.Take(30)));
    }

    [Fact]
    public void A_lookup_gives_the_words_line_and_a_word_without_one_says_so()
    {
        // Entries are tab-separated. DOG has an empty meaning and counts as unknown, the broken
        // line must not stop RUN from loading, and RUN's carriage return must not end up in its
        // meaning.
        var meanings = new WordMeanings(() => "CAT\tnoun\ta small furry animal\nbroken line\nDOG\tnoun\t\nRUN\tverb\tmove fast\r\n");
        Assert.False(meanings.IsLoaded);
        Assert.Equal(new WordMeaning("CAT", "noun", "a small furry animal", true), meanings.Lookup("cat"));
        Assert.Equal(new WordMeaning("RUN", "verb", "move fast", true), meanings.Lookup("RUN"));
        var dog = meanings.Lookup("dog");
        Assert.False(dog.Known);
        Assert.Equal(WordMeaning.NONE_TEXT, dog.Meaning);
        Assert.True(meanings.IsLoaded);
    }
}
