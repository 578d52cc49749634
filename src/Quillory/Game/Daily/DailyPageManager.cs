using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The page of the day: makes a date's page, opens it on the board beside the numbered pages (never
/// touching their progress or the newest page), remembers the dates played and solved, and says whether a
/// finish pays (the first on each date does).
/// </summary>
public sealed class DailyPageManager : Component
{
    public const string PLAYED_KEY = "DailyPagesPlayed";
    public const string SOLVED_KEY = "DailyPagesSolved";

    /// <summary>The found words and hints of the daily page in play; a page of another date starts afresh.</summary>
    public const string PROGRESS_KEY = "DailyPageProgress";

    public static DailyPageManager? Main => MainInstances.Of<DailyPageManager>();

    // Scene settings.
    public WordDictionary? dictionary;
    public QuilloryLoader? loader;
    public DailyPageSettings settings = new();

    /// <summary>The page maker; when the scene gives none, one is made on first use (the grid-word list is read then, not at start-up).</summary>
    public DailyPageMaker? maker;

    private string? _playingSku;

    public DailyPageMaker Maker =>
        maker ??= new DailyPageMaker(settings, w => dictionary != null && dictionary.CheckWord(w), () => Resources.LoadText("grid-words.txt"));

    /// <summary>The player's local date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Clock.Now);

    /// <summary>The date of the daily page on the board; null while a numbered page or the menu is up.</summary>
    public DateOnly? PlayingDate => _playingSku != null && GameManager.CurrentSKU == _playingSku ? _playingDate : null;

    public bool IsPlaying => PlayingDate != null;

    private DateOnly _playingDate;

    protected override void Awake() => MainInstances.Set(this);

    protected override void OnDestroy()
    {
        MainInstances.Clear(this);
    }

    public static HashSet<DateOnly> Played() => Dates(PLAYED_KEY);

    public static HashSet<DateOnly> Solved() => Dates(SOLVED_KEY);

    /// <summary>Opens the page of <paramref name="date"/>; a date after today, or a page that cannot be made, opens nothing.</summary>
    public bool Open(DateOnly date)
    {
        var game = GameManager.Main;
        if (game == null || loader == null) return false;
        if (date > Today)
        {
            KelDebug.LogC("The daily page of " + DailyPageMaker.DateText(date) + " is not out yet");
            return false;
        }
        PuzzleData page;
        try
        {
            page = Maker.PageFor(date);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ContentMissingException)
        {
            KelDebug.LogC("The daily page of " + DailyPageMaker.DateText(date) + " cannot be made: " + e.Message);
            return false;
        }
        if (!game.InMenu)
        {
            // A page that is up is put away first, as leaving it would.
            loader.UnloadActivePuzzle();
            LevelCompleteManager.ResetLevelComplete();
        }
        Add(PLAYED_KEY, date);
        _playingDate = date;
        _playingSku = page.sku;
        string title = "Daily " + date.ToString("d MMM", CultureInfo.InvariantCulture);
        int key = DailyPageMaker.DayKey(date);
        game.LoadExtraPage(page.sku ?? "", title, () => loader.LoadExtraPage(page, key, PROGRESS_KEY));
        return true;
    }

    /// <summary>
    /// The daily page on the board is solved: true when this is the first finish of its date (it pays as the
    /// newest page does), false for a second one. Call inside the finish's save transaction.
    /// </summary>
    public bool Finish()
    {
        if (PlayingDate is not DateOnly date) return false;
        KelSave.SaveString(PROGRESS_KEY, "");
        return Add(SOLVED_KEY, date);
    }

    private static bool Add(string key, DateOnly date)
    {
        var list = KelSave.LoadList<string>(key, null) ?? new List<string>();
        string text = DailyPageMaker.DateText(date);
        if (list.Contains(text)) return false;
        list.Add(text);
        KelSave.SaveList(key, list);
        return true;
    }

    // A stored date that does not read is skipped: the calendar shows one day fewer, nothing breaks.
    private static HashSet<DateOnly> Dates(string key)
    {
        var set = new HashSet<DateOnly>();
        foreach (string? s in KelSave.LoadList<string>(key, null) ?? new List<string>())
        {
            if (s != null && DailyPageMaker.TryParseDate(s, out var d)) set.Add(d);
        }
        return set;
    }
}
