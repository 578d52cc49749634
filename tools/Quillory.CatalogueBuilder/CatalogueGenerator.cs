using System.Diagnostics;

namespace Quillory.CatalogueBuilder;

/// <summary>
/// Builds the catalogues. Letter sets are chosen page by page in order (cheap, and it is what the no-repeat
/// rule depends on); the layouts, the costly part, are then built on every core, each page from its own
/// seeded generator, so the output does not depend on the number of threads.
/// </summary>
public sealed class CatalogueGenerator
{
    private readonly WordPool _pool;
    private readonly PageBuilder _builder;
    private readonly int _seed;

    public CatalogueGenerator(WordPool pool, CatalogueValidator validator, int seed)
    {
        _pool = pool;
        _builder = new PageBuilder(validator);
        _seed = seed;
    }

    /// <summary>The catalogue's pages, in order.</summary>
    public sealed record Result(CatalogueKind Kind, BuiltPage[] Pages, PagePlan[] Plans);

    public IReadOnlyList<Result> Generate(IReadOnlyList<CatalogueKind> kinds, int pages, int maxDegreeOfParallelism,
        Action<int, int>? progress = null)
    {
        var jobs = new List<(int Catalogue, int Page, PagePlan Plan, LetterSet Set)>();
        var plans = new PagePlan[kinds.Count][];
        for (int c = 0; c < kinds.Count; c++)
        {
            plans[c] = new PagePlan[pages];
            LetterSet[] sets = ChooseLetterSets(kinds[c], pages, plans[c]);
            for (int p = 0; p < pages; p++) jobs.Add((c, p + 1, plans[c][p], sets[p]));
        }

        var built = new BuiltPage[jobs.Count];
        int done = 0;
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, i =>
        {
            var job = jobs[i];
            var rng = SeededRandom.For(_seed, (int)kinds[job.Catalogue], job.Page, stream: 1);
            built[i] = _builder.Build(kinds[job.Catalogue], job.Page, job.Plan, job.Set, rng);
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
            PagePlan plan = DifficultyCurve.For(kind, p + 1);
            plans[p] = plan;
            var key = (plan.Letters, plan.MinWords, plan.MaxSeedLevel);
            if (!decks.TryGetValue(key, out Deck? deck)) decks[key] = deck = new Deck(Candidates(plan), rng);
            LetterSet set = deck.Draw(s => !recentSet.Contains(s.Key));
            result[p] = set;
            recent.Enqueue(set.Key);
            recentSet.Add(set.Key);
            if (recent.Count > CatalogueValidator.REPEAT_WINDOW) recentSet.Remove(recent.Dequeue());
        }
        return result;
    }

    private List<LetterSet> Candidates(PagePlan plan)
    {
        var all = _pool.SetsOfLength(plan.Letters).Where(s => s.Words.Count >= plan.MinWords && s.FullWords.Count > 0).ToList();
        var familiar = all.Where(s => s.SeedLevel <= plan.MaxSeedLevel).ToList();
        // Too few familiar sets would force repeats; widen to the whole list rather than repeat.
        var chosen = familiar.Count >= 2 * CatalogueValidator.REPEAT_WINDOW || familiar.Count == all.Count ? familiar : all;
        if (chosen.Count <= CatalogueValidator.REPEAT_WINDOW)
            throw new InvalidOperationException($"only {chosen.Count} letter sets of {plan.Letters} letters with {plan.MinWords}+ words");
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

        public LetterSet Draw(Func<LetterSet, bool> allowed)
        {
            for (int tries = 0; tries < 2; tries++)
            {
                if (_left.Count == 0)
                {
                    _left.AddRange(_all);
                    _rng.Shuffle(_left);
                }
                for (int i = _left.Count - 1; i >= 0; i--)
                {
                    LetterSet s = _left[i];
                    if (!allowed(s)) continue;
                    _left.RemoveAt(i);
                    return s;
                }
                _left.Clear();
            }
            throw new InvalidOperationException("no letter set left outside the repeat window");
        }
    }

    /// <summary>The report printed after a build.</summary>
    public static string Report(Result r)
    {
        var sb = new System.Text.StringBuilder();
        var pages = r.Pages;
        sb.AppendLine($"{CatalogueFiles.FileName(r.Kind)}: {pages.Length} pages");
        var hist = pages.GroupBy(p => p.Data.availableLetters!.Length).OrderBy(g => g.Key);
        sb.AppendLine("  letters: " + string.Join("  ", hist.Select(g => $"{g.Key}:{g.Count()}")));
        sb.AppendLine($"  words per page: mean {pages.Average(p => p.Data.wordList!.Length):0.00}, " +
                      $"min {pages.Min(p => p.Data.wordList!.Length)}, max {pages.Max(p => p.Data.wordList!.Length)}");
        sb.AppendLine($"  grid: mean {pages.Average(p => p.Data.w):0.0} x {pages.Average(p => p.Data.h):0.0}, " +
                      $"largest side {pages.Max(p => Math.Max(p.Data.w, p.Data.h))}");
        sb.AppendLine($"  spikes: {r.Plans.Count(s => s.Spike)}; rejected layout attempts: {pages.Sum(p => p.RejectedAttempts)}; " +
                      $"words dropped to fit: {pages.Sum(p => p.DroppedWords)}");
        return sb.ToString();
    }

    public static Stopwatch StartTimer() => Stopwatch.StartNew();
}
