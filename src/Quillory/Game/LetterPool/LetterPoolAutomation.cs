using System.Globalization;
using System.Numerics;
using System.Text;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Automation commands for the letter ring, so window tests can put a real pointer on a letter and read
/// what was spelled: "ring" (letters in ring order, selection, last word handed to the board) and
/// "ring-tile LETTER [N]" (window pixels, from the top left, of the N-th tile with that letter).
/// </summary>
public sealed class LetterPoolAutomation : Component
{
    public const string RING_COMMAND = "ring";
    public const string TILE_COMMAND = "ring-tile";

    public LetterPoolCreator? pool;
    public LetterPoolSwiping? swiping;

    protected override void Awake()
    {
        AutomationCommands.Register(RING_COMMAND, _ => Describe());
        AutomationCommands.Register(TILE_COMMAND, TileWhere);
    }

    private string Describe()
    {
        if (pool == null || swiping == null) throw new InvalidOperationException("no letter ring");
        var letters = new StringBuilder();
        foreach (var t in pool.tiles) letters.Append(t.Letter);
        var selected = new StringBuilder();
        foreach (var t in swiping.SelectedTiles) selected.Append(t.Letter);
        return string.Format(CultureInfo.InvariantCulture, "letters={0} selected={1} submitted={2} count={3} hint={4} shuffling={5}",
            Or(letters.ToString()), Or(selected.ToString()), Or(swiping.LastSubmittedWord), swiping.SubmittedCount,
            swiping.Hint.IsDrawingHint, pool.IsShuffling);
    }

    private static string Or(string s) => s.Length == 0 ? "-" : s;

    private string TileWhere(string[] args)
    {
        if (pool == null) throw new InvalidOperationException("no letter ring");
        if (args.Length is < 1 or > 2 || args[0].Length != 1) throw new ArgumentException("usage: ring-tile LETTER [N]");
        int n = 1;
        if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out n) || n < 1))
            throw new ArgumentException("N is a whole number from 1");
        char letter = char.ToUpperInvariant(args[0][0]);
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        foreach (var t in pool.tiles)
        {
            if (char.ToUpperInvariant(t.Letter) != letter || --n > 0) continue;
            Vector2 screen = cam.WorldToScreenPoint(t.Position2D);
            return string.Format(CultureInfo.InvariantCulture, "{0} {1}", (int)MathF.Round(screen.X), (int)MathF.Round(Screen.Height - screen.Y));
        }
        throw new ArgumentException("the ring has no such " + letter);
    }
}
