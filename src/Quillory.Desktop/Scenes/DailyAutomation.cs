/*
 * Lets test drivers query and steer the daily page, calendar, word meanings and statistics through
 * text commands. Awake registers one handler for each command, and the handlers look up the
 * scene's objects through Parts only when a command arrives. Answers are mostly space-separated
 * key=value text, formatted culture-invariantly so that a driver can parse them on any machine.
 * Wrong arguments raise ArgumentException, and a scene that is not in the needed state mostly
 * raises InvalidOperationException.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// Automation commands for the daily page, the meanings and the statistics: "daily [YYYY-MM-DD]" answers
/// date=… letters=… words=… for a date (today when none is given), "daily-open [YYYY-MM-DD]" opens it,
/// "calendar" tells what the calendar shows, "meaning [WORD]" the card on screen (or a word's entry) and
/// "stats" the statistics panel's figures.
/// </summary>
public sealed class DailyAutomation : Component
{
    /// <summary>
    /// Set from outside. Awake does not read it, so it may be assigned after the commands are
    /// registered, but before the first one that needs it runs.
    /// </summary>
    public PlayerExtrasBuilder.Parts? parts;

    protected override void Awake()
    {
        AutomationCommands.Register("daily", args =>
        {
            DateOnly date = Date(args, "daily");
            PuzzleData page = Parts.Daily.Maker.PageFor(date);
            // A page without a word list answers with an empty "words=" instead of failing.
            return string.Format(CultureInfo.InvariantCulture, "date={0} letters={1} words={2}",
                DailyPageMaker.DateText(date), page.availableLetters, string.Join(",", page.wordList ?? []));
        });
        AutomationCommands.Register("daily-open", args =>
        {
            DateOnly date = Date(args, "daily-open");
            if (!Parts.Daily.Open(date)) throw new InvalidOperationException("the daily page of " + DailyPageMaker.DateText(date) + " cannot be opened");
            return "date=" + DailyPageMaker.DateText(date);
        });
        AutomationCommands.Register("calendar", _ =>
        {
            var c = Parts.Calendar;
            return string.Format(CultureInfo.InvariantCulture, "open={0} month={1} selected={2} today-cell={3} button={4} played={5} solved={6}",
                c.IsOpen, c.Month.ToString("yyyy-MM", CultureInfo.InvariantCulture), DailyPageMaker.DateText(c.Selected),
                c.CellOf(DailyPageManager.Today), Parts.MenuButton.Shown, DailyPageManager.Played().Count, DailyPageManager.Solved().Count);
        });
        AutomationCommands.Register("meaning", args =>
        {
            // One argument looks the word up, none takes the card on screen, and more are a usage
            // error. A null result from either source is answered as "none".
            WordMeaning? m = args.Length == 1 ? Parts.Meaning.meanings.Lookup(args[0]) : args.Length == 0 ? Parts.Meaning.Showing : throw new ArgumentException("usage: meaning [WORD]");
            // Spaces in the part of speech become underscores so it stays one token; the meaning
            // keeps its spaces and therefore comes last.
            return m is { } w ? "word=" + w.Word + " known=" + w.Known + " pos=" + w.PartOfSpeech.Replace(' ', '_') + " meaning=" + w.Meaning : "none";
        });
        // Window pixels (from the top left) of a tile of the crossword, to click it as a player would.
        AutomationCommands.Register("tile-where", args =>
        {
            if (args.Length != 2 || !int.TryParse(args[0], out int x) || !int.TryParse(args[1], out int y))
                throw new ArgumentException("usage: tile-where X Y");
            // A missing grid and an empty cell give the same error, so past this line the grid is
            // known to exist.
            var tile = Parts.Meaning.grid?.TileAt(x, y) ?? throw new ArgumentException("no tile at " + x + " " + y);
            var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
            var p = tile.Transform.Position;
            var screen = cam.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y));
            // Screen Y counts up from the bottom, so it is flipped: with a height of 960, a Y of
            // 200.4 gives 759.6 and is answered as 760.
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} letter={2} revealed={3} words={4}", (int)MathF.Round(screen.X),
                (int)MathF.Round(Screen.Height - screen.Y), tile.Letter, tile.Revealed, string.Join(",", Parts.Meaning.grid!.FoundWordsAt(x, y)));
        });
        // Window pixels of the first word in the open bonus list.
        AutomationCommands.Register("bonus-where", _ =>
        {
            // Unset and empty boxes are skipped; a missing bonus list ends in the same error as an
            // empty one.
            var box = Parts.Meaning.bonus?.wordBoxes.FirstOrDefault(b => b != null && b.Text.Length > 0)
                ?? throw new InvalidOperationException("no bonus word in the list");
            var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
            var p = box.Transform.Position;
            var screen = cam.WorldToScreenPoint(new System.Numerics.Vector2(p.X, p.Y));
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} word={2}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y), box.Text);
        });
        AutomationCommands.Register("stats", _ =>
        {
            var s = PlayerStats.Summarize(DailyPageManager.Today);
            // An empty longest word is written as "-" so its field still has a value. The average
            // has one decimal, and the last entry of LastDays is reported as today.
            return string.Format(CultureInfo.InvariantCulture,
                "open={0} pages={1} words={2} bonus={3} longest={4} streak={5} average={6:0.0} today={7}",
                Parts.Stats.IsOpen, s.PagesSolved, s.WordsFound, s.BonusWords, s.LongestWord.Length > 0 ? s.LongestWord : "-", s.BestStreak,
                s.AverageSeconds, s.LastDays[^1]);
        });
    }

    private PlayerExtrasBuilder.Parts Parts => parts ?? throw new InvalidOperationException("no daily page in this scene");

    /// <summary>
    /// No argument means today, and one must parse as a date. Anything else raises a usage error
    /// naming the calling command.
    /// </summary>
    private static DateOnly Date(string[] args, string command)
    {
        if (args.Length == 0) return DailyPageManager.Today;
        if (args.Length == 1 && DailyPageMaker.TryParseDate(args[0], out var date)) return date;
        throw new ArgumentException("usage: " + command + " [YYYY-MM-DD]");
    }
}
