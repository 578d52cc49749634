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
            LetterSet[] sets = ChooseLetterSets(kinds[c], pages, plans[c]);
            List<string>[] words = ChooseWords(kinds[c], plans[c], sets);
            for (int p = 0; p < pages; p++) jobs.Add((c, p + 1, sets[p], words[p]));
        }

        var built = new BuiltPage[jobs.Count];
        int done = 0;
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, i =>
        {
            var job = jobs[i];
            var rng = SeededRandom.For(_seed, (int)kinds[job.Catalogue], job.Page, stream: 1);
            built[i] = _builder.Build(kinds[job.Catalogue], job.Page, job.Set, job.Words, rng);
            int n = Interlocked.Increment(ref done);
            progress?.Invoke(n, jobs.Count);
        });

        var results = new List<Result>();
        for (int c = 0; c < kinds.Count; c++)
            results.Add(new Result(kinds[c], built.Skip(c * pages).Take(pages).ToArray(), plans[c]));
        return results;
    }

    /// <summary>
    /// One letter set per page: drawn from a shuffled deck of the sets that suit the page, so every set is
    /// used before any is used again, and never one used in the last <see cref="CatalogueValidator.REPEAT_WINDOW"/> pages.
    /// </summary>
    private LetterSet[] ChooseLetterSets(CatalogueKind kind, int pages, PagePlan[] plans)
    {
        var rng = SeededRandom.For(_seed, (int)kind, 0, stream: 0);
        var decks = new Dictionary<(int, int, int), Deck>();
        var recent = new Queue<string>();
        var recentSet = new HashSet<string>(StringComparer.Ordinal);
        var result = new LetterSet[pages];
        for (int p = 0; p < pages; p++)
        {
            PagePlan plan = _curve.For(kind, p + 1);
            plans[p] = plan;
            var key = (plan.Letters, plan.MinWords, plan.MaxRank);
            if (!decks.TryGetValue(key, out Deck? deck)) decks[key] = deck = new Deck(Candidates(plan), rng);
            // Better not letters that hold, or sit inside, those of the last few pages (DONE after DOZEN).
            var lastFew = recent.Reverse().Take(NESTED_MEMORY).ToArray();
            LetterSet set = deck.Draw(s => !recentSet.Contains(s.Key),
                s => !lastFew.Any(k => WordPool.CanSpell(s.Key, k) || WordPool.CanSpell(k, s.Key)));
            result[p] = set;
            recent.Enqueue(set.Key);
            recentSet.Add(set.Key);
            if (recent.Count > CatalogueValidator.REPEAT_WINDOW) recentSet.Remove(recent.Dequeue());
        }
        return result;
    }

    /// <summary>Each page's words, remembering the words of the last <see cref="WORD_MEMORY"/> pages.</summary>
    private List<string>[] ChooseWords(CatalogueKind kind, PagePlan[] plans, LetterSet[] sets)
    {
        var result = new List<string>[plans.Length];
        var recent = new Queue<List<string>>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int p = 0; p < plans.Length; p++)
        {
            var rng = SeededRandom.For(_seed, (int)kind, p + 1, stream: 2);
            List<string> words = PageBuilder.ChooseWords(plans[p], sets[p], counts.ContainsKey, rng);
            result[p] = words;
            recent.Enqueue(words);
            foreach (string w in words) counts[w] = counts.GetValueOrDefault(w) + 1;
            if (recent.Count <= WORD_MEMORY) continue;
            foreach (string w in recent.Dequeue())
            {
                if (--counts[w] == 0) counts.Remove(w);
            }
        }
        return result;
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

        /// <summary>The next allowed set, the next allowed and preferred one if the deck still holds one.</summary>
        public LetterSet Draw(Func<LetterSet, bool> allowed, Func<LetterSet, bool> preferred)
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
            throw new InvalidOperationException($"only {_all.Count} letter sets suit these pages, too few to keep them apart " +
                                                $"by {CatalogueValidator.REPEAT_WINDOW} pages: loosen the curve");
        }
    }

    public static Stopwatch StartTimer() => Stopwatch.StartNew();
}
