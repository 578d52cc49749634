using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The letter ring from the keyboard: a typed letter selects the first free tile with it, as touching it
/// would; Backspace takes the last letter back, Enter tries the word, Escape clears it, Space shuffles.
/// </summary>
public sealed class RingKeyboard
{
    private readonly LetterPoolSwiping _ring;

    public RingKeyboard(LetterPoolSwiping ring)
    {
        _ring = ring;
    }

    /// <summary>The word on the ring is being typed (a touch takes over from it).</summary>
    public bool Typing { get; set; }

    /// <summary>Words tried with Enter.</summary>
    public int TypedSubmissions { get; private set; }

    /// <summary>Typed letters the ring had no free tile for.</summary>
    public int MissedLetters { get; private set; }

    /// <summary>This frame's keys, while no finger is on the ring.</summary>
    public void Update()
    {
        // A popup is modal: keys belong to it. A completed page takes no more words.
        if (!_ring.keyboardInput || _ring.pool == null || PopupManager.InPopup || LevelCompleteManager.LevelComplete) return;
        string typed = Input.InputString;
        for (int i = 0; i < typed.Length; i++)
            if (char.IsLetter(typed[i])) TypeLetter(char.ToUpperInvariant(typed[i]));
        if (Input.GetKeyDown(Key.Backspace)) TypeBackspace();
        if (Input.GetKeyDown(Key.Enter) && Typing)
        {
            _ring.segmentDrawer?.ClearLineDraw();
            TypedSubmissions++;
            _ring.Submit();
        }
        if (Input.GetKeyDown(Key.Escape) && Typing) _ring.CancelSelection();
        if (Input.GetKeyDown(Key.Space) && _ring.SelectedTiles.Count == 0) _ring.pool.Shuffle();
        if (Typing && _ring.SelectedTiles.Count > 0)
        {
            _ring.FollowMovedLetters();
            _ring.segmentDrawer?.AdjustLineSegment(_ring.SelectedTiles[^1].Position2D);
        }
    }

    /// <summary>
    /// Selects the first free ring tile (ring order) with the letter, as touching it would; a letter the
    /// ring does not have (free) gets a small shake of the word pill, so the key is seen to be heard.
    /// </summary>
    private void TypeLetter(char letter)
    {
        foreach (var tile in _ring.pool!.tiles)
        {
            if (tile.Selected || char.ToUpperInvariant(tile.Letter) != letter) continue;
            Typing = true;
            _ring.TryTouchTile(tile, tile.Position2D);
            return;
        }
        MissedLetters++;
        _ring.deselectSound?.PlayRandom();
        if (_ring.currentWordDisplay == null) return;
        if (_ring.SelectedTiles.Count > 0) _ring.currentWordDisplay.Nudge();
        else _ring.currentWordDisplay.Reject(letter.ToString());
    }

    /// <summary>Takes the last letter off, as going back over the previous tile does; the only letter is simply dropped.</summary>
    private void TypeBackspace()
    {
        int s = _ring.SelectedTiles.Count;
        if (!Typing || s == 0) return;
        if (s >= 2)
        {
            var previous = _ring.SelectedTiles[s - 2];
            _ring.TryTouchTile(previous, previous.Position2D);
            return;
        }
        _ring.deselectSound?.PlayRandom();
        _ring.CancelSelection();
    }
}
