/*
 * Checks that page generation is repeatable and that difficulty rises as planned. One test reads
 * the repository's word lists, runs Build once on one thread and once on six with the same seed,
 * compares the serialised pages and validates them. The curve tests ask DifficultyCurve directly
 * and generate no pages.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Catalogue;

public class CatalogueBuilderTests
{
    private static readonly string _root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");

    /// <summary>
    /// Built on first use and then shared by the calls of Build. The trie must hold words.txt
    /// before the grid list is read, because IsWord is what filters that list.
    /// </summary>
    private static readonly Lazy<(WordPool Pool, CatalogueValidator Validator)> _setup = new(() =>
    {
        string words = File.ReadAllText(Path.Combine(_root, "content", "words.txt"));
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, words);
        var grid = WordPool.ReadGridWords(Path.Combine(_root, "tools", "wordlist", "grid-words.txt"), trie.IsWord);
        return (new WordPool(grid, Environment.ProcessorCount), CatalogueValidator.FromWordList(words));
    });

    private static List<string> Build(int pages, int threads)
    {
        var (pool, validator) = _setup.Value;
        var results = new CatalogueGenerator(pool, validator, seed: 7).Generate(CatalogueFiles.All, pages, threads);
        // One string per catalogue with one JSON line per page, which is the text
        // ValidateCatalogue takes.
        return results.Select(r => string.Join("\n", r.Pages.Select(p => Json.Serialize(p.Data)))).ToList();
    }

    [Fact]
    public void SameSeedGivesTheSameCataloguesOnAnyNumberOfThreads()
    {
        List<string> one = Build(80, threads: 1);
        // Both runs share the pool, so a difference can come from thread order or from state the
        // first run left behind.
        List<string> many = Build(80, threads: 6);
        Assert.Equal(one, many);
        var validator = _setup.Value.Validator;
        Assert.All(one, text => Assert.Empty(validator.ValidateCatalogue(text, out _)));
    }

    [Theory]
    [InlineData(CatalogueKind.Standard, 1, 3)]
    [InlineData(CatalogueKind.Standard, 4, 4)]
    [InlineData(CatalogueKind.Standard, 201, 7)]
    [InlineData(CatalogueKind.Easy, 8, 3)]
    [InlineData(CatalogueKind.Easy, 201, 6)]
    [InlineData(CatalogueKind.Easy, 501, 7)]
    public void LetterCountFollowsTheCurve(CatalogueKind kind, int page, int letters)
    {
        Assert.Equal(letters, DifficultyCurve.For(kind, page).Letters);
    }

    [Fact]
    public void SpikyCurveIsTheEasyOneWithAHarderPageEveryFew()
    {
        for (int page = 1; page <= 600; page++)
        {
            PagePlan easy = DifficultyCurve.For(CatalogueKind.Easy, page);
            PagePlan spiky = DifficultyCurve.For(CatalogueKind.EasySpiky, page);
            bool spike = page % DifficultyCurve.SPIKE_EVERY == 0;
            Assert.Equal(spike, spiky.Spike);
            // Off the spikes the whole plans must be equal; on one, more letters or more target
            // words is enough.
            if (!spike) Assert.Equal(easy, spiky);
            else Assert.True(spiky.Letters > easy.Letters || spiky.TargetWords > easy.TargetWords, $"page {page}");
        }
        // The easy curve never runs ahead of the standard one.
        for (int page = 1; page <= 2000; page++)
            Assert.True(DifficultyCurve.For(CatalogueKind.Easy, page).Letters <= DifficultyCurve.For(CatalogueKind.Standard, page).Letters);
    }
}
