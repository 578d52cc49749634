using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Desktop;

/// <summary>
/// Automation commands for the crossword, so end-to-end tests can read the board and hand it a word the way
/// the letter ring does: "board", "submit WORD", "open-page N" and "load-string KEY".
/// </summary>
public sealed class BoardAutomation : Component
{
    public PuzzleGridDisplay? grid;
    public LetterPoolCreator? pool;

    protected override void Awake()
    {
        AutomationCommands.Register("board", _ => Describe());
        AutomationCommands.Register("submit", args => args.Length == 1 ? Submit(args[0]) : throw new ArgumentException("usage: submit WORD"));
        AutomationCommands.Register("open-page", args => args.Length == 1 && int.TryParse(args[0], out int n) && GameManager.Main != null
            ? OpenPage(n) : throw new ArgumentException("usage: open-page N (with the game scene up)"));
        AutomationCommands.Register("load-string", args => args.Length == 1 ? "value=" + KelSave.LoadString(args[0], "") : throw new ArgumentException("usage: load-string KEY"));
    }

    // As a level card's play button does; a page that is up is put away first, as leaving it would.
    private static string OpenPage(int n)
    {
        var game = GameManager.Main!;
        if (!game.InMenu)
        {
            game._loader?.UnloadActivePuzzle();
            LevelCompleteManager.ResetLevelComplete();
        }
        game.LoadPuzzle(n);
        return "page=" + n;
    }

    private string Describe()
    {
        if (grid == null) throw new InvalidOperationException("no board");
        int tiles = 0, revealed = 0;
        for (int x = 0; x < grid.GridWidth; x++)
        {
            for (int y = 0; y < grid.GridHeight; y++)
            {
                if (grid.TileAt(x, y) is not { } t) continue;
                tiles++;
                if (t.Revealed) revealed++;
            }
        }
        return string.Format(CultureInfo.InvariantCulture, "tiles={0} revealed={1} rotated={2} width={3} height={4} unfound={5}",
            tiles, revealed, grid.Settings.UsingRotation, grid.GridWidth, grid.GridHeight, grid.GetUnfoundWord());
    }

    // Picks ring tiles for the letters as a swipe would (each tile once), then submits as a release does.
    private string Submit(string word)
    {
        if (grid == null) throw new InvalidOperationException("no board");
        word = word.ToUpperInvariant();
        var chosen = new List<LetterPoolTile>();
        if (pool != null)
        {
            foreach (char c in word)
            {
                var tile = Array.Find(pool.tiles, t => t != null && t.Letter == c && !chosen.Contains(t));
                if (tile == null) throw new InvalidOperationException("the ring has no free " + c);
                chosen.Add(tile);
            }
        }
        grid.TryFindWord(word, chosen, false);
        return Describe();
    }
}
