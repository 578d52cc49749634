using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>One lettered cell of the crossword.</summary>
public sealed class LetterTile : Component
{
    private int _xIndex;
    private int _yIndex;

    public char Letter { get; private set; }
    public bool Revealed { get; private set; }
    public bool AllowSelection { get; private set; }

    public int XIndex => _xIndex;
    public int YIndex => _yIndex;

    public void SetIndices(int x, int y)
    {
        _xIndex = x;
        _yIndex = y;
    }

    public void SetLetter(char c, bool preRevealed)
    {
        Letter = c;
        if (preRevealed) RevealLetterImmediate();
    }

    public void RevealLetterImmediate()
    {
        if (Revealed) return;
        Revealed = true;
    }

    public void RevealLetter(Vector2 from, float delay)
    {
        _ = from; _ = delay;
        if (Revealed) return;
        Revealed = true;
    }

    public void SetAllowSelection(bool allow) => AllowSelection = allow;

    public bool IsTouched(Vector2 point) { _ = point; return false; }

    public void SetLevelComplete() { }

    public void SetSortingOrder(int i) => _ = i;

    public void PuffIn(float delay) => _ = delay;

    public void PuffOut(float delay) => _ = delay;
}
