using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// Automation commands for the daily page: "daily [YYYY-MM-DD]" answers date=… letters=… words=… for a date
/// (today when none is given) and "daily-open [YYYY-MM-DD]" opens it on the board.
/// </summary>
public sealed class DailyAutomation : Component
{
    public DailyPageManager? daily;

    protected override void Awake()
    {
        AutomationCommands.Register("daily", args =>
        {
            DateOnly date = Date(args, "daily");
            PuzzleData page = Manager.Maker.PageFor(date);
            return string.Format(CultureInfo.InvariantCulture, "date={0} letters={1} words={2}",
                DailyPageMaker.DateText(date), page.availableLetters, string.Join(",", page.wordList ?? []));
        });
        AutomationCommands.Register("daily-open", args =>
        {
            DateOnly date = Date(args, "daily-open");
            if (!Manager.Open(date)) throw new InvalidOperationException("the daily page of " + DailyPageMaker.DateText(date) + " cannot be opened");
            return "date=" + DailyPageMaker.DateText(date);
        });
    }

    private DailyPageManager Manager => daily ?? throw new InvalidOperationException("no daily page in this scene");

    private static DateOnly Date(string[] args, string command)
    {
        if (args.Length == 0) return DailyPageManager.Today;
        if (args.Length == 1 && DailyPageMaker.TryParseDate(args[0], out var date)) return date;
        throw new ArgumentException("usage: " + command + " [YYYY-MM-DD]");
    }
}
