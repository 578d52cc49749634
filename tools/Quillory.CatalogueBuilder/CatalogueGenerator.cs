using System.Diagnostics;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// Builds the catalogues. Letter sets and words are chosen page by page in order (cheap, and it is what the
/// no-repeat rules depend on); the layouts, the costly part, are then built on every core, each page from its
/// own seeded generator, so the output does not depend on the number of threads.
/// </summary>
public sealed class CatalogueGenerator
{
    /// <summary>Pages over which a word counts as used lately.</summary>
    public const int WORD_MEMORY = 8;

    /// <summary>Pages whose letters a new page's should neither hold nor sit inside.</summary>
    public const int NESTED_MEMORY = 3;

    private readonly WordPool _pool;
    private readonly DifficultyCurve _curve;
    private readonly PageBuilder _builder;
    private readonly int _seed;

    public CatalogueGenerator(WordPool pool, DifficultyCurve curve, CatalogueValidator validator, int seed)
    {
        _pool = pool;
        _curve = curve;
        _builder = new PageBuilder(validator);
        _seed = seed;
    }

    /// <summary>The catalogue's pages, in order.</summary>
    public sealed record Result(CatalogueKind Kind, BuiltPage[] Pages, PagePlan[] Plans);

    public IReadOnlyList<Result> Generate(IReadOnlyList<CatalogueKind> kinds, int pages, int maxDegreeOfParallelism,
        Action<int, int>? progress = null)
    {
        var jobs = new List<(int Catalogue, int Page, LetterSet Set, List<string> Words)>();
        var plans = new PagePlan[kinds.Count][];
        for (int c = 0; c < kinds.Count; c++)
        {
            plans[c] = new PagePlan[pages];
            var (sets, words) = ChoosePages(kinds[c], pages, plans[c]);
            for (int p = 0; p < pages; p++) jobs.Add((c, p + 1, sets[p], words[p]));
        }

        var built = new BuiltPage[jobs.Count];
        int done = 0;
        // The first pages in order: each may have at most a few tiles more than the largest before it.
        for (int c = 0; c < kinds.Count; c++)
        {
            int mostTiles = 0;
            for (int p = 0; p < Math.Min(pages, CatalogueValidator.GENTLE_PAGES); p++)
            {
                int i = c * pages + p;
                var job = jobs[i];
                var rng = SeededRandom.For(_seed, (int)kinds[c], job.Page, stream: 1);
                int limit = job.Page == 1 ? int.MaxValue : mostTiles + CatalogueValidator.GENTLE_TILES;
                built[i] = _builder.Build(kinds[c], job.Page, job.Set, job.Words, rng, limit);
                mostTiles = Math.Max(mostTiles, Tiles(built[i]));
                progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
            }
        }
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, i =>
        {
            var job = jobs[i];
            if (job.Page <= CatalogueValidator.GENTLE_PAGES) return;
            var rng = SeededRandom.For(_seed, (int)kinds[job.Catalogue], job.Page, stream: 1);
            built[i] = _builder.Build(kinds[job.Catalogue], job.Page, job.Set, job.Words, rng);
            int n = Interlocked.Increment(ref done);
            progress?.Invoke(n, jobs.Count);
        });
        // A grid is never repeated, and a page whose layout had to drop a word may have become an earlier
        // page's words: such a page is laid out again, then made of other words of its letters.
        for (int c = 0; c < kinds.Count; c++)
        {
            var grids = new HashSet<string>(StringComparer.Ordinal);
            var wordSetPage = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int p = 0; p < pages; p++)
            {
                int i = c * pages + p;
                var job = jobs[i];
                bool Fresh(BuiltPage b) => !grids.Contains(GridKey(b)) &&
                    (!wordSetPage.TryGetValue(WordSetKey(b.Data.wordList!), out int at) || job.Page - at >= CatalogueValidator.WORD_SET_WINDOW);
                for (int attempt = 0; !Fresh(built[i]); attempt++)
                {
                    if (attempt >= 40) throw new InvalidOperationException($"page {job.Page}: every layout of {string.Join(",", job.Words)} repeats an earlier page");
                    var rng = SeededRandom.For(_seed, (int)kinds[c], job.Page, stream: 100 + attempt);
                    List<string> words = job.Words;
                    if (attempt >= 10)
                    {
                        // Each other word in turn; the full-length word goes only where it is the only one.
                        int k = job.Words.Count > 1 ? 1 + attempt % (job.Words.Count - 1) : 0;
                        var avoid = new HashSet<string>(StringComparer.Ordinal) { job.Words[k] };
                        words = PageBuilder.ChooseWords(plans[c][p], job.Set, static _ => false, rng, avoid);
                    }
                    built[i] = _builder.Build(kinds[c], job.Page, job.Set, words, rng);
                }
                grids.Add(GridKey(built[i]));
                wordSetPage[WordSetKey(built[i].Data.wordList!)] = job.Page;
            }
        }

        var results = new List<Result>();
        for (int c = 0; c < kinds.Count; c++)
            results.Add(new Result(kinds[c], built.Skip(c * pages).Take(pages).ToArray(), plans[c]));
        return results;
    }

    /// <summary>
    /// One letter set and its words per page, in order. The set is drawn from a shuffled deck of the sets that
    /// suit the page, so every set is used before any is used again, and never one used in the last
    /// <see cref="CatalogueValidator.REPEAT_WINDOW"/> pages; the words remember those of the last
    /// <see cref="WORD_MEMORY"/> pages. A page whose words were a page's of the last
    /// <see cref="CatalogueValidator.WORD_SET_WINDOW"/> pages is made again with other words of its letters, or
    /// other letters; where the page's letter count has none left, it takes one letter more. The first
    /// <see cref="CatalogueValidator.GENTLE_PAGES"/> pages never have more than one letter above the largest before them.
    /// </summary>
    private (LetterSet[] Sets, List<string>[] Words) ChoosePages(CatalogueKind kind, int pages, PagePlan[] plans)
    {
        var rng = SeededRandom.For(_seed, (int)kind, 0, stream: 0);
        var decks = new Dictionary<(int, int, int), Deck>();
        var recent = new Queue<string>();
        var recentSet = new HashSet<string>(StringComparer.Ordinal);
        var recentWords = new Queue<List<string>>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var wordSetPage = new Dictionary<string, int>(StringComparer.Ordinal);
        var sets = new LetterSet[pages];
        var words = new List<string>[pages];
        int mostLetters = 0;
        for (int p = 0; p < pages; p++)
        {
            int page = p + 1;
            PagePlan plan = _curve.For(kind, page);
            if (page <= CatalogueValidator.GENTLE_PAGES && page > 1 && plan.Letters > mostLetters + 1)
                plan = WithLetters(kind, plan, mostLetters + 1);
            var lastFew = recent.Reverse().Take(NESTED_MEMORY).ToArray();
            var tried = new HashSet<string>(StringComparer.Ordinal);
            (LetterSet Set, List<string> Words)? chosen = null;
            while (chosen == null)
            {
                var key = (plan.Letters, plan.MinWords, plan.MaxRank);
                if (!decks.TryGetValue(key, out Deck? deck)) decks[key] = deck = new Deck(Candidates(plan), rng);
                // Better not letters that hold, or sit inside, those of the last few pages (DONE after DOZEN).
                LetterSet? set = deck.Draw(s => !recentSet.Contains(s.Key) && !tried.Contains(s.Key),
                    s => !lastFew.Any(k => WordPool.CanSpell(s.Key, k) || WordPool.CanSpell(k, s.Key)));
                if (set == null)
                {
                    if (plan.Letters >= WordPool.MAX_LETTERS)
                        throw new InvalidOperationException($"page {page}: no letter set left that makes a new page: loosen the curve");
                    plan = WithLetters(kind, plan, plan.Letters + 1);
                    continue;
                }
                tried.Add(set.Key);
                chosen = NewWords(kind, page, plan, set, counts.ContainsKey, wordSetPage);
            }
            plans[p] = plan;
            (sets[p], words[p]) = chosen.Value;
            mostLetters = Math.Max(mostLetters, plan.Letters);
            wordSetPage[WordSetKey(words[p])] = page;
            recent.Enqueue(sets[p].Key);
            recentSet.Add(sets[p].Key);
            if (recent.Count > CatalogueValidator.REPEAT_WINDOW) recentSet.Remove(recent.Dequeue());
            recentWords.Enqueue(words[p]);
            foreach (string w in words[p]) counts[w] = counts.GetValueOrDefault(w) + 1;
            if (recentWords.Count <= WORD_MEMORY) continue;
            foreach (string w in recentWords.Dequeue())
            {
                if (--counts[w] == 0) counts.Remove(w);
            }
        }
        return (sets, words);
    }

    /// <summary>Words of the set that no page of the last word-set window had; tries leaving out each word of a repeat in turn.</summary>
    private (LetterSet, List<string>)? NewWords(CatalogueKind kind, int page, PagePlan plan, LetterSet set, Func<string, bool> usedLately,
        Dictionary<string, int> wordSetPage)
    {
        bool Fresh(List<string> w) => !wordSetPage.TryGetValue(WordSetKey(w), out int at) || page - at >= CatalogueValidator.WORD_SET_WINDOW;
        var rng = SeededRandom.For(_seed, (int)kind, page, stream: 2);
        List<string> first = PageBuilder.ChooseWords(plan, set, usedLately, rng);
        if (Fresh(first)) return (set, first);
        for (int i = 0; i < first.Count; i++)
        {
            var avoid = new HashSet<string>(StringComparer.Ordinal) { first[i] };
            List<string> other = PageBuilder.ChooseWords(plan, set, usedLately, SeededRandom.For(_seed, (int)kind, page, stream: 10 + i), avoid);
            if (other.Count > 0 && Fresh(other)) return (set, other);
        }
        return null;
    }

    private static int Tiles(BuiltPage page) => page.Data.gridData!.Count(ch => ch != '?');

    private static string GridKey(BuiltPage page) => page.Data.w + "x" + page.Data.h + ":" + page.Data.gridData;

    public static string WordSetKey(IEnumerable<string> words) => string.Join(",", words.Order(StringComparer.Ordinal));

    private PagePlan WithLetters(CatalogueKind kind, PagePlan plan, int letters)
    {
        int minWords = _curve.MinWords(kind, letters);
        return plan with { Letters = letters, MinWords = minWords, TargetWords = Math.Max(plan.TargetWords, minWords) };
    }

    private List<LetterSet> Candidates(PagePlan plan)
    {
        var chosen = _pool.SetsOfLength(plan.Letters).Where(s => s.Suits(plan.MaxRank, plan.MinWords)).ToList();
        // Few sets are fine for the handful of tiny first pages; the deck says when a run of pages runs out.
        if (chosen.Count == 0)
            throw new InvalidOperationException($"only {chosen.Count} letter sets of {plan.Letters} letters with a full-length word " +
                                                $"and {plan.MinWords}+ words within rank {plan.MaxRank}: loosen the curve");
        return chosen;
    }

    private sealed class Deck
    {
        private readonly List<LetterSet> _all;
        private readonly SeededRandom _rng;
        private readonly List<LetterSet> _left = new();

        public Deck(List<LetterSet> all, SeededRandom rng)
        {
            _all = all;
            _rng = rng;
        }

        /// <summary>The next allowed set, the next allowed and preferred one if the deck still holds one; null when none is allowed.</summary>
        public LetterSet? Draw(Func<LetterSet, bool> allowed, Func<LetterSet, bool> preferred)
        {
            for (int tries = 0; tries < 2; tries++)
            {
                if (_left.Count == 0)
                {
                    _left.AddRange(_all);
                    _rng.Shuffle(_left);
                }
                int pick = -1, fallback = -1;
                for (int i = _left.Count - 1; i >= 0; i--)
                {
                    LetterSet s = _left[i];
                    if (!allowed(s)) continue;
                    if (preferred(s))
                    {
                        pick = i;
                        break;
                    }
                    if (fallback < 0) fallback = i;
                }
                if (pick < 0) pick = fallback;
                if (pick >= 0)
                {
                    LetterSet s = _left[pick];
                    _left.RemoveAt(pick);
                    return s;
                }
                _left.Clear();
            }
            return null;
        }
    }

    public static Stopwatch StartTimer() => Stopwatch.StartNew();
}
