using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Shows what a found word means: a click on its tiles in the grid, on it in the bonus list, or the key
/// "?" after finding it puts a card with the word, its part of speech and a short meaning over the space
/// between the grid and the ring. The card leaves after a while, at the next click elsewhere, or with the page.
/// </summary>
public sealed class MeaningCard : Component
{
    public const float SHOW_SECONDS = 7f;

    // Scene settings.
    public PuzzleGridDisplay? grid;
    public BonusWordManager? bonus;
    public JourneysPuffer? puffer;
    public TextRenderer? wordText;
    public TextRenderer? meaningText;
    public WordMeanings meanings = WordMeanings.Shared;

    private float _hideAt;
    private (int X, int Y) _lastCell = (-1, -1);
    private int _lastPick;

    /// <summary>The meaning on the card; null while none shows.</summary>
    public WordMeaning? Showing { get; private set; }

    protected override void Start() => puffer?.SetScaleImmediate(0f);

    protected override void Update()
    {
        var game = GameManager.Main;
        bool pageUp = game != null && !game.InMenu && !game.InChange;
        if (!pageUp)
        {
            if (Showing != null) Hide();
            return;
        }
        // The list is read off the frame while the player is on a page, so the first click does not wait for it.
        meanings.Prefetch();
        if (Showing != null && Time.RealtimeSinceStartup >= _hideAt) Hide();

        if (Input.InputString.Contains('?', StringComparison.Ordinal) && PlayerStats.LastWordFound is { Length: > 0 } last)
        {
            Show(last);
            return;
        }
        if (!InputManager.GetDown() || JourneysInput.BlocksGameInput) return;
        var p = InputManager.TouchPosition();
        if (bonus != null && bonus.ViewingBonusList)
        {
            string? word = BonusWordAt(p);
            if (word != null) Show(word);
            return;
        }
        if (grid == null || grid.AwaitingTargetHint) return;
        string? found = GridWordAt(p);
        if (found != null) Show(found);
        else if (Showing != null) Hide();
    }

    public void Show(string word)
    {
        var m = meanings.Lookup(word);
        Showing = m;
        if (wordText != null) wordText.Text = m.Known ? m.Word + "  <i>" + m.PartOfSpeech + "</i>" : m.Word;
        if (meaningText != null) meaningText.Text = Capital(m.Meaning);
        _hideAt = Time.RealtimeSinceStartup + SHOW_SECONDS;
        puffer?.PuffIn();
    }

    public void Hide()
    {
        Showing = null;
        puffer?.PuffOut();
        _lastCell = (-1, -1);
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    // A tile where two found words cross gives one, then the other on the next click.
    private string? GridWordAt(System.Numerics.Vector2 p)
    {
        for (int x = 0; x < grid!.GridWidth; x++)
        {
            for (int y = 0; y < grid.GridHeight; y++)
            {
                var tile = grid.TileAt(x, y);
                if (tile == null || !tile.Revealed || !tile.IsTouched(p)) continue;
                var words = grid.FoundWordsAt(x, y);
                if (words.Count == 0) return null;
                _lastPick = _lastCell == (x, y) ? (_lastPick + 1) % words.Count : 0;
                _lastCell = (x, y);
                return words[_lastPick];
            }
        }
        return null;
    }

    private string? BonusWordAt(System.Numerics.Vector2 p)
    {
        foreach (var box in bonus!.wordBoxes)
        {
            if (box == null || box.Text.Length == 0 || box.Transform.Parent?.GameObject.GetComponent<SpriteRenderer>() is not { } pill) continue;
            if (pill.WorldBounds.Contains(p)) return box.Text;
        }
        return null;
    }
}
