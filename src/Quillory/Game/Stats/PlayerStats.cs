using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The player's own numbers, counted here on the machine as words are found and pages finished; nothing
/// of it is sent anywhere. Pages solved come from what the game stores anyway (the newest page and the
/// daily pages solved).
/// </summary>
public static class PlayerStats
{
    public const string KEY = "PlayerStats";

    /// <summary>Days the chart shows, today last.</summary>
    public const int CHART_DAYS = 30;

    public static PlayerStatsRecord Load()
    {
        var r = KelSave.LoadJsonObject<PlayerStatsRecord>(KEY, null) ?? new PlayerStatsRecord();
        r.longestWord ??= "";
        r.pagesByDay ??= new Dictionary<string, int>();
        return r;
    }

    private static void Change(Action<PlayerStatsRecord> change)
    {
        var r = Load();
        change(r);
        KelSave.SaveJsonObject(KEY, r);
    }

    /// <summary>The last grid or bonus word found in this run, for the "?" key.</summary>
    public static string? LastWordFound { get; private set; }

    public static void WordFound(string word) => Change(r =>
    {
        LastWordFound = word;
        r.wordsFound++;
        Longest(r, word);
    });

    public static void BonusWordFound(string word) => Change(r =>
    {
        LastWordFound = word;
        r.bonusWords++;
        Longest(r, word);
    });

    /// <summary>A page is finished (any page: newest, replayed or daily) after <paramref name="seconds"/> on it.</summary>
    public static void PageSolved(float seconds) => Change(r =>
    {
        r.pagesFinished++;
        if (seconds > 0f && float.IsFinite(seconds)) r.secondsOnPages += seconds;
        string today = DailyPageMaker.DateText(DailyPageManager.Today);
        r.pagesByDay[today] = r.pagesByDay.GetValueOrDefault(today) + 1;
    });

    private static void Longest(PlayerStatsRecord r, string word)
    {
        if (word.Length > r.longestWord.Length) r.longestWord = word;
    }

    /// <summary>The panel's figures on <paramref name="today"/>.</summary>
    public static PlayerStatsSummary Summarize(DateOnly today)
    {
        var r = Load();
        var solvedDaily = DailyPageManager.Solved();
        int newest = Math.Max(1, KelSave.LoadInt(LevelCardManager.CURRENT_LEVEL_KEY, 1));
        int pagesSolved = newest - 1 + solvedDaily.Count;

        var days = new HashSet<DateOnly>(solvedDaily);
        foreach (var (text, count) in r.pagesByDay)
        {
            if (count > 0 && DailyPageMaker.TryParseDate(text, out var d)) days.Add(d);
        }
        var lastDays = new int[CHART_DAYS];
        for (int i = 0; i < CHART_DAYS; i++)
            lastDays[i] = r.pagesByDay.GetValueOrDefault(DailyPageMaker.DateText(today.AddDays(i - CHART_DAYS + 1)));

        double average = r.pagesFinished > 0 ? r.secondsOnPages / r.pagesFinished : 0;
        return new PlayerStatsSummary(pagesSolved, r.wordsFound, r.bonusWords, r.longestWord, BestStreak(days), average, lastDays);
    }

    /// <summary>The longest run of consecutive dates in <paramref name="days"/>.</summary>
    public static int BestStreak(IEnumerable<DateOnly> days)
    {
        int best = 0, run = 0, previous = int.MinValue;
        foreach (int d in days.Select(d => d.DayNumber).Distinct().Order())
        {
            run = d == previous + 1 ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = d;
        }
        return best;
    }
}
