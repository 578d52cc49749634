using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Makes the page of a date with the catalogue builder's own steps (letter set, word choice, layout,
/// validation) from the grid-word list, seeded by the date alone: every player gets the same page on the
/// same local date, offline, and the same date always gives the same page. The word list is read on the
/// first page asked for, not at start-up.
/// </summary>
public sealed class DailyPageMaker
{
    /// <summary>Letter sets tried for one date before giving up (a set whose words fit no grid is skipped).</summary>
    public const int SETS_TRIED = 24;

    private readonly DailyPageSettings _settings;
    private readonly Func<string, bool> _inDictionary;
    private readonly Func<string> _gridWords;
    private readonly CatalogueValidator _validator;
    private List<GridWord>? _grid;
    private readonly Dictionary<(int Letters, int MinWords, int MaxRank), List<LetterSet>> _candidates = new();
    private readonly Dictionary<DateOnly, PuzzleData> _made = new();

    /// <param name="gridWords">the grid-word list's text, asked for once, when the first page is made</param>
    public DailyPageMaker(DailyPageSettings settings, Func<string, bool> inDictionary, Func<string> gridWords)
    {
        _settings = settings;
        _inDictionary = inDictionary;
        _gridWords = gridWords;
        _validator = new CatalogueValidator(w => w.Length >= 2 && inDictionary(w));
    }

    /// <summary>The number a date's page is known by: 20270104 for 4 January 2027.</summary>
    public static int DayKey(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The page of <paramref name="date"/>; made once per run, then kept. Safe to call from another thread.</summary>
    public PuzzleData PageFor(DateOnly date)
    {
        lock (_made)
        {
            if (_made.TryGetValue(date, out var page)) return page;
            page = Make(date);
            _made[date] = page;
            return page;
        }
    }

    /// <summary>Makes the page of <paramref name="date"/> on another thread, so opening it later does not wait (a first page reads the word list).</summary>
    public void Prepare(DateOnly date) => Task.Run(() =>
    {
        try
        {
            PageFor(date);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ContentMissingException)
        {
            Log.Warning(nameof(DailyPageMaker), "the page of " + DateText(date) + " cannot be made ahead: " + e.Message);
        }
    });

    private PuzzleData Make(DateOnly date)
    {
        DailyPagePlan day = _settings.days[(int)date.DayOfWeek];
        PagePlan plan = day.ToPlan();
        List<LetterSet> sets = Candidates(plan);
        var rng = SeededRandom.For(DayKey(date), (int)CatalogueKind.Daily, 0);
        var builder = new PageBuilder(_validator);
        for (int tried = 0; tried < SETS_TRIED; tried++)
        {
            LetterSet set = sets[rng.Range(0, sets.Count)];
            try
            {
                List<string> words = PageBuilder.ChooseWords(plan, set, static _ => false, rng);
                return builder.Build(CatalogueKind.Daily, DayKey(date), set, words, rng).Data;
            }
            catch (InvalidOperationException e)
            {
                Log.Warning(nameof(DailyPageMaker), DateText(date) + ": letters " + set.Key + " give no page (" + e.Message + "); trying others");
            }
        }
        throw new InvalidOperationException("no daily page could be made for " + DateText(date));
    }

    private List<LetterSet> Candidates(PagePlan plan)
    {
        var key = (plan.Letters, plan.MinWords, plan.MaxRank);
        if (_candidates.TryGetValue(key, out var list)) return list;
        _grid ??= WordPool.ParseGridWords(_gridWords(), "grid-words.txt", _inDictionary);
        var pool = new WordPool(_grid, Environment.ProcessorCount, onlyLetters: plan.Letters);
        list = pool.SetsOfLength(plan.Letters).Where(s => s.Suits(plan.MaxRank, plan.MinWords)).ToList();
        if (list.Count == 0) throw new InvalidOperationException($"no letter set of {plan.Letters} letters suits the daily plan");
        _candidates[key] = list;
        return list;
    }
}
