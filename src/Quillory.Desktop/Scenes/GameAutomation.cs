/*
 * Registers four text commands that let a test driver inspect and steer the running game scene.
 * GameScene calls Register once the managers are built and the place dictionary is filled. The
 * handlers keep those references, so each command reads the state at the moment it is asked, and a
 * place added to the same dictionary later is found too. Answers are one line of culture-invariant
 * text, and bad arguments raise an ArgumentException.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// The game scene's own automation commands, so test drivers read the flow's state and find buttons
/// without pixels: "game-state", "where PLACE", "save-int KEY N" and "carousel".
/// </summary>
public static class GameAutomation
{
    public const string STATE_COMMAND = "game-state";
    public const string WHERE_COMMAND = "where";
    public const string SAVE_INT_COMMAND = "save-int";
    public const string CAROUSEL_COMMAND = "carousel";

    public static void Register(GameManager game, QuilloryPuzzleManager puzzle, LevelCardManager cards, Dictionary<string, Transform> places)
    {
        AutomationCommands.Register(CAROUSEL_COMMAND, _ => string.Format(CultureInfo.InvariantCulture,
            "centre={0} newest={1} jump={2} gliding={3} viewing={4} cards={5}",
            cards.DisplayedLevel, LevelCardManager.CurrentMaxLevel, cards.IsJumpButtonShown, cards.IsReturningToHome,
            cards.IsViewing, cards.ActiveCards.Count));
        // Spaces in the title become underscores so the answer still splits cleanly at spaces:
        // "Old Mill" is reported as title=Old_Mill.
        AutomationCommands.Register(STATE_COMMAND, _ => string.Format(CultureInfo.InvariantCulture,
            "menu={0} change={1} page={2} board={3} newest={4} home={5} title={6}",
            game.InMenu, game.InChange, GameManager.CurrentPlayedLevel, puzzle.CurrentLevelNo,
            LevelCardManager.CurrentMaxLevel, game.homeHolderObj?.ActiveInHierarchy ?? false,
            TopExPDisplay.CurrentTitle.Replace(' ', '_')));
        AutomationCommands.Register(WHERE_COMMAND, args =>
        {
            // Places that work out their own answer are tried before the dictionary, so they win
            // when both hold the same name.
            if (args.Length == 1 && WherePlaces.TryAnswer(args[0], out string shown)) return shown;
            if (args.Length != 1 || !places.TryGetValue(args[0], out var t)) throw new ArgumentException("where: one of " + string.Join(", ", places.Keys.Concat(WherePlaces.Names)));
            var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
            var p = t.Position;
            Vector2 screen = cam.WorldToScreenPoint(new Vector2(p.X, p.Y));
            // Window pixels from the top left, as a pointer is placed.
            return string.Format(CultureInfo.InvariantCulture, "{0} {1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
        });
        AutomationCommands.Register(SAVE_INT_COMMAND, args =>
        {
            // Accepts a sign but no decimals or separators: "-3" is stored, while "1.5" and
            // "3000000000", which overflows an int, are refused before anything is saved.
            if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw new ArgumentException("save-int: a key and a whole number");
            KelSave.SaveInt(args[0], v);
            return args[0] + "=" + v.ToString(CultureInfo.InvariantCulture);
        });
    }
}
