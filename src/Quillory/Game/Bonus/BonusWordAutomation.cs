using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Automation commands for bonus words, so window tests can read what was collected and paid without
/// pixels: "bonus" (the page's words, the lifetime count, the bonus gems, whether a reward is flying and
/// whether the list is open), "bonus-open" (opens the list as its button does) and "bonus-check WORD"
/// (whether the open page's grid holds the word and whether it was already found there).
/// </summary>
public sealed class BonusWordAutomation : Component
{
    public const string STATE_COMMAND = "bonus";
    public const string OPEN_COMMAND = "bonus-open";
    public const string CHECK_COMMAND = "bonus-check";

    public BonusWordManager? manager;

    protected override void Awake()
    {
        AutomationCommands.Register(STATE_COMMAND, _ => Describe());
        AutomationCommands.Register(OPEN_COMMAND, _ =>
        {
            var m = manager ?? throw new InvalidOperationException("no bonus words");
            m.OpenBonusList();
            return "viewing=" + m.ViewingBonusList;
        });
        AutomationCommands.Register(CHECK_COMMAND, args =>
        {
            if (args.Length != 1) throw new ArgumentException("usage: bonus-check WORD");
            var grid = PuzzleGridDisplay.Main ?? throw new InvalidOperationException("no board");
            string word = args[0].ToUpperInvariant();
            return "grid=" + grid.IsGridWord(word) + " found=" + grid.AlreadyFound(word);
        });
    }

    protected override void OnDestroy()
    {
        AutomationCommands.Unregister(STATE_COMMAND);
        AutomationCommands.Unregister(OPEN_COMMAND);
        AutomationCommands.Unregister(CHECK_COMMAND);
    }

    private string Describe()
    {
        var m = manager ?? throw new InvalidOperationException("no bonus words");
        return string.Format(CultureInfo.InvariantCulture, "words={0} seen={1} bonusGems={2} awaiting={3} viewing={4}",
            m.Bonuses.Count == 0 ? "-" : string.Join(",", m.Bonuses), m.seenBonusWords, BonusWordManager.BonusGemsLT,
            m.awaitingRewardCash, m.ViewingBonusList);
    }
}
