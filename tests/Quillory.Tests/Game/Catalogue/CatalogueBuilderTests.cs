/*
 * Checks the making of page catalogues: the difficulty curve, the word pool, the generator that
 * combines them, and the plot drawn from its results. The real curve and word lists are loaded
 * from the repository on first use and shared by the tests, since they are not changed here. Build
 * runs the generator with a fixed seed and gives one text per catalogue, with one page of JSON on
 * each line. Tests of the curve's parser use a tiny curve instead, whose results can be worked out
 * by hand.
 */
using Quillory.CatalogueBuilder;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Catalogue;

public class CatalogueBuilderTests
{
    private static readonly string Root = CatalogueFiles.FindRepoRoot() ?? throw new InvalidOperationException("no repository root");

    /// <summary>
    /// DefaultPath is a list of path segments, so the root is put in front of them and the whole is
    /// joined.
    /// </summary>
    private static readonly Lazy<DifficultyCurve> Curve =
        new(() => DifficultyCurve.Load(Path.Combine(new[] { Root }.Concat(DifficultyCurve.DefaultPath).ToArray())));

    /// <summary>
    /// The grid words are filtered through a trie loaded from the same text that the validator is
    /// made of, so both sides agree on what counts as a word. The Lazy runs this once, however many
    /// tests ask for it.
    /// </summary>
    private static readonly Lazy<(WordPool Pool, CatalogueValidator Validator)> Setup = new(() =>
    {
        string words = File.ReadAllText(Path.Combine(Root, "content", "words.txt"));
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, words);
        var grid = WordPool.ReadGridWords(Path.Combine(Root, "content", "grid-words.txt"), trie.IsWord);
        return (new WordPool(grid, Environment.ProcessorCount), CatalogueValidator.FromWordList(words));
    });

    /// <summary>
    /// Pages are compared as serialised text, so a difference in any serialised field of a page
    /// shows up. The seed is fixed at 7, which leaves the page count and the number of threads as
    /// the only inputs that vary.
    /// </summary>
    private static List<string> Build(int pages, int threads)
    {
        var (pool, validator) = Setup.Value;
        var results = new CatalogueGenerator(pool, Curve.Value, validator, seed: 7).Generate(CatalogueFiles.All, pages, threads);
        return results.Select(r => string.Join("\n", r.Pages.Select(p => Json.Serialize(p.Data)))).ToList();
    }

    /// <summary>
    /// Work shared between threads must not influence the random choices or the order of the
    /// results. Equality alone would also hold for two equally bad results, so the catalogues are
    /// run through the validator too.
    /// </summary>
    [Fact]
    public void Same_seed_gives_the_same_catalogues_on_any_number_of_threads()
    {
        List<string> one = Build(160, threads: 1);
        List<string> many = Build(160, threads: 6);
        Assert.Equal(one, many);
        var validator = Setup.Value.Validator;
        Assert.All(one, text => Assert.Empty(validator.ValidateCatalogue(text, out _)));
    }

    /// <summary>
    /// Two neighbouring pages clash when the letters of one can be spelt from the other's: CAT next
    /// to CATS, but also CAT next to ACT. Both directions are tried, since either page may be the
    /// larger one.
    /// </summary>
    [Fact]
    public void No_page_reuses_the_letters_of_the_one_before()
    {
        foreach (string text in Build(300, threads: 4))
        {
            var letters = text.Split('\n').Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("availableLetters").GetString()!).ToList();
            for (int i = 1; i < letters.Count; i++)
            {
                bool nested = WordPool.CanSpell(letters[i], letters[i - 1]) || WordPool.CanSpell(letters[i - 1], letters[i]);
                // The list counts from 0 and pages from 1, so letters[i] belongs to page i + 1 and
                // its predecessor to page i.
                Assert.False(nested, $"page {i + 1} ({letters[i]}) and page {i} ({letters[i - 1]})");
            }
        }
    }

    [Fact]
    public void Plot_is_a_png_of_one_row_per_catalogue()
    {
        var (pool, validator) = Setup.Value;
        var results = new CatalogueGenerator(pool, Curve.Value, validator, seed: 7).Generate(CatalogueFiles.All, 40, 2);
        // The plot asks for a word's rank through this lookup, which throws for a word outside the
        // pool.
        var ranks = pool.GridWords.ToDictionary(g => g.Word, g => g.Rank, StringComparer.Ordinal);

        byte[] png = CataloguePlot.Png(results, w => ranks[w]);

        // The image is checked by its bytes, without a decoder. After the 8-byte signature come a
        // 4-byte length and the chunk name at 12, then width at 16 and height at 20, both
        // big-endian. The closing chunk's name is followed by a 4-byte checksum, so it starts 8
        // bytes before the end.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(1500, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // The height is 330 pixels for each of the three catalogues, so adding a catalogue changes
        // this number.
        Assert.Equal(3 * 330, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    [Fact]
    public void Curve_starts_small_and_keeps_early_words_common()
    {
        DifficultyCurve curve = Curve.Value;
        foreach (CatalogueKind kind in CatalogueFiles.All)
        {
            Assert.Equal(3, curve.For(kind, 1).Letters);
            // The spiky catalogue's spikes start early; every other page of the first ten is small.
            Assert.All(Enumerable.Range(1, 10).Where(p => !curve.For(kind, p).Spike),
                p => Assert.True(curve.For(kind, p).Letters <= 4, $"{kind} page {p}"));
            // A higher rank limit lets in rarer words, so the two easier catalogues are held to
            // half the standard limit over their first 500 pages.
            int limit = kind == CatalogueKind.Standard ? 20_000 : 10_000;
            Assert.All(Enumerable.Range(1, 500), p => Assert.True(curve.For(kind, p).MaxRank <= limit, $"{kind} page {p}"));
            // Later pages may reach further, never back.
            for (int p = 2; p <= 6000; p++) Assert.True(curve.For(kind, p).MaxRank >= curve.For(kind, p - 1).MaxRank);
        }
    }

    /// <summary>
    /// Looks at pages 1000 to 1199, far beyond the gentle start, for variety, and then compares the
    /// three catalogues page by page over the first 3000.
    /// </summary>
    [Fact]
    public void Later_pages_vary_and_easy_stays_easy()
    {
        DifficultyCurve curve = Curve.Value;
        foreach (CatalogueKind kind in CatalogueFiles.All)
        {
            var plans = Enumerable.Range(1000, 200).Select(p => curve.For(kind, p)).ToList();
            // No plateau: letter counts and word targets both change from page to page.
            Assert.True(plans.Select(p => p.Letters).Distinct().Count() >= 2, kind.ToString());
            Assert.True(plans.Select(p => p.TargetWords).Distinct().Count() >= 3, kind.ToString());
            // Counts from every page how many following pages keep its letter count, and takes the
            // largest. For 5, 5, 6 the counts are 2, 1, 1, so the longest run is 2; starting
            // inside a run gives a smaller number and does no harm.
            int longestRun = plans.Select((p, i) => i).Max(i => plans.Skip(i).TakeWhile(q => q.Letters == plans[i].Letters).Count());
            Assert.True(longestRun <= 8, $"{kind}: {longestRun} pages in a row of one letter count");
        }
        for (int page = 1; page <= 3000; page++)
        {
            PagePlan easy = curve.For(CatalogueKind.Easy, page);
            PagePlan spiky = curve.For(CatalogueKind.EasySpiky, page);
            PagePlan standard = curve.For(CatalogueKind.Standard, page);
            Assert.True(easy.Letters <= 6, $"page {page}");
            Assert.False(easy.Spike);
            Assert.True(easy.MaxRank <= standard.MaxRank, $"page {page}");
            // Spikes every sixth page, once the first pages have grown gently.
            Assert.Equal(page % 6 == 0 && page > CatalogueValidator.GENTLE_PAGES, spiky.Spike);
            // Away from its spikes the spiky catalogue must have the very same plan as the easy
            // one. On a spike it has to ask for more letters or more words, and one of the two is
            // enough, since a cap may hold the other back.
            if (!spiky.Spike) Assert.Equal(easy, spiky);
            else Assert.True(spiky.Letters > easy.Letters || spiky.TargetWords > easy.TargetWords, $"page {page}");
        }
    }

    /// <summary>
    /// A complete curve with small round numbers, so that the expected plans can be worked out by
    /// hand. The refusal test replaces exact fragments of this text, so a change to its spacing or
    /// values must be made in that test's rows as well.
    /// </summary>
    private const string TINY_CURVE = """
        {"reportBands":[1],
         "kinds":{"hard":{"letters":1,"words":2,"longWords":true}},
         "catalogues":{
          "Standard":{"ramp":[{"page":1,"letters":4.5,"words":3}],"ranks":[{"from":1,"maxRank":900}],"minWords":[1,2,3,4,5],
                      "maxLetters":7,"rhythmFrom":11,"rhythm":["steady","hard"],"spikeEvery":0,"spikeKind":null},
          "Easy":{"ramp":[{"page":1,"letters":3,"words":2},{"page":101,"letters":5,"words":4}],"ranks":[{"from":1,"maxRank":500},{"from":51,"maxRank":800}],
                  "minWords":[1,2,3,4,5],"maxLetters":5,"rhythmFrom":1,"rhythm":[],"spikeEvery":0,"spikeKind":null},
          "EasySpiky":{"ramp":[{"page":1,"letters":3,"words":2}],"ranks":[{"from":1,"maxRank":500}],"minWords":[1,2,3,4,5],
                       "maxLetters":7,"rhythmFrom":1,"rhythm":[],"spikeEvery":4,"spikeKind":"hard"}}}
        """;

    [Fact]
    public void Curve_file_drives_ramps_rhythm_spikes_and_ranks()
    {
        DifficultyCurve curve = DifficultyCurve.Parse(TINY_CURVE, "tiny");
        // Four and a half letters: half the pages have four, half five, spread out.
        var ramp = Enumerable.Range(1, 10).Select(p => curve.For(CatalogueKind.Standard, p).Letters).ToList();
        // Only the totals are pinned here: a target of 4.5 over ten pages must come out as five
        // fours and five fives, in whatever order.
        Assert.Equal(5, ramp.Count(n => n == 4));
        Assert.Equal(5, ramp.Count(n => n == 5));
        // From page 11 every second page is "hard": one letter and two words more, long words first.
        PagePlan hard = curve.For(CatalogueKind.Standard, 12), steady = curve.For(CatalogueKind.Standard, 11);
        // The rhythm starts at page 11 with its first entry, so page 11 is steady and page 12
        // hard.
        Assert.Equal(("hard", true), (hard.Kind, hard.LongWords));
        Assert.Equal(("steady", false), (steady.Kind, steady.LongWords));
        // The ramp's 3 words plus the 2 that the hard kind adds.
        Assert.Equal(5, hard.TargetWords);
        // A straight line between ramp points, and the rank limit steps at its page.
        Assert.Equal(4, curve.For(CatalogueKind.Easy, 51).Letters);
        // Page 51 is half way from page 1 to page 101, so letters are 3 + (5 - 3) * 50 / 100 = 4.
        // Ranks are not interpolated: the limit is still 500 on page 50 and jumps to 800 on page
        // 51.
        Assert.Equal((500, 800), (curve.For(CatalogueKind.Easy, 50).MaxRank, curve.For(CatalogueKind.Easy, 51).MaxRank));
        // Beyond the last ramp point, at page 101, the final value holds.
        Assert.Equal(5, curve.For(CatalogueKind.Easy, 500).Letters);
        // Spikes every fourth page, capped by the catalogue's most letters.
        Assert.Equal(new[] { 4, 8 }, Enumerable.Range(1, 8).Where(p => curve.For(CatalogueKind.EasySpiky, p).Spike));
        // Three letters from the ramp plus one from the hard kind, still below this catalogue's
        // limit of 7.
        Assert.Equal(4, curve.For(CatalogueKind.EasySpiky, 4).Letters);
    }

    /// <summary>
    /// Each row spoils one thing: a misspelt property, a spike kind that is not defined, a ramp
    /// that does not start at page 1, two rank steps at the same page, and a list of minimum words
    /// that is too short. The message must name the place, so that whoever edits the curve can find
    /// it.
    /// </summary>
    [Theory]
    [InlineData("\"maxLetters\":5,", "\"maxLetter\":5,", "not a curve file")]
    [InlineData("\"spikeKind\":\"hard\"", "\"spikeKind\":\"huge\"", "EasySpiky")]
    [InlineData("{\"page\":1,\"letters\":4.5", "{\"page\":2,\"letters\":4.5", "catalogues.Standard.ramp")]
    [InlineData("\"ranks\":[{\"from\":1,\"maxRank\":500},{\"from\":51", "\"ranks\":[{\"from\":1,\"maxRank\":500},{\"from\":1", "catalogues.Easy.ranks")]
    [InlineData("\"maxRank\":900}],\"minWords\":[1,2,3,4,5]", "\"maxRank\":900}],\"minWords\":[1,2,3]", "catalogues.Standard.minWords")]
    public void Malformed_curve_file_is_refused_by_name(string from, string to, string named)
    {
        // Without this check, a fragment that no longer occurs would leave the curve intact and
        // the test would fail for a misleading reason.
        Assert.Contains(from, TINY_CURVE, StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => DifficultyCurve.Parse(TINY_CURVE.Replace(from, to, StringComparison.Ordinal), "tiny"));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GridWord_line_without_its_rank_is_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), $"grid-words-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(path, "CAT\t10\t900\nDOG\t10\n");
            // The filter accepts any word, so the refusal can come only from the missing third
            // column. The message must carry the line number, here 2.
            var e = Assert.Throws<InvalidDataException>(() => WordPool.ReadGridWords(path, _ => true));
            Assert.Contains(":2:", e.Message, StringComparison.Ordinal);
            // A well-formed line whose word the filter rejects is dropped without an error, unlike
            // a malformed one.
            File.WriteAllText(path, "CAT\t10\t900\nZZZ\t35\t40000\n");
            Assert.Equal(new[] { new GridWord("CAT", 10, 900) }, WordPool.ReadGridWords(path, w => w == "CAT"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
